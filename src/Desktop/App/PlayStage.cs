namespace Slowfire.Desktop.App;

/// <summary>Where in a level the game stands, as the frame log names it.</summary>
internal enum PlayStage
{
    NormalTime,
    SlowMotion,
    Won,
    Lost,
    ButtonShown,
}
