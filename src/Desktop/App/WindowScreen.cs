namespace Slowfire.Desktop.App;

/// <summary>The size the game sees of the open window and the refresh rate of its monitor (0 when unknown).</summary>
internal readonly record struct WindowScreen(int Width, int Height, int RefreshRate);
