/*
 * Gives ContainedFailureTests one error per frame, with nothing to stop it.
 */
namespace Slowfire.Engine.Tests.Core;

/// <summary>Throws from every Update.</summary>
public sealed class FailingEveryUpdate : Behaviour
{
    protected override void Update() => throw new InvalidOperationException("every frame");
}
