/*
 * Plays a folder holding a single custom level through to the win, and checks that its progress
 * goes to a data directory of its own. The main progress is first saved as 7, then a renamed copy
 * of the first level is launched through PlaySetup.From. After the win the folder's progress reads
 * 1 and the main one still 7.
 */
using Slowfire.Desktop.Launch;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CustomLevelWindowTests
{
    [Fact]
    public void A_folder_of_one_custom_level_is_played_and_its_progress_is_saved_apart()
    {
        using var root = new TempFolder();
        string data = root.File("data");
        string levels = root.File("my levels");
        Directory.CreateDirectory(levels);
        // The new name lets the check on the level object prove that this copy was loaded.
        File.WriteAllText(Path.Combine(levels, "walk.json"), GameContent.Shared.ReadText("levels/01_first_steps.json")
            .Replace("level_01_first_steps", "my_own_walk", StringComparison.Ordinal));
        var main = new World(new WorldOptions { DataDirectory = data, LogToConsole = false });
        main.Settings.SetInt("lvl", 7);
        Assert.True(main.Settings.Save());

        var play = PlaySetup.From(levels, data);
        using (var game = new HostedGame(play))
        {
            game.Frames(90);
            Assert.Equal("my_own_walk", game.Level.GameObject.Name);
            Assert.Equal(0, LevelNumber(game));

            // Held straight up the screen, the open first walk ends on the pad.
            game.Input.Current = new(new Vector2(270, 700), true, Vector2.Zero);
            game.Frames(1);
            game.Input.Current = new(new Vector2(270, 560), true, Vector2.Zero);
            var gate = game.Level.GetComponentInChildren<Unfreeze>(true)!;
            Assert.True(game.FramesUntil(() => !gate.IsActive, 60 * 20), $"the pad never filled; the hero stands at {game.Player.Position}");
            game.Input.Current = new(new Vector2(270, 560), false, Vector2.Zero);
            // The save is polled from disk, so it may come some frames after the pad has filled.
            Assert.True(game.FramesUntil(() => Saved(play.DataDirectory) == 1, 60 * 10), "the win was never saved in the folder's own progress");
        }

        Assert.Equal(7, Saved(data));
        Assert.NotEqual(Path.GetFullPath(data), Path.GetFullPath(play.DataDirectory));
        // The same folders must lead to the same data directory again, or a later start would not
        // find the progress.
        Assert.Equal(play.DataDirectory, PlaySetup.From(levels, data).DataDirectory);
    }

    // A fresh folder starts at the first level, whatever the main progress holds.
    private static int LevelNumber(HostedGame game)
    {
        using var scope = game.World.Enter();
        return LevelManager.getInstance.GetCurrentLevelIndex;
    }

    // What a fresh start in the folder would read from disk.
    private static int Saved(string folder) => new World(new WorldOptions { DataDirectory = folder, LogToConsole = false }).Settings.GetInt("lvl", -1);
}
