using System.Runtime.InteropServices;
using System.Text;

namespace Slowfire.Desktop.App;

/// <summary>
/// A connection to a local (Unix domain) socket, made through libc directly: the game starts faster without
/// loading the whole socket library for one connect before its window opens.
/// </summary>
internal sealed unsafe partial class LocalSocket : IDisposable
{
    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int PathCapacity = 108;

    private int handle;

    private LocalSocket(int handle) => this.handle = handle;

    /// <param name="abstractName">True for the abstract socket of that name (Linux), false for the socket file.</param>
    /// <returns>The open connection; null when nothing listens there.</returns>
    public static LocalSocket? Connect(string path, bool abstractName)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Encoding.UTF8.GetBytes(path);
        // The file's name ends with a zero byte; an abstract one starts with one and is as long as it is.
        if (name.Length + 1 > PathCapacity)
            return null;
        int offset = abstractName ? 1 : 0;
        var address = stackalloc byte[sizeof(ushort) + PathCapacity];
        new Span<byte>(address, sizeof(ushort) + PathCapacity).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + sizeof(ushort) + offset, name.Length));
        int length = sizeof(ushort) + offset + name.Length + (abstractName ? 0 : 1);
        int socket = Socket(AfUnix, SockStream, 0);
        if (socket < 0)
            return null;
        if (ConnectTo(socket, address, length) == 0)
            return new LocalSocket(socket);
        Close(socket);
        return null;
    }

    public void Dispose()
    {
        if (handle < 0)
            return;
        Close(handle);
        handle = -1;
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int ConnectTo(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);
}
