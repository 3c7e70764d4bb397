/*
 * Wraps a `TestWorld` for UI tests, adding a root canvas object and a pointer that tests drive by
 * hand. Elements go under that canvas unless a parent is given. Tests queue pointer input and then
 * call `Step`, and disposing this object disposes the inner world.
 */
namespace Slowfire.Engine.Tests.UI;

/// <summary>A test world with a screen-space canvas and a scripted pointer.</summary>
public sealed class UiWorld : IDisposable
{
    private readonly TestWorld world;

    public UiWorld(int screenWidth = 540, int screenHeight = 960)
    {
        // `Pointer` already exists here because property initialisers run before the constructor
        // body.
        world = new TestWorld(pointer: Pointer);
        World.Screen.Resize(screenWidth, screenHeight);
        var root = new GameObject("HUD");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();
    }

    public ScriptedPointer Pointer { get; } = new();

    public World World => world.World;

    public Canvas Canvas { get; }

    public RectTransform Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Transform? parent = null)
    {
        // With equal anchors `size` is the element's full size; with spread anchors it is added to
        // the span between them.
        var rect = new GameObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public RectTransform Element(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null) =>
        Element(name, anchor, anchor, position, size, parent);

    public void Step(int frames = 1) => world.Step(frames);

    public void Dispose() => world.Dispose();
}
