/*
 * Turns the argument list into a LaunchOptions, or stops at the first problem with a
 * CommandLineException. Parse walks the arguments once, looks each name up with Find, works out
 * whether a value belongs to it, and hands that value to the row's Apply, which checks it through
 * ParseSize, ParseFile, ParseFolder or SetFullscreen and stores it. Usage only reads the rows.
 */
using System.Globalization;
using System.Text;

namespace Slowfire.Desktop.Launch;

/// <summary>
/// The game's command line. Every option is one row of <see cref="Options"/>; the usage text is made from the
/// same rows, so a new option is one new row (and the property it fills in <see cref="LaunchOptions"/>).
/// </summary>
internal static class CommandLine
{
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Rows with a value name may use v! because Parse throws before Apply when their value is
    /// missing. Flags get null and ignore it.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--help", null, "print this help and exit", (o, _) => o.Help = true),
        new("--fullscreen", null, "start in borderless fullscreen", (o, _) => SetFullscreen(o, true)),
        new("--windowed", null, "start in a window", (o, _) => SetFullscreen(o, false)),
        new("--size", "WxH", "window size in pixels, for example 540x960", (o, v) => o.Size = ParseSize(v!)),
        new("--data", "DIR", "folder for saved progress and preferences", (o, v) => o.DataDirectory = ParseFolder("--data", v!)),
        new("--levels", "DIR", "play the level files of a folder, in name order", (o, v) => o.LevelsDirectory = ParseFolder("--levels", v!)),
        new("--replay", "FILE", "watch a recording (saved progress untouched)", (o, v) => o.Replay = ParseFile("--replay", v!)),
    ];

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> naming the first bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? throw new ArgumentException("An argument is null.", nameof(args));
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign only, so --data=a=b gives the name --data and the
            // value a=b. An argument without the two dashes is kept whole and then fails the
            // lookup, since bare words are not accepted.
            string name = arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? arg[..equals] : arg;
            var option = Find(name) ?? throw new CommandLineException($"unknown option '{arg}'");
            // Checks the name without its value, so --size=540x960 followed by --size 600x900 is
            // refused rather than the last one winning.
            if (!seen.Add(option.Name))
                throw new CommandLineException($"{option.Name} is given twice");
            string? value = null;
            if (option.ValueName is null)
            {
                if (equals > 0)
                    throw new CommandLineException($"{option.Name} takes no value");
            }
            else if (equals > 0)
            {
                // May be empty, as in --data=; the row's own parser is what refuses that.
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                throw new CommandLineException($"{option.Name} needs a value: {option.Name} {option.ValueName}");
            }
            option.Apply(options, value);
        }
        return options;
    }

    /// <summary>The help text: how to start the game and every option, one per line.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder("usage: slowfire [options]\n\noptions:\n");
            foreach (var option in Options)
            {
                string left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
                text.Append("  ").Append(left.PadRight(20)).Append(option.Help).Append('\n');
            }
            return text.ToString();
        }
    }

    private static CommandLineOption? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name)
                return option;
        }
        return null;
    }

    private static void SetFullscreen(LaunchOptions options, bool fullscreen)
    {
        if (options.Fullscreen is { } other && other != fullscreen)
            throw new CommandLineException("--fullscreen and --windowed cannot both be given");
        options.Fullscreen = fullscreen;
    }

    private static WindowSize ParseSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == value.Length - 1
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            throw new CommandLineException($"--size: expected WIDTHxHEIGHT in pixels (for example 540x960), found '{value}'");
        if (width < App.WindowFit.MinWidth || height < App.WindowFit.MinHeight || width > MaxWindowSide || height > MaxWindowSide)
            throw new CommandLineException(
                $"--size: {width}x{height} is outside {App.WindowFit.MinWidth}x{App.WindowFit.MinHeight} to {MaxWindowSide}x{MaxWindowSide}");
        return new WindowSize(width, height);
    }

    private static string ParseFile(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new CommandLineException($"{name}: expected a file, found an empty value");
        if (!File.Exists(value))
            throw new CommandLineException($"{name}: there is no file '{value}'");
        return value;
    }

    private static string ParseFolder(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new CommandLineException($"{name}: expected a folder, found an empty value");
        if (File.Exists(value))
            throw new CommandLineException($"{name}: '{value}' is a file, expected a folder");
        return value;
    }
}
