namespace Slowfire.Tools.Headless;

/// <summary>How the current level stands.</summary>
public enum HeadlessOutcome
{
    Playing,
    Won,
    Lost,
}
