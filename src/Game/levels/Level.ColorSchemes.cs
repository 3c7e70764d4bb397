/// <summary>Recolouring one level: its walls, its floor and its exit gate's label.</summary>
public sealed partial class Level
{
    /// <summary>Seconds a scheme change takes to blend.</summary>
    internal const float ColorBlendS = 1f;

    private const string MainColor = "_Color";
    private const string HighlightColor = "_HColor";
    private const string ShadeColor = "_SColor";

    private List<MeshRenderer> _walls = [];
    private List<MeshRenderer> _floor = [];
    private Material? _overrideWallMaterial = null;
    private Material? _overrideFloorMaterial = null;

    public void SetWallColor(Material mat, bool instant)
    {
        var material = _overrideWallMaterial ?? mat;
        foreach (var renderer in _walls)
        {
            SetElementColor(renderer, material, instant);
        }
    }

    public void SetFloorColor(Material mat, bool instant)
    {
        var material = _overrideFloorMaterial ?? mat;
        foreach (var renderer in _floor)
        {
            SetElementColor(renderer, material, instant);
        }
    }

    public void SetUnfreezeColor(Color color) => unfreeze.SetColor(color);

    // Works on the renderer's own copy of its material, so no other renderer and no shared asset changes.
    private static void SetElementColor(MeshRenderer mr, Material mat, bool instant)
    {
        var own = mr.Material;
        if (instant)
        {
            own.CopyPropertiesFrom(mat);
            return;
        }

        // Textures and every other property switch when the main colour has arrived.
        own.TweenColor(MainColor, mat.GetColor(MainColor), ColorBlendS).OnComplete(() => own.CopyPropertiesFrom(mat));
        own.TweenColor(HighlightColor, mat.GetColor(HighlightColor), ColorBlendS);
        own.TweenColor(ShadeColor, mat.GetColor(ShadeColor), ColorBlendS);
    }
}
