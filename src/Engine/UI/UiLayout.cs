namespace Slowfire.Engine;

/// <summary>Layout, fading and draw order of UI elements, walked up the hierarchy without allocating.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The space of <paramref name="go"/>: a canvas's own area, a RectTransform's rectangle, or, for an object with
    /// neither, the space of its parent (so a bare child fills its parent).
    /// </summary>
    public static UiSpace SpaceOf(GameObject? go, World? world)
    {
        for (var g = go; g is not null; g = g.Transform.Parent?.GameObject)
        {
            var canvas = g.GetComponent<Canvas>();
            if (canvas is not null) return CanvasSpace(canvas);
            var rect = g.GetComponent<RectTransform>();
            if (rect is not null) return rect.ComputeSpace();
        }
        return BareScreen(world);
    }

    public static UiSpace CanvasSpace(Canvas canvas) => new(canvas.UnitRect, Vector2.Zero, Vector2.One, canvas.ScaleFactor, canvas);

    /// <summary>Elements with no canvas above them are laid out as on a default screen-space canvas.</summary>
    public static UiSpace BareScreen(World? world)
    {
        var reference = Canvas.DefaultReferenceSize;
        var screen = world is null ? reference : new Vector2(world.Screen.Width, world.Screen.Height);
        float scale = Canvas.FitScale(screen, reference);
        return new UiSpace(new Rect(0f, 0f, screen.X / scale, screen.Y / scale), Vector2.Zero, Vector2.One, scale, null);
    }

    /// <summary>The nearest canvas at or above <paramref name="go"/>.</summary>
    public static Canvas? CanvasOf(GameObject go) => go.GetComponentInParent<Canvas>();

    /// <summary>The product of the alphas of every enabled group at or above <paramref name="go"/>.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float alpha = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true }) alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>False when any enabled group at or above <paramref name="go"/> refuses interaction.</summary>
    public static bool GroupsInteractable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>True when <paramref name="a"/> is drawn after (over) <paramref name="b"/>: children after their
    /// parents, later siblings after earlier ones.</summary>
    public static bool DrawnAfter(Transform a, Transform b, World world)
    {
        int da = Depth(a);
        int db = Depth(b);
        var x = a;
        var y = b;
        for (; da > db; da--) x = x.Parent!;
        for (; db > da; db--) y = y.Parent!;
        if (x == y) return Depth(a) > Depth(b);
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return SiblingIndex(x, world) > SiblingIndex(y, world);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private static int SiblingIndex(Transform t, World world)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i] == t.GameObject) return i;
            return -1;
        }
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) == t) return i;
        return -1;
    }
}
