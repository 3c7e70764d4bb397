using System.Runtime.InteropServices;

namespace Slowfire.Desktop.App;

/// <summary>Asks Xlib whether an X server answers at a display name, before the window library tries and crashes.</summary>
internal static partial class XServer
{
    private const string Xlib = "libX11.so.6";

    /// <summary>True when a server answers at <paramref name="display"/>, or when Xlib is missing and nothing can be asked.</summary>
    public static bool Answers(string display)
    {
        ArgumentException.ThrowIfNullOrEmpty(display);
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);
}
