/*
 * Throws InvalidOperationException from the single callback named in Fails. The overrides, and the
 * delayed work that Start launches as a sequence, a routine or a tween, all go through FailIf,
 * which compares names and throws on a match. Fails has to be set before the object is activated
 * if Awake or OnEnable is to fail.
 */
using System.Collections;

namespace Slowfire.Engine.Tests.Core;

/// <summary>Throws from the one callback it is told to, the first time that callback runs.</summary>
public sealed class FailingCallback : Behaviour
{
    public string Fails = "";

    protected override void Awake() => FailIf("Awake");

    protected override void OnEnable() => FailIf("OnEnable");

    protected override void Start()
    {
        FailIf("Start");
        // The result is discarded, so no caller awaits the sequence and its exception can surface
        // only through the engine's own reporting.
        if (Fails == "Sequence") _ = Broken();
        if (Fails == "Routine") StartRoutine(BrokenRoutine());
        if (Fails == "TweenCallback") Transform.TweenMove(Vector3.One, 0.1f).OnComplete(() => FailIf("TweenCallback"));
    }

    protected override void FixedUpdate() => FailIf("FixedUpdate");

    protected override void Update() => FailIf("Update");

    protected override void LateUpdate() => FailIf("LateUpdate");

    protected override void OnDisable() => FailIf("OnDisable");

    protected override void OnDestroy() => FailIf("OnDestroy");

    protected override void OnCollisionEnter(Collision collision) => FailIf("OnCollisionEnter");

    protected override void OnTriggerEnter(Collider other) => FailIf("OnTriggerEnter");

    private async Sequence Broken()
    {
        // The wait moves the throw out of Start's own call.
        await Sequence.Wait(50);
        FailIf("Sequence");
    }

    private IEnumerator BrokenRoutine()
    {
        yield return new WaitForSeconds(0.05f);
        FailIf("Routine");
    }

    private void FailIf(string callback)
    {
        if (Fails != callback) return;
        // Cleared before the throw, so a callback that runs each frame fails once only.
        Fails = "";
        throw new InvalidOperationException(callback + " failed");
    }
}
