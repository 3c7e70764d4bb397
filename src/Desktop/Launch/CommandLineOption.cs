namespace Slowfire.Desktop.Launch;

/// <summary>
/// One option of the command line: its name, the value it takes (null for a flag), its help line, and what it
/// sets. Apply gets the value (null for a flag) and throws <see cref="CommandLineException"/> on a bad one.
/// </summary>
internal sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string?> Apply);
