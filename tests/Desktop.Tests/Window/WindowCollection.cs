namespace Slowfire.Desktop.Tests.Window;

/// <summary>raylib keeps one global window per process, so every window test runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
