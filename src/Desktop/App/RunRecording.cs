using System.Globalization;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>
/// Records the run of a world to a new file in replays/ of its data folder and keeps only the newest
/// <see cref="Kept"/> recordings there. A folder that cannot be written costs one log line and no recording.
/// </summary>
internal sealed class RunRecording : IDisposable
{
    public const string FolderName = "replays";
    public const string Extension = ".sfr";
    public const int Kept = 20;

    private readonly ReplayWriter writer;

    private RunRecording(ReplayWriter writer, string path)
    {
        this.writer = writer;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Starts recording <paramref name="world"/> from its next frame; null without a data folder or when it cannot be written.</summary>
    public static RunRecording? Start(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        if (world.DataDirectory is not { } data)
            return null;
        var folder = Path.Combine(data, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            KeepNewest(folder, Kept - 1);
            // The name only orders the files; nothing in the run reads the clock.
            var name = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
            var path = Path.Combine(folder, name);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new ReplayWriter(stream, GameRecording.Header(world, content));
            _ = new ReplayRecorder(world, writer, GameRecording.Checksum);
            return new RunRecording(writer, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write($"Replays: cannot record in {folder} ({e.Message}); this run is not recorded.");
            return null;
        }
    }

    /// <summary>Deletes all but the newest <paramref name="count"/> recordings (names sort by time).</summary>
    public static void KeepNewest(string folder, int count)
    {
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - count; i++) File.Delete(files[i]);
    }

    public void Dispose() => writer.Dispose();
}
