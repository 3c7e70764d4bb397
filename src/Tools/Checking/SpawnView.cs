using System.Globalization;

namespace Slowfire.Tools.Checking;

/// <summary>
/// What a new player sees from the spawn point once the camera has settled: everyone who stands ahead of it, and
/// the exit pad or an arrow on the floor leading there. The checker plays it; the content tests hold the shipped
/// levels to it.
/// </summary>
internal static class SpawnView
{
    /// <summary>Seconds after the level became playable, with nobody touching the screen, when the view is judged.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Points this high over a character's feet stand for it.</summary>
    private const float ChestHeight = 1f;

    /// <summary>Arrows lower than this lie on the floor.</summary>
    private const float FloorArrowHeight = 0.5f;

    /// <summary>Null when all of it shows through <paramref name="camera"/>, else what does not.</summary>
    public static string? Unseen(Level level, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(camera);
        var spawn = level.GetPlayerSpavnPoint;
        foreach (var character in level.GetCharacters)
        {
            var at = character.Transform.Position;
            if (at.Z > spawn.Z && !OnScreen(camera, at + new Vector3(0f, ChestHeight, 0f)))
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"everyone ahead of the spawn point shows on screen from it, but {character.GameObject.Name} at (x {at.X:0.0}, z {at.Z:0.0}) does not");
            }
        }

        if (OnScreen(camera, level.GetUnfreeze.Transform.Position))
        {
            return null;
        }

        foreach (var renderer in level.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var at = renderer.Transform.Position;
            if (renderer.Mesh == "arrow" && at.Y < FloorArrowHeight && OnScreen(camera, at))
            {
                return null;
            }
        }

        return "the exit pad, or an arrow on the floor leading to it, shows on screen from the spawn point, but neither does";
    }

    private static bool OnScreen(Camera camera, Vector3 world) =>
        ScreenProjection.TryProject(camera, world, out var at)
        && at.X >= 0 && at.X <= Screen.Width && at.Y >= 0 && at.Y <= Screen.Height;
}
