namespace Slowfire.Engine;

/// <summary>
/// The debug log of one world: plain lines, kept in order, echoed to standard output and, when it has one, written
/// to a <see cref="LogFile"/>, where errors also get their stack traces.
/// </summary>
public sealed class LogBook
{
    private const int MaxLines = 20_000;
    private readonly List<string> lines = new();
    private readonly bool echo;
    private readonly LogFile? file;

    public LogBook(bool echo, LogFile? file = null)
    {
        this.echo = echo;
        this.file = file;
    }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The file the log also goes to; null when it stays in memory and on the console.</summary>
    public LogFile? File => file;

    public void Write(string line)
    {
        Keep(line);
        file?.Append(line);
    }

    /// <summary>One short line here and on the console; the file also gets the error's type, message and stack trace.</summary>
    public void WriteError(string line, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Keep(line);
        file?.Append(line + "\n" + error);
    }

    private void Keep(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // A long session keeps the most recent lines only.
        if (lines.Count == MaxLines) lines.RemoveRange(0, MaxLines / 2);
        lines.Add(line);
        if (echo) Console.WriteLine(line);
    }

    public int Count(string line)
    {
        int n = 0;
        foreach (var l in lines)
            if (l == line) n++;
        return n;
    }
}
