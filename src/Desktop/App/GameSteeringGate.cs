using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>Open while the game's input manager accepts presses; open too while the scene has none.</summary>
internal sealed class GameSteeringGate : ISteeringGate
{
    private readonly World world;

    public GameSteeringGate(World world) => this.world = world;

    public bool IsOpen
    {
        get
        {
            using var scope = world.Enter();
            var input = InputManager.getInstance;
            return input is null || input.IsDestroyed || input.AllowInput;
        }
    }
}
