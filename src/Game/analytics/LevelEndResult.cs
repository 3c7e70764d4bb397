/// <summary>How a level ended, as reported to analytics.</summary>
public enum LevelEndResult
{
    win = 0,
    lose = 1,
    leave = 2,
}
