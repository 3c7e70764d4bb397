namespace Slowfire.Engine;

/// <summary>Where saved settings and analytics go.</summary>
public static class DataFolder
{
    /// <summary>The explicit folder, else $SLOWFIRE_DATA_DIR, else $XDG_DATA_HOME/slowfire, else ~/.local/share/slowfire.</summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return explicitFolder;
        var own = Environment.GetEnvironmentVariable("SLOWFIRE_DATA_DIR");
        if (!string.IsNullOrEmpty(own)) return own;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "slowfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "slowfire");
    }
}
