using System.Text;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// NUL-terminated UTF-8 copies of the texts the UI draws, kept while a text stays the same: raylib takes C strings,
/// and handing it a C# string encodes it into a fresh native buffer on every call, two calls a label a frame.
/// </summary>
internal sealed class Utf8Texts
{
    /// <summary>More different texts than a screen shows; past it the copies are dropped and made again as drawn.</summary>
    public const int MaxKept = 64;

    private readonly Dictionary<string, byte[]> kept = new(StringComparer.Ordinal);

    public int Count => kept.Count;

    /// <summary>The text's bytes with a NUL after them; the same array for as long as the text is kept.</summary>
    public byte[] Get(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (kept.TryGetValue(text, out var bytes))
            return bytes;
        if (kept.Count >= MaxKept)
            kept.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        kept.Add(text, bytes);
        return bytes;
    }
}
