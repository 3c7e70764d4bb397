namespace Slowfire.Tools.Headless;

/// <summary>How the current level stands.</summary>
internal enum HeadlessOutcome
{
    Playing,
    Won,
    Lost,
}
