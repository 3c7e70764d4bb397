using System.Runtime.InteropServices;
using System.Text;

namespace Slowfire.Desktop.App;

/// <summary>
/// Whether something listens on a local (Unix domain) socket, asked of libc directly: the game starts faster
/// without loading the whole socket library for one connect before its window opens.
/// </summary>
internal static unsafe partial class UnixSocketProbe
{
    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int PathCapacity = 108;

    /// <param name="abstractName">True for the abstract socket of that name (Linux), false for the socket file.</param>
    public static bool Connects(string path, bool abstractName)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Encoding.UTF8.GetBytes(path);
        int offset = abstractName ? 1 : 0;
        // The file's name ends with a zero byte; an abstract one is as long as it is, after its leading zero.
        if (name.Length + 1 > PathCapacity)
            return false;
        var address = stackalloc byte[sizeof(ushort) + PathCapacity];
        new Span<byte>(address, sizeof(ushort) + PathCapacity).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + sizeof(ushort) + offset, name.Length));
        int length = sizeof(ushort) + offset + name.Length + (abstractName ? 0 : 1);
        int socket = Socket(AfUnix, SockStream, 0);
        if (socket < 0)
            return false;
        try
        {
            return Connect(socket, address, length) == 0;
        }
        finally
        {
            Close(socket);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int Connect(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);
}
