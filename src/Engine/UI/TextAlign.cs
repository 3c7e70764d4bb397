/*
 * Sets how a Text is aligned within its rectangle.
 */
namespace Slowfire.Engine;

public enum TextAlign
{
    /// <summary>
    /// The zero value, so default(TextAlign) differs from Text.Align's initial Center.
    /// </summary>
    Left,
    Center,
    Right,
}
