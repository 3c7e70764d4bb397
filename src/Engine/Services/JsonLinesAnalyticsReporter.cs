using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>
/// Keeps analytics events and appends them to <see cref="FileName"/> in the data folder on <see cref="Flush"/>,
/// one JSON object a line: <c>{"event":"level_start","params":{"level":3,"mode":"classic"}}</c>, the parameters in
/// their order, numbers and booleans as JSON numbers and booleans. A folder that cannot be written costs one log
/// line and never an exception; the events wait for the next flush (the oldest are dropped past a limit). An append
/// that fails part way (a full disk) is cut back, so the file only ever holds whole lines; a torn last line left by
/// an earlier run is cut off before this run's first append, with one log line. A reporter that writes in the
/// background appends on a worker thread, so a flush never holds a frame up while the disk catches up; its log lines
/// are written by a later flush or <see cref="WaitUntilWritten"/>.
/// </summary>
public sealed class JsonLinesAnalyticsReporter : IAnalyticsReporter
{
    public const string FileName = "analytics.jsonl";

    private const int MaxPending = 10_000;
    private const int TailChunk = 4096;

    private readonly LogBook log;
    private readonly IDataFiles files;
    private readonly WriteWorker? worker;
    private readonly object gate = new();
    private readonly List<string> pending = new();
    private readonly Queue<(bool Failed, string? Line)> notes = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private int writing;
    private bool failureLogged;
    private bool tailChecked;

    /// <param name="inBackground">Flushes append on a worker thread; see <see cref="WaitUntilWritten"/>.</param>
    public JsonLinesAnalyticsReporter(string folder, LogBook log, IDataFiles? files = null, bool inBackground = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
        this.files = files ?? DiskFiles.Instance;
        if (inBackground) worker = new WriteWorker(WriteAllPending, Failed, "analytics writer");
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Events reported and not yet written.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        var line = Line(eventName, parameters);
        lock (gate)
        {
            if (pending.Count == MaxPending)
            {
                pending.RemoveAt(0);
                // The dropped one was among those being written: one fewer to take off once they are.
                if (writing > 0) writing--;
            }
            pending.Add(line);
        }
    }

    public void Flush()
    {
        if (worker is null)
        {
            WritePending();
            TakeNotes();
            return;
        }
        TakeNotes();
        lock (gate)
        {
            if (pending.Count == 0) return;
        }
        worker.Wake();
    }

    /// <summary>Returns once what was flushed so far is written or has failed, and writes their log lines.</summary>
    public void WaitUntilWritten()
    {
        worker?.WaitUntilIdle();
        TakeNotes();
    }

    // On the worker: it stops at the first failure, and the events wait for the next flush.
    private void WriteAllPending()
    {
        while (WritePending()) { }
    }

    private void Failed(Exception e) => Note(failed: true, $"Analytics: cannot write {FilePath} ({e.Message}).");

    /// <summary>Appends the waiting events in one go; false when there were none or they could not be written.</summary>
    private bool WritePending()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            if (pending.Count == 0) return false;
            writing = pending.Count;
            for (int i = 0; i < writing; i++) text.Append(pending[i]).Append('\n');
        }
        try
        {
            files.CreateFolder(Folder);
            using (var stream = files.OpenReadWrite(FilePath))
            {
                if (!tailChecked)
                {
                    tailChecked = true;
                    CutTornTail(stream);
                }
                Append(stream, Encoding.UTF8.GetBytes(text.ToString()));
            }
            lock (gate)
            {
                pending.RemoveRange(0, writing);
                writing = 0;
            }
            Note(failed: false, null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            int waiting;
            lock (gate)
            {
                writing = 0;
                waiting = pending.Count;
            }
            Note(failed: true, $"Analytics: cannot write {FilePath} ({e.Message}); {waiting} event(s) wait for the next flush.");
            return false;
        }
    }

    private void Note(bool failed, string? line)
    {
        lock (gate) notes.Enqueue((failed, line));
    }

    // Log lines are written on the thread that flushes, as the log belongs to the game's thread.
    private void TakeNotes()
    {
        while (true)
        {
            (bool Failed, string? Line) note;
            lock (gate)
            {
                if (!notes.TryDequeue(out note)) return;
            }
            if (note.Line is null)
            {
                failureLogged = false;
                continue;
            }
            if (note.Failed)
            {
                if (failureLogged) continue;
                failureLogged = true;
            }
            log.Write(note.Line);
        }
    }

    private static void Append(Stream stream, byte[] bytes)
    {
        long whole = stream.Length;
        stream.Position = whole;
        try
        {
            stream.Write(bytes);
            if (stream is FileStream file)
                file.Flush(flushToDisk: true);
            else
                stream.Flush();
        }
        catch (IOException)
        {
            // What did get written is a torn line: cut it off, the events stay pending.
            stream.SetLength(whole);
            throw;
        }
    }

    private void CutTornTail(Stream stream)
    {
        long length = stream.Length;
        if (length == 0) return;
        var chunk = new byte[TailChunk];
        long end = length;
        while (end > 0)
        {
            int size = (int)Math.Min(TailChunk, end);
            stream.Position = end - size;
            stream.ReadExactly(chunk, 0, size);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0)
            {
                end = end - size + newline + 1;
                break;
            }
            end -= size;
        }
        if (end == length) return;
        stream.SetLength(end);
        Note(failed: false, $"Analytics: {FilePath} ended in a torn line of {length - end} byte(s); it was cut back to the last whole line.");
    }

    private string Line(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", eventName);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                var (key, value) = parameters[i];
                writer.WritePropertyName(key ?? throw new ArgumentException($"Parameter {i} of '{eventName}' has no name.", nameof(parameters)));
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case Enum e:
                writer.WriteStringValue(e.ToString());
                break;
            case IFormattable formattable:
                // Infinities, NaN and other values JSON has no number for are written as text.
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
