namespace Slowfire.Engine;

/// <summary>Marks run-time state that a copy made by Instantiate does not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
