using System.Runtime.InteropServices;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>
/// Real key events from the X server's test extension, as a keyboard would send them, timed by the test: so a tap
/// can be pressed and released between two frames of the game.
/// </summary>
internal sealed partial class XTestKeyboard : IDisposable
{
    public const ulong Escape = 0xff1b;

    private const string Xlib = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private readonly IntPtr display;

    /// <summary>Opens a connection of its own; open it after the game window, whose library sets Xlib up first.</summary>
    public XTestKeyboard()
    {
        display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("No X display to send keys to.");
    }

    /// <summary>Puts the pointer at a screen point, so a server without a window manager gives that window the keys.</summary>
    public void MovePointer(int x, int y)
    {
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XSync(display, 0);
    }

    /// <summary>Presses and releases a key at once; both reach the server before this returns.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        _ = XTestFakeKeyEvent(display, code, 1, 0);
        _ = XTestFakeKeyEvent(display, code, 0, 0);
        _ = XSync(display, 0);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Xlib)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
