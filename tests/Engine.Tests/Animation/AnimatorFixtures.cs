namespace Slowfire.Engine.Tests.Animation;

/// <summary>Counts the calls an animation event makes and when they happen.</summary>
public sealed class EventCounter : Behaviour
{
    public List<float> Times { get; } = [];

    private void Fire() => Times.Add(Slowfire.Engine.Time.Now);
}

/// <summary>A second behaviour with the same event method, to check every behaviour hears it.</summary>
public sealed class EventEcho : Behaviour
{
    public int Calls { get; private set; }

    public void Fire() => Calls++;
}

/// <summary>Reacts to an event by changing the animator that raised it.</summary>
public sealed class EventMeddler : Behaviour
{
    public Action<Animator>? OnFire;

    public int Calls { get; private set; }

    public void Fire()
    {
        Calls++;
        OnFire?.Invoke(GetComponent<Animator>()!);
    }
}

internal static class AnimatorFixtures
{
    public static readonly AnimationClip Loop = new AnimationClipBuilder("loop", 1f, loop: true)
        .Event(0.1f, "Fire")
        .Key("arm", 0f, new Vector3(0, 0, 0))
        .Key("arm", 0.5f, new Vector3(-90, 0, 0))
        .Build();

    public static readonly AnimationClip Once = new AnimationClipBuilder("once", 1f, loop: false)
        .Key("arm", 0f, new Vector3(0, 0, 0))
        .Key("arm", 1f, new Vector3(0, 90, 0))
        .Build();

    /// <summary>Idle --go--> Run --!go--> Idle; Idle --jump(trigger)--> Jump --exit 1--> Idle; any --hit--> Hurt.</summary>
    public static AnimatorController Controller(float runSpeed = 1f) => new AnimatorControllerBuilder("test")
        .Bool("go").Float("pace", 1f).Trigger("jump").Trigger("hit").Float("level")
        .State("Idle", Once)
        .State("Run", Loop, runSpeed, "pace")
        .State("Jump", Once)
        .State("Hurt", null)
        .State("High", null)
        .Default("Idle")
        .Transition("Idle", "Run", AnimatorCondition.When("go"))
        .Transition("Run", "Idle", AnimatorCondition.WhenNot("go"))
        .Transition("Idle", "Jump", AnimatorCondition.When("jump"))
        .Transition("Jump", "Idle", exitTime: 1f, duration: 0.5f)
        .Transition("Idle", "High", exitTime: 0.5f, duration: 0f, AnimatorCondition.Above("level", 2))
        .AnyStateTransition("Hurt", 0f, false, AnimatorCondition.When("hit"))
        .Build();

    public static Animator Make(AnimatorController controller, string name = "hero")
    {
        var go = new GameObject(name);
        go.AddComponent<EventCounter>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
