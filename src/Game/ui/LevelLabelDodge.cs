/// <summary>
/// Keeps the "LEVEL n" banner and an exit gate's pad and "EXIT" label all readable: while a gate's pad or label
/// shows under the banner, the banner moves into the top corner away from it, smaller; it comes back once they
/// have gone by.
/// </summary>
public sealed class LevelLabelDodge : Behaviour
{
    private const float DodgedFontSize = 30f;
    private const float CornerInset = 16f;
    /// <summary>
    /// Added around the home rectangle only while dodging, so a gate must clear it by 16 pixels
    /// before the banner returns; without that gap the banner could flip back and forth at the
    /// edge.
    /// </summary>
    private const float ReturnMargin = 16f;

    /// <summary>Half the side of a gate's pad, world units.</summary>
    private const float PadHalfSide = 1.2f;

    private static readonly Vector2 DodgedSize = new(220, 50);

    internal RectTransform _banner = null!;
    internal Text[] _texts = [];

    [NotCopied] private bool dodged;
    [NotCopied] private bool dodgedLeft;
    [NotCopied] private Vector2 homeAnchor;
    [NotCopied] private Vector2 homePosition;
    [NotCopied] private Vector2 homeTextSize;
    [NotCopied] private float homeFontSize;
    /// <summary>
    /// Refreshed each frame while the banner is at home and frozen while it dodges, so the test
    /// always asks whether the home place is free, not the corner.
    /// </summary>
    [NotCopied] private Rect homeRect;

    /// <summary>The banner stands aside for a gate's label.</summary>
    internal bool IsDodging => dodged;

    protected override void Awake()
    {
        // One anchor is kept and later written back to both AnchorMin and AnchorMax, and the first
        // text's size and font size stand for all texts, so _texts needs at least one entry.
        homeAnchor = _banner.AnchorMin;
        homePosition = _banner.AnchoredPosition;
        homeTextSize = _texts[0].GameObject.GetComponent<RectTransform>()!.SizeDelta;
        homeFontSize = _texts[0].FontSize;
    }

    protected override void LateUpdate()
    {
        var camera = GameManager.getInstance.GetMainCamera;
        if (!dodged)
        {
            homeRect = _banner.GetScreenRect();
        }

        var home = homeRect;
        var margin = dodged ? ReturnMargin : 0f;
        var covered = false;
        var coveredX = 0f;
        var levels = LevelManager.getInstance.Levels;
        // Stops at the first gate that covers the banner, so coveredX still belongs to that gate
        // after the loop.
        for (var i = 0; i < levels.Count && !covered; i++)
        {
            var gate = levels[i].GetUnfreeze;
            if (gate is null || !gate.GameObject.ActiveInHierarchy || gate.GetCanvasGroup.Alpha <= 0f)
            {
                continue;
            }

            // The pad is tested only when the label misses; it lies flat, so its half sides run
            // along world x and z.
            covered = LabelOverlaps(camera, gate.GetLabel.Transform, home, margin, out coveredX)
                || Overlaps(camera, gate.Transform.Position, Vector3.UnitX * PadHalfSide, Vector3.UnitZ * PadHalfSide, home, margin, out coveredX);
        }

        // Acts only on a change, so the corner chosen at the start of a dodge holds even if the
        // gate then crosses the middle of the screen.
        if (covered != dodged)
        {
            Place(covered, coveredX > Screen.Width / 2f);
        }
    }

    private static bool LabelOverlaps(Camera camera, Transform label, Rect home, float margin, out float coveredX)
    {
        coveredX = 0f;
        var rect = label.GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return false;
        }

        var scale = label.LossyScale;
        var halfRight = label.Right * (rect.SizeDelta.X * scale.X / 2f);
        var halfUp = label.Up * (rect.SizeDelta.Y * scale.Y / 2f);
        return Overlaps(camera, label.Position, halfRight, halfUp, home, margin, out coveredX);
    }

    // A world rectangle (centre and half sides) projected: its centre and the ends of its half sides.
    private static bool Overlaps(Camera camera, Vector3 middle, Vector3 halfRight, Vector3 halfUp, Rect home, float margin, out float coveredX)
    {
        coveredX = 0f;
        // If any of the three points cannot be projected, the rectangle counts as not overlapping.
        if (!ScreenProjection.TryProject(camera, middle, out var centre)
            || !ScreenProjection.TryProject(camera, middle + halfRight, out var right)
            || !ScreenProjection.TryProject(camera, middle + halfUp, out var up))
        {
            return false;
        }

        // Half the upright box around the projected shape: side ends at (30, 10) and (-5, 20) from
        // the centre give (35, 30).
        var half = new Vector2(MathF.Abs(right.X - centre.X) + MathF.Abs(up.X - centre.X), MathF.Abs(right.Y - centre.Y) + MathF.Abs(up.Y - centre.Y));
        coveredX = centre.X;
        // Strict comparisons, so edges that only touch do not overlap.
        return centre.X + half.X > home.X - margin && centre.X - half.X < home.X + home.Width + margin
            && centre.Y + half.Y > home.Y - margin && centre.Y - half.Y < home.Y + home.Height + margin;
    }

    private void Place(bool dodge, bool labelOnTheRight)
    {
        dodged = dodge;
        dodgedLeft = labelOnTheRight;
        if (!dodge)
        {
            _banner.AnchorMin = homeAnchor;
            _banner.AnchorMax = homeAnchor;
            _banner.AnchoredPosition = homePosition;
            SetTexts(homeFontSize, homeTextSize);
            return;
        }

        // A gate on the right sends the banner left. The inset is 220 / 2 + 16 = 126 sideways and
        // 25 + 16 = 41 down, measured from the corner anchor.
        var corner = new Vector2(dodgedLeft ? 0f : 1f, homeAnchor.Y);
        var inset = (DodgedSize.X / 2f) + CornerInset;
        _banner.AnchorMin = corner;
        _banner.AnchorMax = corner;
        _banner.AnchoredPosition = new Vector2(dodgedLeft ? inset : -inset, -(DodgedSize.Y / 2f) - CornerInset);
        SetTexts(DodgedFontSize, DodgedSize);
    }

    private void SetTexts(float fontSize, Vector2 size)
    {
        foreach (var text in _texts)
        {
            text.FontSize = fontSize;
            text.GameObject.GetComponent<RectTransform>()!.SizeDelta = size;
        }
    }
}
