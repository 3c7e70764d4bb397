using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

/// <summary>From the spawn point a player sees what lies ahead: the pad (or the arrows to it), the hostages and the shooters.</summary>
public sealed class SpawnViewTests
{
    public static TheoryData<int, string> ShippedLevels()
    {
        var rows = new TheoryData<int, string>();
        var levels = GameContent.Shared.LevelTemplates;
        for (var i = 0; i < levels.Count; i++)
        {
            rows.Add(i, levels[i].Name);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void From_the_spawn_point_the_pad_the_hostages_and_the_shooters_ahead_are_on_screen(int index, string name)
    {
        using var game = new GameHarness(savedLevel: index);
        game.StepUntilPlayable();
        game.StepSeconds(0.5f);
        var level = game.CurrentLevel;
        var camera = game.Game.GetMainCamera;
        var spawn = level.GetPlayerSpavnPoint;

        foreach (var character in level.GetCharacters)
        {
            var at = character.Transform.Position;
            if (at.Z > spawn.Z)
            {
                Assert.True(OnScreen(game, camera, at + new Vector3(0, 1f, 0)), $"{name}: {character.GameObject.Name} at {at} is off screen from the spawn");
            }
        }

        var padSeen = OnScreen(game, camera, level.GetUnfreeze.Transform.Position);
        foreach (var renderer in level.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            padSeen |= renderer.Mesh == "arrow" && renderer.Transform.Position.Y < 0.5f && OnScreen(game, camera, renderer.Transform.Position);
        }

        Assert.True(padSeen, $"{name}: neither the pad nor an arrow on the floor shows from the spawn");
    }

    private static bool OnScreen(GameHarness game, Camera camera, Vector3 world) =>
        ScreenProjection.TryProject(camera, world, out var at)
        && at.X >= 0 && at.X <= game.World.Screen.Width && at.Y >= 0 && at.Y <= game.World.Screen.Height;
}
