namespace Slowfire.Engine;

/// <summary>The debug log of one world: plain lines, kept in order and echoed to standard output.</summary>
public sealed class LogBook
{
    private const int MaxLines = 20_000;
    private readonly List<string> lines = new();
    private readonly bool echo;

    public LogBook(bool echo) => this.echo = echo;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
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
