namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The shadow map in memory, in two layers: what stands still, as GL drew it and read back once, and that plus
/// what moves this frame. Only the texels the moving casters covered, this frame or the one before, go back to GL.
/// </summary>
internal sealed class ShadowLayers
{
    private readonly ushort[] still;
    private readonly ushort[] current;
    private DrawList<TexelRect> drawn = new(32);
    private DrawList<TexelRect> drawnBefore = new(32);

    public ShadowLayers(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1, nameof(size));
        Size = size;
        still = new ushort[size * size];
        current = new ushort[size * size];
    }

    public int Size { get; }

    /// <summary>The map as this frame's moving casters are drawn into it.</summary>
    public Span<ushort> Current => current;

    /// <summary>True once the still layer holds a map read back from GL.</summary>
    public bool HoldsStill { get; private set; }

    /// <summary>Takes the map GL holds as the still layer (waiting for GL to finish drawing it).</summary>
    public void TakeStill(uint texture)
    {
        GlTexture.ReadDepth16(texture, still);
        still.CopyTo(current, 0);
        drawn.Clear();
        drawnBefore.Clear();
        HoldsStill = true;
    }

    /// <summary>The still layer no longer matches what stands still; the map in GL is drawn afresh.</summary>
    public void Forget()
    {
        HoldsStill = false;
        drawn.Clear();
        drawnBefore.Clear();
    }

    /// <summary>Starts a frame's moving casters: what they covered last frame is still again.</summary>
    public void BeginMoving()
    {
        (drawn, drawnBefore) = (drawnBefore, drawn);
        drawn.Clear();
        var before = drawnBefore.AsSpan();
        for (int i = 0; i < before.Length; i++)
            Copy(still, current, before[i]);
    }

    /// <summary>Notes texels a moving caster wrote this frame.</summary>
    public void Drawn(TexelRect rect)
    {
        if (!rect.IsEmpty)
            drawn.Add(rect);
    }

    /// <summary>Hands GL every texel that changed since the last upload.</summary>
    public void Upload(uint texture)
    {
        var before = drawnBefore.AsSpan();
        for (int i = 0; i < before.Length; i++)
            GlTexture.UploadDepth16(texture, current, Size, before[i]);
        var now = drawn.AsSpan();
        for (int i = 0; i < now.Length; i++)
            GlTexture.UploadDepth16(texture, current, Size, now[i]);
    }

    private void Copy(ushort[] from, ushort[] to, TexelRect rect)
    {
        for (int y = rect.Y0; y <= rect.Y1; y++)
            Array.Copy(from, y * Size + rect.X0, to, y * Size + rect.X0, rect.Width);
    }
}
