namespace Slowfire.Engine.Tests;

/// <summary>Switches <see cref="Ground"/> off at the first contact.</summary>
public sealed class GroundSwitcher : Behaviour
{
    public GameObject? Ground { get; set; }

    protected override void OnCollisionEnter(Collision collision) => Ground?.SetActive(false);
}
