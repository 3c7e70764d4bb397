/// <summary>One loaded level file: where it came from, the level template it holds and its author's solution, if any.</summary>
public sealed record LevelFile(string Path, GameObject Template, LevelSolution? Solution);
