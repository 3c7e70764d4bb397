namespace Slowfire.Engine;

/// <summary>Where a world's pointer comes from when the host does not feed it: a script in tests, or a device.</summary>
public interface IPointerSource
{
    /// <summary>The pointer for the frame that is starting; called once per frame.</summary>
    PointerSample Sample();
}
