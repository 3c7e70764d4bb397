/// <summary>Holds a marker object for the scene; it has no behaviour of its own.</summary>
public sealed class Pointer : Component
{
    private GameObject? _pointer = null;

    /// <summary>The marker object set in the scene, if any.</summary>
    public GameObject? GetPointer => _pointer;
}
