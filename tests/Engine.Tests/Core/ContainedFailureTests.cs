/*
 * Runs small worlds in which one callback throws, and checks that the error is reported and the
 * world keeps stepping. Failing builds an inactive object, tells its FailingCallback which
 * callback is to throw and then activates it. The first test steps, sets off the callbacks that
 * need a destroy or a click, and steps again. The second throws on every frame, to tell the
 * running error count from the bounded list of kept errors.
 */
namespace Slowfire.Engine.Tests.Core;

/// <summary>No failure of one callback ends the frame, the game or another object's callbacks.</summary>
public sealed class ContainedFailureTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("Sequence")]
    [InlineData("Routine")]
    [InlineData("TweenCallback")]
    [InlineData("OnCollisionEnter")]
    [InlineData("OnTriggerEnter")]
    [InlineData("ButtonClick")]
    public void A_failing_callback_is_reported_and_the_world_goes_on(string callback)
    {
        using var t = new TestWorld(pointer: new ScriptedPointer());
        var witness = PhysicsScene.Ball("witness", new Vector3(5f, 3f, 0f), 0.5f);
        PhysicsScene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var failing = Failing(callback);

        t.StepSeconds(1f);
        // These two run only as the object goes away, so without the Destroy nothing would have
        // failed.
        if (callback is "OnDisable" or "OnDestroy") EngineObject.Destroy(failing.GameObject);
        if (callback == "ButtonClick") Press(t);
        t.StepSeconds(1f);

        // Single also rules out a repeat, which holds because FailingCallback throws only once.
        var error = Assert.Single(t.World.UnhandledErrors);
        Assert.Equal(callback + " failed", error.Message);
        // The other body kept falling and landed.
        Assert.Equal(0.5f, witness.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_callback_failing_every_frame_is_counted_whole_and_its_errors_kept_within_bounds()
    {
        using var t = new TestWorld();
        new GameObject("failing").AddComponent<FailingEveryUpdate>();

        t.Step(1500);

        Assert.Equal(1500, t.World.UnhandledErrorCount);
        Assert.Equal(1000, t.World.UnhandledErrors.Count);
    }

    private static Behaviour Failing(string callback)
    {
        var go = new GameObject("failing");
        // Holds Awake and OnEnable back until Fails is set; on an active object they could run too
        // early and not throw.
        go.SetActive(false);
        // The ground's top is at -0.5 + 0.5 = 0, so a collider centred at 0.45 touches it if its
        // half height is above 0.45. With gravity off, that placement alone has to cause the
        // contact.
        go.Transform.Position = new Vector3(0f, 0.45f, 0f);
        if (callback is "OnCollisionEnter" or "OnTriggerEnter")
        {
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = callback == "OnTriggerEnter";
            go.AddComponent<Rigidbody>().UseGravity = false;
        }
        if (callback == "ButtonClick")
        {
            go.AddComponent<Canvas>();
            var button = new GameObject("button", go.Transform).AddComponent<Button>();
            button.Clicked += () => throw new InvalidOperationException("ButtonClick failed");
        }
        var failing = go.AddComponent<FailingCallback>();
        failing.Fails = callback;
        go.SetActive(true);
        return failing;
    }

    private static void Press(TestWorld t)
    {
        var pointer = (ScriptedPointer)t.World.Options.Pointer!;
        pointer.Press(new Vector2(t.World.Screen.Width / 2f, t.World.Screen.Height / 2f));
        pointer.Release();
    }
}
