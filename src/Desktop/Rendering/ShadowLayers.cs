namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The shadow map in memory, in two layers: what stands still, as GL drew it and read back once, and that plus
/// what moves this frame, within the reach around the camera's focus; beyond it the map reads as lit. Only the
/// texels that changed (what the moving casters covered this frame or the one before, and the edges of the reach
/// as it moves) go back to GL.
/// </summary>
internal sealed class ShadowLayers
{
    private readonly ushort[] still;
    private readonly ushort[] current;
    private DrawList<TexelRect> drawn = new(32);
    private DrawList<TexelRect> drawnBefore = new(32);
    private TexelRect reach = TexelRect.Empty;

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

    /// <summary>The texels within the reach, as of the last <see cref="TakeStill"/> or <see cref="BeginMoving"/>.</summary>
    public TexelRect Reach => reach;

    /// <summary>True once the still layer holds a map read back from GL.</summary>
    public bool HoldsStill { get; private set; }

    /// <summary>
    /// Takes the map GL holds as the still layer (waiting for GL to finish drawing it), and hands GL back what lies
    /// beyond <paramref name="reached"/> as lit.
    /// </summary>
    public void TakeStill(uint texture, TexelRect reached)
    {
        GlTexture.ReadDepth16(texture, still);
        drawn.Clear();
        drawnBefore.Clear();
        reach = reached;
        var whole = new TexelRect(0, 0, Size - 1, Size - 1);
        Settle(whole);
        if (reached.IsEmpty)
        {
            GlTexture.UploadDepth16(texture, current, Size, whole);
        }
        else
        {
            UploadIfAny(texture, new TexelRect(0, 0, Size - 1, reached.Y0 - 1));
            UploadIfAny(texture, new TexelRect(0, reached.Y1 + 1, Size - 1, Size - 1));
            UploadIfAny(texture, new TexelRect(0, reached.Y0, reached.X0 - 1, reached.Y1));
            UploadIfAny(texture, new TexelRect(reached.X1 + 1, reached.Y0, Size - 1, reached.Y1));
        }
        HoldsStill = true;
    }

    /// <summary>The still layer no longer matches what stands still; the map in GL is drawn afresh.</summary>
    public void Forget()
    {
        HoldsStill = false;
        reach = TexelRect.Empty;
        drawn.Clear();
        drawnBefore.Clear();
    }

    /// <summary>
    /// Starts a frame's moving casters, the reach now <paramref name="reached"/>: what they covered last frame is
    /// still again, and the texels the reach gained or lost are the still layer's or lit.
    /// </summary>
    public void BeginMoving(TexelRect reached)
    {
        (drawn, drawnBefore) = (drawnBefore, drawn);
        drawn.Clear();
        var before = reach;
        reach = reached;
        var was = drawnBefore.AsSpan();
        for (int i = 0; i < was.Length; i++)
            Settle(was[i]);
        if (before == reached)
            return;
        // Columns and rows between the old edges and the new, across both: they hold every texel that changed.
        var both = before.IsEmpty ? reached : reached.IsEmpty ? before : before.Union(reached);
        Moved(new TexelRect(Math.Min(before.X0, reached.X0), both.Y0, Math.Max(before.X0, reached.X0) - 1, both.Y1));
        Moved(new TexelRect(Math.Min(before.X1, reached.X1) + 1, both.Y0, Math.Max(before.X1, reached.X1), both.Y1));
        Moved(new TexelRect(both.X0, Math.Min(before.Y0, reached.Y0), both.X1, Math.Max(before.Y0, reached.Y0) - 1));
        Moved(new TexelRect(both.X0, Math.Min(before.Y1, reached.Y1) + 1, both.X1, Math.Max(before.Y1, reached.Y1)));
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

    private void Moved(TexelRect rect)
    {
        var clipped = Clip(rect);
        if (clipped.IsEmpty)
            return;
        Settle(clipped);
        drawn.Add(clipped);
    }

    // The still layer where the reach covers, lit beyond it.
    private void Settle(TexelRect rect)
    {
        for (int y = rect.Y0; y <= rect.Y1; y++)
        {
            var row = current.AsSpan(y * Size, Size);
            var stillRow = still.AsSpan(y * Size, Size);
            bool rowReached = y >= reach.Y0 && y <= reach.Y1;
            int from = rowReached ? Math.Max(rect.X0, reach.X0) : rect.X1 + 1;
            int to = rowReached ? Math.Min(rect.X1, reach.X1) : rect.X1;
            if (from > to)
            {
                row[rect.X0..(rect.X1 + 1)].Fill(ushort.MaxValue);
                continue;
            }
            row[rect.X0..from].Fill(ushort.MaxValue);
            stillRow[from..(to + 1)].CopyTo(row[from..]);
            row[(to + 1)..(rect.X1 + 1)].Fill(ushort.MaxValue);
        }
    }

    private TexelRect Clip(TexelRect rect)
    {
        var clipped = new TexelRect(Math.Max(rect.X0, 0), Math.Max(rect.Y0, 0), Math.Min(rect.X1, Size - 1), Math.Min(rect.Y1, Size - 1));
        return clipped.IsEmpty ? TexelRect.Empty : clipped;
    }

    private void UploadIfAny(uint texture, TexelRect rect)
    {
        var clipped = Clip(rect);
        if (!clipped.IsEmpty)
            GlTexture.UploadDepth16(texture, current, Size, clipped);
    }
}
