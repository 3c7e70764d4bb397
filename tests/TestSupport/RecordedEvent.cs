namespace Slowfire.TestSupport;

/// <summary>One reported analytics event; <see cref="FlushesBefore"/> tells how many flushes came before it.</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, int FlushesBefore)
{
    /// <summary>The value of parameter <paramref name="key"/>.</summary>
    public object this[string key]
    {
        get
        {
            foreach (var pair in Parameters)
            {
                if (pair.Key == key)
                {
                    return pair.Value;
                }
            }

            throw new KeyNotFoundException($"Event '{Name}' has no parameter '{key}'.");
        }
    }
}
