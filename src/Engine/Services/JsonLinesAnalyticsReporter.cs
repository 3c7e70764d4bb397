using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>
/// Keeps analytics events and appends them to <see cref="FileName"/> in the data folder on <see cref="Flush"/>,
/// one JSON object a line: <c>{"event":"level_start","params":{"level":3,"mode":"classic"}}</c>, the parameters in
/// their order, numbers and booleans as JSON numbers and booleans. A folder that cannot be written costs one log
/// line and never an exception; the events wait for the next flush (the oldest are dropped past a limit).
/// </summary>
public sealed class JsonLinesAnalyticsReporter : IAnalyticsReporter
{
    public const string FileName = "analytics.jsonl";

    private const int MaxPending = 10_000;

    private readonly LogBook log;
    private readonly List<string> pending = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private bool failureLogged;

    public JsonLinesAnalyticsReporter(string folder, LogBook log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Events reported and not yet written.</summary>
    public int PendingCount => pending.Count;

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (pending.Count == MaxPending) pending.RemoveAt(0);
        pending.Add(Line(eventName, parameters));
    }

    public void Flush()
    {
        if (pending.Count == 0) return;
        var text = new StringBuilder();
        foreach (var line in pending) text.Append(line).Append('\n');
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }
            pending.Clear();
            failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log.Write($"Analytics: cannot write {FilePath} ({e.Message}); {pending.Count} event(s) wait for the next flush.");
        }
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
