namespace Slowfire.Desktop.Launch;

/// <summary>A window size in pixels, as given on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height);
