using Misc;

/// <summary>A score keeper with nothing to keep yet: the game stores only the reached level.</summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    public void Init()
    {
    }
}
