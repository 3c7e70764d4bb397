/*
 * Formats an event as its name followed by space-separated key=value pairs, and a failure as its
 * exception type and message.
 */
using System.Globalization;
using System.Text;

namespace Slowfire.Engine;

/// <summary>How events and failures are written into a recording: one line, the same in every culture.</summary>
public static class ReplayText
{
    public static string Event(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        var text = new StringBuilder(eventName);
        for (int i = 0; i < parameters.Count; i++)
        {
            var (key, value) = parameters[i];
            text.Append(' ').Append(key).Append('=');
            // Numbers go through IFormattable, so 1.5 stays 1.5 under a culture with decimal
            // commas; a null value adds nothing and leaves "key=".
            text.Append(value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
        }
        return text.ToString();
    }

    public static string Failure(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return $"{error.GetType().Name}: {error.Message}";
    }
}
