namespace Slowfire.Engine;

/// <summary>Saved integers, floats and strings of one world.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new();

    internal SettingsStore(World world) => _ = world;

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => ints[key] = value;
}
