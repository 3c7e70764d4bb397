/*
 * Names the shapes an Image can take, Rect by default.
 */
namespace Slowfire.Engine;

public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
}
