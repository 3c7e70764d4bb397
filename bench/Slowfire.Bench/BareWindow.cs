using System.Globalization;
using Slowfire.Desktop.App;
using static Raylib_cs.Raylib;

namespace Slowfire.Bench;

/// <summary>The start-up reference: a bare raylib window of the game's size that draws one cleared frame.</summary>
internal static class BareWindow
{
    public static void Run()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(WindowFit.DefaultWidth, WindowFit.DefaultHeight, "bare");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {StartupProbe.SinceProcessStart():0} ms"));
        CloseWindow();
    }
}
