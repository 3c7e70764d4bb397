/*
 * Builds the same bullet-filled room twice over, as a game world and as a bare Jitter2 one, so
 * that their step times can be compared. Both builds take their surfaces from one list and their
 * bullets from one seeded generator, then run 600 steps before they are handed back. The game's
 * room is written out as level JSON and loaded as a template, while the bare room gets the boxes
 * directly. A change to the walls, the seed or the order of random draws therefore has to reach
 * both builds.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Jitter2.LinearMath;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// The combat benchmarks' room: a closed box, roof included, <see cref="HalfWidth"/> each side of the middle and
/// <see cref="Length"/> long, with bullets flying at random headings at gun height, built as a game level or as bare
/// Jitter2. Outside it, if asked, a gallery of shooters that never run out fire into a TNT wall, so bullets are
/// made and destroyed all the time; the hero waits on the other side.
/// </summary>
internal sealed class CombatRoom(float halfWidth, float length)
{
    public const float FrameDt = 0.02f;
    /// <summary>
    /// Only the bare boxes take this size; the game's bullets come from their template.
    /// </summary>
    private const float BulletSize = 0.24f;
    private const float BulletSpeed = 10f;
    private const float GunHeight = 1.2f;
    /// <summary>
    /// 600 steps of 0.02 s are 12 s of game time.
    /// </summary>
    private const int WarmUpFrames = 600;

    public float HalfWidth { get; } = halfWidth;

    public float Length { get; } = length;

    /// <summary>A room of the given floor area with the fixed room's proportions, 12 x 30.</summary>
    public static CombatRoom OfArea(float squareMetres)
    {
        // Both sides grow with the square root of the area. For 5,000 bullets at 0.72 square
        // metres each, 3,600 in all, the scale is about 3.16 and the room about 37.9 x 94.9.
        float scale = MathF.Sqrt(squareMetres / (12f * 30f));
        return new CombatRoom(6f * scale, 30f * scale);
    }

    public World BuildGame(int bullets, bool shooters)
    {
        // A new directory for each build, so nothing an earlier world saved is read by this one.
        var data = Path.Combine(Path.GetTempPath(), "slowfire-bench-combat", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data });
        using (world.Enter())
        {
            var arena = TemplateLoader.Load("bench_arena.json", ArenaJson(shooters), GameContent.Shared.Registry);
            MainScene.Build(GameContent.Shared, [arena, arena, arena]);
            var time = TimeManager.getInstance;
            // Ends only once the level has gone into slow motion, so the arena must be able to
            // reach that state. Normal time is then set by hand and runs for 60 steps, 1.2 s,
            // before the bullets are added.
            while (!time.IsSlow)
            {
                world.Step(FrameDt);
            }

            time.NormalTime();
            for (int i = 0; i < 60; i++)
            {
                world.Step(FrameDt);
            }

            // Same seed as in BuildBare, with one Start call per bullet in the same order, so
            // bullet i begins at the same place and heading in both worlds.
            var random = new Random(7);
            var template = GameContent.Shared.Template("bullet");
            var level = LevelManager.getInstance.GetCurrentLevel.Transform;
            var pool = BulletPool.Of(world);
            for (int i = 0; i < bullets; i++)
            {
                var bullet = pool.Take(template, level);
                var (position, yaw) = Start(random);
                bullet.Transform.Position = position;
                bullet.Transform.Rotation = Rotations.Euler(0, yaw, 0);
                bullet.Speed = BulletSpeed;
                // Neither bounces nor age should use a bullet up, which keeps the number in flight
                // at what was asked for.
                bullet.BounceCount = int.MaxValue;
                bullet.LifeTime = float.MaxValue;
            }
        }

        return WarmedUp(world);
    }

    public BareBulletRoom BuildBare(BareBulletMode mode, int bullets)
    {
        var walls = new List<(JVector, JVector)>();
        foreach (var (centre, size) in Walls())
        {
            walls.Add((new JVector(centre.X, centre.Y, centre.Z), new JVector(size.X, size.Y, size.Z)));
        }

        var room = new BareBulletRoom(mode, walls, HalfWidth, Length, BulletSize);
        var random = new Random(7);
        for (int i = 0; i < bullets; i++)
        {
            var (position, yaw) = Start(random);
            // Yaw is measured from +Z towards +X: 0 degrees flies along +Z, 90 along +X.
            // BareBulletRoom turns its swept boxes by the same convention.
            float radians = yaw * MathF.PI / 180f;
            room.Add(new JVector(position.X, position.Y, position.Z), new JVector(MathF.Sin(radians), 0, MathF.Cos(radians)) * BulletSpeed);
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            room.Step(FrameDt);
        }

        return room;
    }

    private static World WarmedUp(World world)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            world.Step(FrameDt);
        }

        // Drops the times of building and warming up, so that a later stage report leaves them
        // out.
        world.StageTimes.Reset();
        return world;
    }

    /// <summary>
    /// Keeps starts 1 m from the side walls and 3 m from the ends: in the 12 x 30 room, X from -5
    /// to 5 and Z from 3 to 27. Length must exceed 6 for the Z range to hold. The draws go X, Z,
    /// yaw.
    /// </summary>
    private (Vector3 Position, float Yaw) Start(Random random)
    {
        var position = new Vector3(((random.NextSingle() * 2f) - 1f) * (HalfWidth - 1f), GunHeight, 3f + (random.NextSingle() * (Length - 6f)));
        return (position, random.NextSingle() * 360f);
    }

    /// <summary>
    /// Floor, roof, two sides and two ends, placed so that their inner faces lie at Y 0 and 3, X at
    /// plus and minus HalfWidth, and Z 0 and Length. BareBulletRoom's turning by arithmetic counts
    /// on those X and Z faces.
    /// </summary>
    private IEnumerable<(Vector3 Centre, Vector3 Size)> Walls()
    {
        yield return (new Vector3(0, -0.5f, Length / 2), new Vector3(2 * HalfWidth, 1, Length));
        yield return (new Vector3(0, 3.5f, Length / 2), new Vector3(2 * HalfWidth, 1, Length));
        yield return (new Vector3(-HalfWidth - 0.25f, 1.5f, Length / 2), new Vector3(0.5f, 3, Length));
        yield return (new Vector3(HalfWidth + 0.25f, 1.5f, Length / 2), new Vector3(0.5f, 3, Length));
        yield return (new Vector3(0, 1.5f, -0.25f), new Vector3(2 * HalfWidth, 3, 0.5f));
        yield return (new Vector3(0, 1.5f, Length + 0.25f), new Vector3(2 * HalfWidth, 3, 0.5f));
    }

    private string ArenaJson(bool shooters)
    {
        var children = new StringBuilder();
        var characters = new StringBuilder();
        int index = 0;
        foreach (var (centre, size) in Walls())
        {
            // A unit collider scaled to the wall's size. The fragment opens with a comma because
            // it follows the Gate entry in the children array.
            children.Append(CultureInfo.InvariantCulture, $$"""
                , { "name": "Wall{{index++}}", "position": {{V(centre)}}, "scale": {{V(size)}},
                    "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] }
                """);
        }

        // In the 12 x 30 room the TNT stands at X 16 and the shooters at X 9, turned 90 degrees to
        // face it, so their fire heads away from the room.
        float outside = HalfWidth + 10f;
        children.Append(CultureInfo.InvariantCulture, $$"""
            , { "name": "Tnt", "tag": "TNT", "position": [{{outside}}, 1.5, {{Length / 2}}], "scale": [1, 3, {{Length}}],
                "components": [ { "type": "BoxCollider", "Size": [1, 1, 1] } ] }
            """);
        // Without shooters the loop body never runs and the level's character list is an empty
        // array. With them, Z goes from 4 to 26.5 in steps of 4.5.
        for (int i = 0; shooters && i < 6; i++)
        {
            float z = 4 + (i * 4.5f);
            children.Append(CultureInfo.InvariantCulture, $$"""
                , { "name": "Enemy{{i}}", "template": "enemy", "position": [{{HalfWidth + 3f}}, 0, {{z}}], "rotation": [0, 90, 0],
                    "components": [ { "type": "Character", "_shotCount": 1000000, "_fireDelay": 0 } ] }
                """);
            characters.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $$"""{ "ref": "Enemy{{i}}" }""");
        }

        // The next copy of the level starts ten times the ground's length further on: just past the far wall.
        return string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "name": "bench_arena",
              "components": [ { "type": "Level", "_ground": { "ref": "Ground" }, "_playeSpawnPoint": { "ref": "Spawn" },
                                "unfreeze": { "ref": "Gate" }, "_characters": [ {{characters}} ] } ],
              "children": [
                { "name": "Ground", "position": [0, 0, {{Length / 2}}], "scale": [1.2, 1, {{Length / 10f}}] },
                { "name": "Spawn", "position": [{{-HalfWidth - 4f}}, 0, 2] },
                { "name": "Gate", "template": "gate", "position": [0, 0, {{Length - 3f}}] }{{children}}
              ]
            }
            """);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point: a decimal comma would split one number into two
    /// array items. The floor's centre in the 30 m room gives [0, -0.5, 15].
    /// </summary>
    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
}
