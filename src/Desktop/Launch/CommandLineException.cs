namespace Slowfire.Desktop.Launch;

/// <summary>A command line the game cannot start with; the message says which option and what it expected.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
