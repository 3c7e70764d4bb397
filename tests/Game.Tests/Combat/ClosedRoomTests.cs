namespace Slowfire.Game.Tests.Combat;

public sealed class ClosedRoomTests
{
    private const float WallThickness = 0.2f;
    private const float FlightSeconds = 30f;
    private const int BulletCount = 120;
    private const float SpeedFromGun = 10f;
    private const float MarginAtStart = 1.5f;

    // The inside of the room, relative to the level.
    private static readonly Vector3 InsideMin = new(-3f, 0.5f, 8f);
    private static readonly Vector3 InsideMax = new(3f, 3.5f, 18f);

    // Half the bullets fly level as a gun fires them, half tilted as a bomb bursts them: the Euler mirror at each
    // bounce of a tilted one can leave it heading into the surface it just met, and bullets meet each other too.
    // A bullet is not solid for its first tenth of a second, so all start well away from the walls.
    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, 0.05f)]
    public void Bouncing_bullets_never_leave_a_closed_room_of_thin_walls(int seed, float frameDt)
    {
        using var game = Room().Open();
        game.StepIntoNormalTime();
        var origin = game.CurrentLevel.Transform.Position;
        var random = new Random(seed);
        var template = GameContent.Shared.Template("bullet");
        var bullets = new Bullet[BulletCount];
        for (var i = 0; i < BulletCount; i++)
        {
            var bullet = BulletSpawner.Spawn(template);
            var tilted = i % 2 == 1;
            var pitch = tilted ? 170f + (20f * random.NextSingle()) : 0f;
            var yaw = (random.NextSingle() * 720f) - 360f;
            bullet.Transform.Position = origin + Between(InsideMin + new Vector3(MarginAtStart, 1f, MarginAtStart),
                InsideMax - new Vector3(MarginAtStart, 1f, MarginAtStart), random);
            bullet.Transform.Rotation = Rotations.Euler(pitch, yaw, 0);
            bullet.Speed = SpeedFromGun * (tilted ? 1f + (0.1f * random.NextSingle()) : 1f);
            bullet.LifeTime = 10 * FlightSeconds;
            bullet.BounceCount = int.MaxValue;
            bullets[i] = bullet;
        }

        var last = new Vector3[BulletCount];
        for (var i = 0; i < BulletCount; i++)
        {
            last[i] = bullets[i].Transform.Position - origin;
        }

        var start = game.Now;
        for (var frame = 0; frame * frameDt < FlightSeconds; frame++)
        {
            game.World.Step(frameDt);
            for (var i = 0; i < BulletCount; i++)
            {
                var bullet = bullets[i];
                Assert.True(bullet.IsInFlight, $"bullet {i} was spent {game.Now - start:F3} s into the flight");
                var at = bullet.Transform.Position - origin;
                if (!Inside(at))
                {
                    var heading = Vector3.Transform(Vector3.Normalize(bullet.Direction), bullet.Transform.Rotation);
                    Assert.Fail($"bullet {i} left the room {game.Now - start:F3} s into the flight (frame {frame + 1}): "
                        + $"at {at}, from {last[i]}, heading {heading}, euler {bullet.Transform.EulerAngles}, "
                        + $"{int.MaxValue - bullet.BounceCount} bounces");
                }

                last[i] = at;
            }
        }

        // Crossing a room 6 wide at 10 per second, every bullet has met a wall dozens of times; one that had not
        // would prove nothing.
        for (var i = 0; i < BulletCount; i++)
        {
            Assert.True(int.MaxValue - bullets[i].BounceCount >= 20, $"bullet {i} bounced only {int.MaxValue - bullets[i].BounceCount} times");
        }

        Assert.Empty(game.Errors);
    }

    private static CombatArena Room()
    {
        var centre = (InsideMin + InsideMax) / 2;
        var inside = InsideMax - InsideMin;
        var outer = inside + new Vector3(2 * WallThickness);
        var offset = (inside + new Vector3(WallThickness)) / 2;
        return new CombatArena()
            .Wall("RoomFloor", centre - (offset * Vector3.UnitY), outer with { Y = WallThickness })
            .Wall("RoomRoof", centre + (offset * Vector3.UnitY), outer with { Y = WallThickness })
            .Wall("RoomLeft", centre - (offset * Vector3.UnitX), outer with { X = WallThickness })
            .Wall("RoomRight", centre + (offset * Vector3.UnitX), outer with { X = WallThickness })
            .Wall("RoomNear", centre - (offset * Vector3.UnitZ), outer with { Z = WallThickness })
            .Wall("RoomFar", centre + (offset * Vector3.UnitZ), outer with { Z = WallThickness });
    }

    // Out once its centre is past the middle of a wall: from there the nearest way out of the wall is outwards.
    private static bool Inside(Vector3 at)
    {
        var min = InsideMin - new Vector3(WallThickness / 2);
        var max = InsideMax + new Vector3(WallThickness / 2);
        return at.X > min.X && at.Y > min.Y && at.Z > min.Z && at.X < max.X && at.Y < max.Y && at.Z < max.Z;
    }

    private static Vector3 Between(Vector3 min, Vector3 max, Random random) =>
        new(
            min.X + ((max.X - min.X) * random.NextSingle()),
            min.Y + ((max.Y - min.Y) * random.NextSingle()),
            min.Z + ((max.Z - min.Z) * random.NextSingle()));
}
