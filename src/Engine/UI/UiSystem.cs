namespace Slowfire.Engine;

/// <summary>Turns pointer presses into button clicks.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void HandlePointer()
    {
        _ = world.Input;
    }
}
