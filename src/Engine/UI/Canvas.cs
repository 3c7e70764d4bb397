namespace Slowfire.Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas lays its children out on a reference screen of
/// <see cref="ReferenceSize"/> units and is scaled uniformly so that reference area fits the real screen; the
/// canvas itself always covers the whole screen, so anchored elements stay at the edges of any window. A
/// world-space canvas is a panel of its RectTransform's size in the plane of its transform, one unit per world unit
/// before the transform's scale.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceSize = new(540f, 960f);

    private Vector2 referenceSize = DefaultReferenceSize;

    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>Canvases with a higher order are drawn over, and take presses before, those with a lower one.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference size is positive and finite.");
            referenceSize = value;
        }
    }

    /// <summary>Screen pixels per canvas unit: 1 for world-space canvases.</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.WorldSpace ? 1f : FitScale(ScreenSize, referenceSize);

    /// <summary>The canvas's own area in canvas units: the whole screen, or the world-space panel around its pivot.</summary>
    public Rect UnitRect
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpace)
            {
                var screen = ScreenSize;
                float scale = FitScale(screen, referenceSize);
                return new Rect(0f, 0f, screen.X / scale, screen.Y / scale);
            }
            var rect = GetComponent<RectTransform>();
            var size = rect?.SizeDelta ?? referenceSize;
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal Vector2 ScreenSize
    {
        get
        {
            var screen = GameObject.World?.Screen;
            return screen is null ? referenceSize : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>The uniform scale at which <paramref name="reference"/> just fits inside <paramref name="screen"/>.</summary>
    internal static float FitScale(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    protected override void OnEnable() => GameObject.World!.Ui.Add(this);

    protected override void OnDisable() => GameObject.World?.Ui.Remove(this);
}
