using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>Loads the game's content before any window opens: a broken file is one line naming it, not a crash.</summary>
internal static class ContentCheck
{
    /// <summary>The exit status for content that cannot be played.</summary>
    public const int BrokenStatus = 2;

    /// <summary>True when <paramref name="load"/> succeeds; else one line on <paramref name="errors"/>: file, JSON path, what was expected.</summary>
    public static bool Loads(Func<GameContent> load, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            _ = load();
            return true;
        }
        catch (ContentException e)
        {
            errors.WriteLine("slowfire: cannot start, the game's content is broken: " + e.Message.ReplaceLineEndings(" "));
            return false;
        }
    }
}
