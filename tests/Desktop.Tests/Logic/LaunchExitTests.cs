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
        string game = Path.Combine(AppContext.BaseDirectory, "Slowfire.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var arg in line.Split(' '))
            start.ArgumentList.Add(arg);
        // No display: only the command line can end the run here, never a window.
        start.Environment["DISPLAY"] = "";
        start.Environment["WAYLAND_DISPLAY"] = "";

        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(status, process.ExitCode);
        Assert.Contains(stdout, output.ToString(), StringComparison.Ordinal);
        Assert.Contains(stderr, errors, StringComparison.Ordinal);
        if (status == 2)
            Assert.Contains("usage: slowfire", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_no_x_server_answers_at_is_one_line_and_status_1_not_a_crash()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Slowfire.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        start.Environment["DISPLAY"] = ":987";
        start.Environment["SLOWFIRE_DATA_DIR"] = Directory.CreateTempSubdirectory("slowfire-nodisplay-").FullName;

        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no X server answers at DISPLAY=:987", line, StringComparison.Ordinal);
        Directory.Delete(start.Environment["SLOWFIRE_DATA_DIR"]!, recursive: true);
    }

    [Fact]
    public void Broken_content_is_one_line_naming_the_file_and_the_place_before_any_window()
    {
        var errors = new StringWriter();
        var files = GameContent.EmbeddedFiles();
        var index = files.FindIndex(f => f.Path == "levels/01_first_steps.json");
        files[index] = new ContentFile(files[index].Path, files[index].Text.Replace("\"Mesh\": \"plane\"", "\"Mesh\": \"plane9\"", StringComparison.Ordinal));

        bool loads = Slowfire.Desktop.App.ContentCheck.Loads(() => GameContent.Load(files), errors);

        Assert.False(loads);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("slowfire: cannot start, the game's content is broken: levels/01_first_steps.json: $.children[", line, StringComparison.Ordinal);
        Assert.Contains("].Mesh: expected a mesh name", line, StringComparison.Ordinal);
        Assert.True(Slowfire.Desktop.App.ContentCheck.Loads(() => GameContent.Shared, errors));
    }
}
