/*
 * Encodes the icon in memory, writes it to a neighbouring .partial file and moves that over the
 * target, so a failed write leaves the existing icon whole. I/O and access errors become exit code
 * 1; other exceptions pass through.
 */
using Slowfire.Desktop.App;

namespace Slowfire.Bench;

/// <summary><c>write-icon PATH</c>: writes the game's Windows icon file, painted afresh (src/Desktop/Slowfire.ico).</summary>
internal static class IconWriter
{
    public static int Run(string path)
    {
        try
        {
            var bytes = IconFile.Encode();
            string partial = path + ".partial";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
            Console.WriteLine($"{path}: {IconFile.Sizes.Length} sizes, {bytes.Length} bytes");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"write-icon: cannot write {path}: {e.Message}");
            return 1;
        }
    }
}
