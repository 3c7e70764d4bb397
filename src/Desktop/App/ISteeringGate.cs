namespace Slowfire.Desktop.App;

/// <summary>Whether the game takes a new drag now; steering keys and the stick wait for it before they press.</summary>
internal interface ISteeringGate
{
    bool IsOpen { get; }
}
