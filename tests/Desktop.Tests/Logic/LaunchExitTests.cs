using System.Diagnostics;

namespace Slowfire.Desktop.Tests.Logic;

/// <summary>The game started as a process: what a shell sees from a good or bad command line.</summary>
public sealed class LaunchExitTests
{
    [Theory]
    [InlineData("--help", 0, "usage: slowfire", "")]
    [InlineData("--bogus", 2, "", "slowfire: unknown option '--bogus'")]
    [InlineData("--size 12x34", 2, "", "--size: 12x34 is outside")]
    public void The_command_line_decides_the_exit_status_before_any_window(string line, int status, string stdout, string stderr)
    {
        var (exitCode, output, errors) = Launch(line.Split(' '));

        Assert.Equal(status, exitCode);
        Assert.Contains(stdout, output, StringComparison.Ordinal);
        Assert.Contains(stderr, errors, StringComparison.Ordinal);
        if (status == 2)
            Assert.Contains("usage: slowfire", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("b_broken.json", """{ "name": "Broken", "components": [ { "type": "Level", "_ground": 3 } ] }""", "b_broken.json: $.components[0]._ground: expected")]
    [InlineData("b_broken.json", "\"solution\": [ {\"to\": [1]} ],", "b_broken.json: $.solution[0].to: a point")]
    [InlineData("b_broken.json", """{ "name": "Broken", "components": [ { "type": "MeshRenderer", "Mesh": "plane9" } ] }""", "b_broken.json: $.components[0].Mesh: expected a mesh name")]
    [InlineData(null, null, ": a folder of level files (*.json), but it holds none")]
    public void A_bad_level_folder_is_one_line_naming_the_file_and_the_place_and_exit_2(string? name, string? json, string expected)
    {
        using var folder = new TempFolder();
        // A bare key goes into a copy of the first shipped level; a whole object is the file.
        if (name is not null)
            File.WriteAllText(folder.File(name), json!.StartsWith('{') ? json : GameContent.Shared.ReadText("levels/01_first_steps.json").Insert(1, json));

        var (exitCode, output, errors) = Launch(["--levels", folder.Path, "--data", folder.File("data")]);

        Assert.Equal(2, exitCode);
        Assert.Empty(output.Trim());
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"slowfire: {folder.Path}", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("data")), "a refused start saved something");
    }

    [Fact]
    public void A_bad_level_folder_read_while_the_window_opens_still_ends_with_its_one_line_and_exit_2()
    {
        // With a display the window opens beside the content check; the refusal must still win, with nothing left.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display)
            return;
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("b_broken.json"), """{ "name": "Broken", "components": [ { "type": "Level", "_ground": 3 } ] }""");

        var (exitCode, output, errors) = Launch(["--levels", folder.Path, "--data", folder.File("data")], display);

        Assert.Equal(2, exitCode);
        Assert.Empty(output.Trim());
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("b_broken.json: $.components[0]._ground: expected", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("data")), "a refused start saved something");
    }

    private static (int ExitCode, string Output, string Errors) Launch(IEnumerable<string> args, string display = "")
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Slowfire.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // No display by default: only the command line or the content can end the run here, never a window.
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = "";

        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.ToString(), errors);
    }

    [Fact]
    public void A_display_no_x_server_answers_at_is_one_line_and_status_1_not_a_crash()
    {
        using var data = new TempFolder();
        string display = UnusedDisplay();
        var (exitCode, output, errors) = Launch(["--data", data.Path], display: display);

        Assert.Equal(1, exitCode);
        Assert.Empty(output.Trim());
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"no X server answers at DISPLAY={display}", line, StringComparison.Ordinal);
    }

    // A display number no X server holds: above the range the test script and the tools draw theirs from, and with
    // neither a lock file nor a socket, so a private server started by another run cannot answer there.
    private static string UnusedDisplay()
    {
        for (int n = 4000 + Environment.ProcessId % 1000; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
        }
    }
}
