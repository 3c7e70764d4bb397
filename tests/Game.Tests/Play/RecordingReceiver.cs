namespace Slowfire.Game.Tests.Play;

/// <summary>A drag receiver that records every order it gets.</summary>
internal sealed class RecordingReceiver : IInputController
{
    public List<Vector3> Moves { get; } = [];

    public int Stops { get; private set; }

    public void Move(Vector3 pos) => Moves.Add(pos);

    public void Swipe(Vector3 start, Vector3 end, Action? onStart, Action? onComlete)
    {
    }

    public void Stop() => Stops++;
}
