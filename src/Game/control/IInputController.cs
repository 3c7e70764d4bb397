/// <summary>Anything a finger drag can drive. Inherited names such as onComlete are explained in docs/glossary.md.</summary>
public interface IInputController
{
    /// <summary>One movement order; <paramref name="pos"/> is the screen pixel where the drag began (z 0).</summary>
    void Move(Vector3 pos);

    /// <summary>A swipe gesture; nothing sends it, and receivers ignore it.</summary>
    void Swipe(Vector3 start, Vector3 end, Action? onStart, Action? onComlete);

    /// <summary>The drag ended: stop at once.</summary>
    void Stop();
}
