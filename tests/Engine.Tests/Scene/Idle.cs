namespace Slowfire.Engine.Tests.Scene;

/// <summary>Overrides no frame callback at all.</summary>
public class Idle : Behaviour
{
}
