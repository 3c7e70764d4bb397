namespace Slowfire.Desktop.Rendering;

/// <summary>A rectangle of a shadow map's texels, both corners included; empty when it holds none.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static TexelRect Empty { get; } = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public bool IsEmpty => X0 > X1 || Y0 > Y1;

    public int Width => IsEmpty ? 0 : X1 - X0 + 1;

    public int Height => IsEmpty ? 0 : Y1 - Y0 + 1;

    public TexelRect Union(TexelRect other) =>
        new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
