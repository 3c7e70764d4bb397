/*
 * Hangs capsules from CharacterJoints and checks that they hold their place, keep to the swing
 * limit and let go when a joint is destroyed or its object is inactive. HangChain builds the
 * chain, and the tests then disturb its top link and compare positions with the spots where the
 * links were made. IsHolding tells whether a joint is in force at that moment.
 */
namespace Slowfire.Engine.Tests;

public sealed class JointTests
{
    private const float Top = 10f;

    /// <summary>
    /// Link i is centred at Top - 0.5 - i with its anchor half a unit higher. Link 0 thus hangs at
    /// 9.5 from y = 10, and link 1 at 8.5 from y = 9, the lower end of link 0.
    /// </summary>
    private static Rigidbody[] HangChain(int links)
    {
        var bodies = new Rigidbody[links];
        for (int i = 0; i < links; i++)
        {
            var go = new GameObject($"link{i}");
            go.Transform.Position = new Vector3(0f, Top - 0.5f - i, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.1f;
            capsule.Height = 1f;
            bodies[i] = go.AddComponent<Rigidbody>();
            var joint = go.AddComponent<CharacterJoint>();
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
            joint.Axis = Vector3.UnitY;
            // The first link has no body above it and hangs from a fixed point in the world. Each
            // later one needs the previous body, so links are made from the top down.
            joint.ConnectedBody = i == 0 ? null : bodies[i - 1];
            joint.SwingLimit = 30f;
            joint.LowTwistLimit = -10f;
            joint.HighTwistLimit = 10f;
        }
        return bodies;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Chain_hangs_from_its_joints_and_falls_when_the_top_one_is_destroyed(int links)
    {
        using var t = new TestWorld();
        var chain = HangChain(links);

        t.StepSeconds(3f);
        for (int i = 0; i < links; i++)
            Assert.True(Vector3.Distance(new Vector3(0f, Top - 0.5f - i, 0f), chain[i].Transform.Position) < 0.02f,
                $"link {i} sagged to {chain[i].Transform.Position}");
        Assert.True(chain[0].GetComponent<CharacterJoint>()!.IsHolding);

        // Kept in a variable because IsHolding is read again after the joint is destroyed.
        var top = chain[0].GetComponent<CharacterJoint>()!;
        EngineObject.Destroy(top);
        t.StepSeconds(1f);

        Assert.False(top.IsHolding);
        Assert.True(chain[0].Transform.Position.Y < Top - 0.5f - 4f, $"top link still at {chain[0].Transform.Position}");
        // The lower joints must survive the fall, so neighbouring centres stay one unit apart;
        // with a single link there is nothing to compare.
        for (int i = 1; i < links; i++)
            Assert.Equal(1f, Vector3.Distance(chain[i - 1].Transform.Position, chain[i].Transform.Position), 0.05f);
    }

    [Fact]
    public void Joint_keeps_its_swing_within_the_limit_after_a_kick()
    {
        using var t = new TestWorld();
        var chain = HangChain(1);
        t.StepSeconds(0.5f);
        chain[0].Velocity = new Vector3(6f, 0f, 0f);

        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            t.Step();
            // Points from the link's centre up to its anchor, so Y is the cosine of the swing: 1
            // when hanging straight, about 0.866 at 30 degrees. The clamp below keeps rounding
            // just past 1 from turning Acos into NaN.
            var down = Vector3.Normalize(new Vector3(0f, Top, 0f) - chain[0].Transform.Position);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(down.Y, -1f, 1f)) * Mathf.Rad2Deg);
        }

        // The lower bound proves that the kick really swung the link; the upper one lets it
        // overshoot the 30 degree limit by 6.
        Assert.InRange(widest, 20f, 36f);
    }

    [Fact]
    public void Deactivated_body_drops_its_joint_and_gets_it_back_when_active_again()
    {
        using var t = new TestWorld();
        var chain = HangChain(1);
        var joint = chain[0].GetComponent<CharacterJoint>()!;
        t.Step(3);
        Assert.True(joint.IsHolding);

        chain[0].GameObject.SetActive(false);
        t.Step(3);
        Assert.False(joint.IsHolding);

        chain[0].GameObject.SetActive(true);
        t.StepSeconds(1f);
        Assert.True(joint.IsHolding);
        Assert.True(Vector3.Distance(new Vector3(0f, Top - 0.5f, 0f), chain[0].Transform.Position) < 0.02f);
    }
}
