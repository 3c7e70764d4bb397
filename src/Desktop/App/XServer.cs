using System.Globalization;
using System.Net.Sockets;

namespace Slowfire.Desktop.App;

/// <summary>
/// Asks whether an X server listens at a display name, before the window library tries and crashes. It only
/// connects to the server's socket: no Xlib call may come before the window library's own, and a server that wants
/// a cookie still counts as there. The connection made can be kept until the window has its own: a server whose
/// last client leaves resets itself, and the window would wait for that.
/// </summary>
internal static class XServer
{
    private const int FirstTcpPort = 6000;
    private const string SocketFolder = "/tmp/.X11-unix/X";
    private const int Tries = 3;
    private const int PauseMs = 50;

    /// <summary>True when a server listens at <paramref name="display"/> (":1", "unix:1", "host:0.0").</summary>
    public static bool Answers(string display)
    {
        using var connection = Connect(display);
        return connection is not null;
    }

    /// <summary>A connection to the server at <paramref name="display"/>; null when none answers.</summary>
    public static IDisposable? Connect(string display)
    {
        ArgumentException.ThrowIfNullOrEmpty(display);
        if (!TryParse(display, out var host, out var number))
            return null;
        // A busy server now and then drops a connection it would take a moment later.
        for (var i = 0; i < Tries; i++)
        {
            if ((host is "" or "unix" ? ConnectLocally(number) : ConnectOnTcp(host, number)) is { } connection)
                return connection;
            Thread.Sleep(PauseMs);
        }

        return null;
    }

    private static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static IDisposable? ConnectLocally(int number)
    {
        var path = SocketFolder + number.ToString(CultureInfo.InvariantCulture);
        // The socket file, else the abstract socket of the same name Linux servers also listen on.
        return LocalSocket.Connect(path, abstractName: false) ?? LocalSocket.Connect(path, abstractName: true);
    }

    private static TcpClient? ConnectOnTcp(string host, int number)
    {
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, FirstTcpPort + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected)
                return client;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            // Refused or unreachable: nothing listens there.
        }
        client.Dispose();
        return null;
    }
}
