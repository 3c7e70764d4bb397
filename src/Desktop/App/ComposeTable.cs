using System.Runtime.InteropServices;

namespace Slowfire.Desktop.App;

/// <summary>
/// The window reads keys, never typed text, so it needs no compose table (the dead keys and compose sequences of
/// text entry). Without one, Xlib's input method skips reading the locale's table as the window opens: some 5,700
/// lines for a UTF-8 locale, 25-30 ms of every start. A table the player chose (XCOMPOSEFILE) is kept.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string None = "/dev/null";

    /// <summary>Before the window opens: Xlib reads the variable from the C environment, not the runtime's copy.</summary>
    public static void SkipUnlessChosen()
    {
        // Overwrite 0: a value already there stays. A table that could not be skipped only costs its time.
        if (OperatingSystem.IsLinux())
            _ = SetEnvironment(Variable, None, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
