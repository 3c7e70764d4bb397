using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Ui;

/// <summary>A canvas met during the scene walk, with its object's local-to-world matrix (game space).</summary>
internal struct CanvasEntry
{
    public Canvas Canvas;
    public Matrix4x4 World;
}
