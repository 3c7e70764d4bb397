/*
 * Plays an arena that holds a chain or a ball chain and compares its rigidbodies before and after
 * the level ends. Each test registers its node in a level list, steps into full slow motion to
 * read the hanging state, then calls ReachExit and steps on. The end of the level is what releases
 * the bodies, so the hanging state has to be read before it.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class ChainTests
{
    private const string Idle = "\"_characterActionType\": \"idle\"";

    [Fact]
    public void Chains_hang_still_while_the_level_plays_and_drop_when_it_ends()
    {
        using var game = new CombatArena()
            .Node("Chain", """{ "name": "Chain", "template": "chain", "position": [-3, 2.6, 14] }""", list: "chains")
            .Open();
        game.StepIntoFullSlowMotion();
        var links = game.Find<Transform>("Chain").GameObject.GetComponentsInChildren<Rigidbody>();
        var lastLink = links[^1].Transform;
        // Read before play goes on, because both the stillness check and the fall check measure
        // from it.
        var hangingAt = lastLink.Position;
        game.StepSeconds(2);
        Assert.Equal(hangingAt, lastLink.Position, new VectorTolerance(0.01f));

        game.ReachExit();
        game.StepSeconds(2.5f);

        foreach (var link in links)
        {
            Assert.True(link.UseGravity);
            Assert.Equal((2f, 5f), (link.Drag, link.AngularDrag));
        }

        Assert.True(lastLink.Position.Y < hangingAt.Y - 1, $"the free end fell: {hangingAt} -> {lastLink.Position}");
    }

    // The ball hangs out to one side and, when the level ends, swings down through the enemy under its pivot.
    [Fact]
    public void A_ball_shows_with_its_level_then_swings_down_at_the_end_and_kills_what_it_meets()
    {
        // The 60 degree tilt is about Z, so the ball stays in the plane z = 16 and its swing
        // crosses x = 0, where the enemy stands.
        using var game = new CombatArena()
            .Node("BallChain", """{ "name": "BallChain", "template": "ball_chain", "active": false, "position": [0, 4.6, 16], "rotation": [0, 0, 60] }""",
                list: "balls")
            .Character("Enemy", "enemy", new Vector3(0, 0, 16), 0, Idle)
            .Open();
        game.Step();
        var ballChain = game.Find<Transform>("BallChain").GameObject;
        Assert.False(ballChain.ActiveSelf, "hidden until its level starts");
        game.StepIntoFullSlowMotion();
        Assert.True(ballChain.ActiveSelf);
        var ball = game.Find<Rigidbody>("BallChain/Ball");
        Assert.True(ball.IsKinematic);

        game.ReachExit();
        var enemy = game.Find<Character>("Enemy");
        Assert.True(game.StepUntil(() => enemy.IsDie, maxSeconds: 4), "the ball never reached the enemy");

        Assert.True(ball.UseGravity);
        Assert.False(ball.IsKinematic);
        // StepUntil has just stopped on IsDie, so a body already kinematic here rules out the half
        // second that passes after a bullet hit.
        Assert.True(enemy.GetRigidbody.IsKinematic, "a ball kills at once");
    }
}
