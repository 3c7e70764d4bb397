/*
 * Records lifecycle callbacks as text so that tests can check which ones ran and in what order.
 * Each override passes its name to Note, which adds to the journal before raising OnCall, so a
 * handler already finds its own call there.
 */
namespace Slowfire.Engine.Tests.Scene;

/// <summary>Writes every lifecycle call it receives to a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; give several probes the same one to see their calls
    /// interleaved.
    /// </summary>
    public List<string> Journal = new();

    public Action<Probe, string>? OnCall;

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string call)
    {
        Journal.Add($"{Name}.{call}");
        OnCall?.Invoke(this, call);
    }
}
