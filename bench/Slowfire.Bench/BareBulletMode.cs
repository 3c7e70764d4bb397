namespace Slowfire.Bench;

/// <summary>How the bare-Jitter bullets of <see cref="BareBulletRoom"/> move and meet.</summary>
internal enum BareBulletMode
{
    Passing,
    Apart,
    Swept,
    SweptUnturned,
}
