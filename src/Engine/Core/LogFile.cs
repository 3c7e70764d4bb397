using System.Globalization;
using System.Text;

namespace Slowfire.Engine;

/// <summary>
/// The log kept on disk, <see cref="FileName"/> in the data folder: every line with its time, errors with their stack
/// traces. Past <see cref="MaxBytes"/> the file moves to ".1" (the older ones to ".2", ".3") and a new one starts, so
/// the log never takes more than a few megabytes. A file that cannot be written ends the file log, never the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "slowfire.log";
    public const int KeptOld = 3;

    private readonly string folder;
    private StreamWriter? writer;
    private bool broken;

    public LogFile(string folder, long maxBytes = 1 << 20)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        this.folder = folder;
        MaxBytes = maxBytes;
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    public void Append(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (broken)
            return;
        try
        {
            writer ??= Open();
            writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.Write(text);
            writer.Write('\n');
            writer.Flush();
            if (writer.BaseStream.Length >= MaxBytes)
                Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            Close();
        }
    }

    public void Dispose() => Close();

    private StreamWriter Open()
    {
        Directory.CreateDirectory(folder);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        Close();
        for (var i = KeptOld; i >= 1; i--)
        {
            var older = Numbered(i);
            var newer = i == 1 ? FilePath : Numbered(i - 1);
            if (File.Exists(newer))
                File.Move(newer, older, overwrite: true);
        }
    }

    private string Numbered(int n) => FilePath + "." + n.ToString(CultureInfo.InvariantCulture);

    private void Close()
    {
        writer?.Dispose();
        writer = null;
    }
}
