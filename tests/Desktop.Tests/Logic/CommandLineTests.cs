/*
 * Checks CommandLine.Parse through tables of argument lines: good ones must give the expected
 * options, bad ones must throw a CommandLineException whose message contains the expected words.
 * Table lines pass through Split, while the folder tests hand Parse an array directly. The last
 * test compares the usage text with the option table.
 */
using Slowfire.Desktop.Launch;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class CommandLineTests
{
    // Arguments are split at '|', so a value may hold spaces.
    [Theory]
    [InlineData("", false, null, 0, 0, null)]
    [InlineData("--help", true, null, 0, 0, null)]
    [InlineData("--fullscreen", false, true, 0, 0, null)]
    [InlineData("--windowed", false, false, 0, 0, null)]
    [InlineData("--size|800x600", false, null, 800, 600, null)]
    [InlineData("--size=1080X1920", false, null, 1080, 1920, null)]
    [InlineData("--size|180x320", false, null, 180, 320, null)]
    [InlineData("--data|/tmp/slow fire", false, null, 0, 0, "/tmp/slow fire")]
    [InlineData("--data=/tmp/a=b", false, null, 0, 0, "/tmp/a=b")]
    [InlineData("--data|-odd", false, null, 0, 0, "-odd")]
    [InlineData("--fullscreen|--size|540x960|--data|d", false, true, 540, 960, "d")]
    public void Good_command_lines_give_their_options(string line, bool help, bool? fullscreen, int width, int height, string? data)
    {
        // Both --size=1080X1920 and the two-argument form must parse, with either case of x. In
        // --data=/tmp/a=b only the first equals sign separates, and -odd is a value although it
        // starts with a dash.
        var options = CommandLine.Parse(Split(line));

        Assert.Equal(help, options.Help);
        Assert.Equal(fullscreen, options.Fullscreen);
        // A width of 0 in a row stands for no --size, so the expected size is then null and not a
        // 0x0 window.
        Assert.Equal(width == 0 ? null : new WindowSize(width, height), options.Size);
        Assert.Equal(data, options.DataDirectory);
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("play", "unknown option 'play'")]
    [InlineData("-h", "unknown option '-h'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size|--fullscreen", "--size needs a value")]
    [InlineData("--size|800", "expected WIDTHxHEIGHT")]
    [InlineData("--size|800x", "expected WIDTHxHEIGHT")]
    [InlineData("--size|x600", "expected WIDTHxHEIGHT")]
    [InlineData("--size|-800x600", "expected WIDTHxHEIGHT")]
    [InlineData("--size|8O0x600", "expected WIDTHxHEIGHT")]
    [InlineData("--size|99999999999x600", "expected WIDTHxHEIGHT")]
    [InlineData("--size|100x100", "outside 180x320")]
    [InlineData("--size|20000x600", "outside 180x320")]
    [InlineData("--size|800x600|--size|540x960", "--size is given twice")]
    [InlineData("--windowed|--windowed-please", "unknown option '--windowed-please'")]
    [InlineData("--fullscreen|--windowed", "cannot both be given")]
    [InlineData("--fullscreen|--fullscreen", "--fullscreen is given twice")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--data", "--data needs a value")]
    [InlineData("--data=", "expected a folder")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--levels=", "--levels: expected a folder")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay=", "expected a file")]
    [InlineData("--replay|/no/such/recording.sfr", "there is no file '/no/such/recording.sfr'")]
    public void Bad_command_lines_name_what_is_wrong(string line, string expected)
    {
        // The fragments separate kinds of failure: 99999999999x600 overflows an int and must be
        // reported as malformed, whereas 100x100 reads well but is too small. An option name after
        // --size counts as a missing value.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // GetTempFileName also creates the file, so the path exists and is not a folder.
        string file = Path.GetTempFileName();
        try
        {
            var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--data", file]));
            Assert.Contains("is a file", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_levels_option_names_the_folder_to_play()
    {
        Assert.Equal("my levels", CommandLine.Parse(["--levels", "my levels"]).LevelsDirectory);
        Assert.Null(CommandLine.Parse([]).LevelsDirectory);
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value()
    {
        string usage = CommandLine.Usage;

        // Options without a value name are looked up by name alone; the others must appear
        // directly followed by their value name.
        foreach (var option in CommandLine.Options)
            Assert.Contains(option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}", usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Dropping empty entries turns the empty line into no arguments at all, where a plain split
    /// would give one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split('|', StringSplitOptions.RemoveEmptyEntries);
}
