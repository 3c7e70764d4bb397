namespace Slowfire.Tools.Headless;

/// <summary>One analytics event of a headless run and the frame (1 = the first) that reported it.</summary>
internal sealed record HeadlessEvent(int Frame, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);
