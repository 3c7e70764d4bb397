using System.Numerics;
using static Slowfire.Engine.HumanoidRig;

namespace Slowfire.Engine;

/// <summary>
/// The built-in clips for <see cref="HumanoidRig"/>, keyed by hand. Angles are Euler degrees in the joint's
/// parent space: a negative x swings a hanging limb forward (and -90 holds it level), a positive x bends a
/// knee back or leans the spine forward, z spreads an arm sideways (negative for the left).
/// </summary>
public static class HumanoidClips
{
    /// <summary>The method the shooting clip's event calls on the character's behaviours.</summary>
    public const string ShootEventMethod = "ShootEvent";

    /// <summary>Clip seconds into a pass of <see cref="AimShoot"/> at which the shot fires.</summary>
    public const float ShotTime = 0.1f;

    /// <summary>Relaxed standing with breathing and a slow look around.</summary>
    public static readonly AnimationClip Idle = new AnimationClipBuilder("idle", 2f, loop: true)
        .Pose(0f, (Spine, new(0, 0, 0)), (Head, new(0, 0, 0)), (ArmLeft, new(0, 0, -5)), (ArmRight, new(0, 0, 5)),
            (ForearmLeft, new(-8, 0, 0)), (ForearmRight, new(-8, 0, 0)))
        .Pose(0.5f, (Head, new(0, 8, 0)))
        .Pose(1f, (Spine, new(2, 0, 0)), (ArmLeft, new(0, 0, -7)), (ArmRight, new(0, 0, 7)), (ForearmLeft, new(-12, 0, 0)), (ForearmRight, new(-12, 0, 0)))
        .Pose(1.5f, (Head, new(0, -8, 0)))
        .Build();

    /// <summary>Standing still, only breathing.</summary>
    public static readonly AnimationClip Stand = new AnimationClipBuilder("stand", 2f, loop: true)
        .Pose(0f, (Spine, new(0, 0, 0)), (ArmLeft, new(0, 0, -3)), (ArmRight, new(0, 0, 3)))
        .Pose(1f, (Spine, new(1.5f, 0, 0)), (ArmLeft, new(0, 0, -4)), (ArmRight, new(0, 0, 4)))
        .Build();

    /// <summary>A brisk walk cycle: legs and arms swing opposite, knees bend on the forward swing, hips bob.</summary>
    public static readonly AnimationClip Walk = BuildWalk();

    /// <summary>Aiming forward with the right arm; the shot (and its recoil) comes early in each pass.</summary>
    public static readonly AnimationClip AimShoot = new AnimationClipBuilder("aim_shoot", 1f, loop: true)
        .Event(ShotTime, ShootEventMethod)
        .Pose(0f, (ArmRight, new(-90, 0, 0)), (ForearmRight, new(0, 0, 0)), (ArmLeft, new(-70, 0, 30)), (ForearmLeft, new(-45, 0, 0)),
            (Head, new(0, 0, 0)), (LegLeft, new(-8, 0, 0)), (LegRight, new(8, 0, 0)))
        .Pose(ShotTime, (ArmRight, new(-90, 0, 0)), (Head, new(0, 0, 0)))
        .Pose(ShotTime + 0.05f, (ArmRight, new(-108, 0, 0)), (Head, new(-4, 0, 0)))
        .Pose(ShotTime + 0.3f, (ArmRight, new(-90, 0, 0)), (Head, new(0, 0, 0)))
        .Pose(1f, (ArmRight, new(-90, 0, 0)), (ForearmRight, new(0, 0, 0)), (ArmLeft, new(-70, 0, 30)), (ForearmLeft, new(-45, 0, 0)))
        .Build();

    /// <summary>A hostage with both hands up, trembling a little.</summary>
    public static readonly AnimationClip HandsUp = new AnimationClipBuilder("hands_up", 0.8f, loop: true)
        .Pose(0f, (ArmLeft, new(-165, 0, -22)), (ArmRight, new(-165, 0, 22)), (ForearmLeft, new(-18, 0, 0)), (ForearmRight, new(-18, 0, 0)),
            (Head, new(8, 0, 0)), (Spine, new(-3, 0, 0)))
        .Pose(0.2f, (ArmLeft, new(-168, 0, -18)), (ArmRight, new(-162, 0, 25)))
        .Pose(0.4f, (ArmLeft, new(-165, 0, -24)), (ArmRight, new(-165, 0, 19)), (Head, new(10, 4, 0)))
        .Pose(0.6f, (ArmLeft, new(-162, 0, -20)), (ArmRight, new(-168, 0, 23)), (Head, new(8, -4, 0)))
        .Build();

    /// <summary>Leaning into something with both arms out, feet digging in.</summary>
    public static readonly AnimationClip Push = new AnimationClipBuilder("push", 1.2f, loop: true)
        .Pose(0f, (Spine, new(22, 0, 0)), (Head, new(-15, 0, 0)), (ArmLeft, new(-80, 0, 8)), (ArmRight, new(-80, 0, -8)),
            (ForearmLeft, new(-10, 0, 0)), (ForearmRight, new(-10, 0, 0)), (LegLeft, new(-25, 0, 0)), (LegRight, new(20, 0, 0)),
            (ShinLeft, new(25, 0, 0)), (ShinRight, new(10, 0, 0)))
        .Pose(0.6f, (Spine, new(26, 0, 0)), (LegLeft, new(15, 0, 0)), (LegRight, new(-25, 0, 0)), (ShinLeft, new(10, 0, 0)), (ShinRight, new(25, 0, 0)),
            (ArmLeft, new(-84, 0, 8)), (ArmRight, new(-76, 0, -8)))
        .Build();

    /// <summary>Staggers, then falls flat on the back and stays there.</summary>
    public static readonly AnimationClip DeathFall = new AnimationClipBuilder("death", 1.2f, loop: false)
        .Key(Hips, 0f, Vector3.Zero)
        .Key(Hips, 0.3f, new(-12, 0, 0), new(0, -0.05f, 0))
        .Key(Hips, 0.75f, new(-88, 0, 0), new(0, -0.8f, 0))
        .Key(Hips, 0.9f, new(-82, 0, 0), new(0, -0.76f, 0))
        .Key(Hips, 1.2f, new(-88, 0, 0), new(0, -0.8f, 0))
        .Pose(0f, (Spine, new(0, 0, 0)), (Head, new(0, 0, 0)), (ArmLeft, new(0, 0, 0)), (ArmRight, new(0, 0, 0)), (LegLeft, new(0, 0, 0)), (ShinLeft, new(0, 0, 0)))
        .Pose(0.3f, (Spine, new(-15, 0, 0)), (Head, new(-25, 0, 0)), (ArmLeft, new(-40, 0, -45)), (ArmRight, new(-30, 0, 50)), (LegLeft, new(-25, 0, 0)), (ShinLeft, new(30, 0, 0)))
        .Pose(0.75f, (Spine, new(0, 0, 0)), (Head, new(-10, 0, 0)), (ArmLeft, new(-10, 0, -75)), (ArmRight, new(-10, 0, 70)), (LegLeft, new(0, 0, -8)), (ShinLeft, new(10, 0, 0)))
        .Pose(1.2f, (Spine, new(0, 0, 0)), (Head, new(-5, 15, 0)), (ArmLeft, new(0, 0, -80)), (ArmRight, new(0, 0, 75)), (LegLeft, new(0, 0, -10)), (ShinLeft, new(5, 0, 0)))
        .Build();

    /// <summary>Arms waving overhead in turn, hips swaying: the celebration.</summary>
    public static readonly AnimationClip Dance = new AnimationClipBuilder("dance", 1f, loop: true)
        .Key(Hips, 0f, new(0, 15, 0), Vector3.Zero)
        .Key(Hips, 0.25f, new(0, 0, 0), new(0, -0.06f, 0))
        .Key(Hips, 0.5f, new(0, -15, 0), Vector3.Zero)
        .Key(Hips, 0.75f, new(0, 0, 0), new(0, -0.06f, 0))
        .Pose(0f, (ArmLeft, new(-160, 0, -30)), (ArmRight, new(-120, 0, 60)), (ForearmLeft, new(-20, 0, 0)), (ForearmRight, new(-40, 0, 0)),
            (Head, new(0, -10, 6)), (ShinLeft, new(20, 0, 0)), (ShinRight, new(0, 0, 0)))
        .Pose(0.5f, (ArmLeft, new(-120, 0, -60)), (ArmRight, new(-160, 0, 30)), (ForearmLeft, new(-40, 0, 0)), (ForearmRight, new(-20, 0, 0)),
            (Head, new(0, 10, -6)), (ShinLeft, new(0, 0, 0)), (ShinRight, new(20, 0, 0)))
        .Build();

    /// <summary>Eating a slice held in both hands, biting on each pass.</summary>
    public static readonly AnimationClip Eat = new AnimationClipBuilder("eat", 1.2f, loop: true)
        .Pose(0f, (ArmRight, new(-30, 0, 5)), (ForearmRight, new(-100, 0, 0)), (ArmLeft, new(-35, 0, -5)), (ForearmLeft, new(-70, 0, 0)), (Head, new(0, 0, 0)))
        .Pose(0.5f, (ArmRight, new(-55, 0, -10)), (ForearmRight, new(-135, 0, 0)), (Head, new(10, 0, 0)))
        .Pose(0.7f, (ArmRight, new(-50, 0, -8)), (ForearmRight, new(-125, 0, 0)), (Head, new(-4, 0, 0)))
        .Build();

    /// <summary>Lifts the hat off with a small bow and puts it back.</summary>
    public static readonly AnimationClip HatTip = new AnimationClipBuilder("hat_tip", 1.6f, loop: false)
        .Pose(0f, (ArmRight, new(0, 0, 5)), (ForearmRight, new(-8, 0, 0)), (Head, new(0, 0, 0)), (Spine, new(0, 0, 0)))
        .Pose(0.4f, (ArmRight, new(-150, 0, 25)), (ForearmRight, new(-70, 0, 0)), (Head, new(-5, 0, 0)))
        .Pose(0.8f, (ArmRight, new(-120, 0, 20)), (ForearmRight, new(-40, 0, 0)), (Head, new(22, 0, 0)), (Spine, new(15, 0, 0)))
        .Pose(1.2f, (ArmRight, new(-150, 0, 25)), (ForearmRight, new(-70, 0, 0)), (Head, new(0, 0, 0)), (Spine, new(0, 0, 0)))
        .Pose(1.6f, (ArmRight, new(0, 0, 5)), (ForearmRight, new(-8, 0, 0)))
        .Build();

    /// <summary>Twirls the moustache with the right hand, chin up.</summary>
    public static readonly AnimationClip AdjustMoustache = new AnimationClipBuilder("moustache", 1.2f, loop: true)
        .Pose(0f, (ArmRight, new(-70, 0, -15)), (ForearmRight, new(-115, -20, 0)), (Head, new(-6, 10, 0)), (ArmLeft, new(10, 0, -25)), (ForearmLeft, new(-60, 0, 0)))
        .Pose(0.3f, (ForearmRight, new(-120, 20, 0)))
        .Pose(0.6f, (ForearmRight, new(-115, -20, 0)), (Head, new(-8, 14, 0)))
        .Pose(0.9f, (ForearmRight, new(-120, 20, 0)))
        .Build();

    /// <summary>Knees buckle, bends over grabbing at the trousers, glances aside, covers up.</summary>
    public static readonly AnimationClip PantsDrop = new AnimationClipBuilder("pants_drop", 2f, loop: false)
        .Key(Hips, 0f, Vector3.Zero)
        .Key(Hips, 0.3f, Vector3.Zero, new(0, -0.12f, 0))
        .Key(Hips, 2f, Vector3.Zero, new(0, -0.12f, 0))
        .Pose(0f, (Spine, new(0, 0, 0)), (Head, new(0, 0, 0)), (ArmLeft, new(0, 0, 0)), (ArmRight, new(0, 0, 0)), (ForearmLeft, new(0, 0, 0)), (ForearmRight, new(0, 0, 0)),
            (LegLeft, new(0, 0, 0)), (LegRight, new(0, 0, 0)), (ShinLeft, new(0, 0, 0)), (ShinRight, new(0, 0, 0)))
        .Pose(0.3f, (Spine, new(35, 0, 0)), (Head, new(25, 0, 0)), (ArmLeft, new(-20, 0, 10)), (ArmRight, new(-20, 0, -10)), (ForearmLeft, new(-20, 0, 0)), (ForearmRight, new(-20, 0, 0)),
            (LegLeft, new(-30, 0, 0)), (LegRight, new(-30, 0, 0)), (ShinLeft, new(50, 0, 0)), (ShinRight, new(50, 0, 0)))
        .Pose(1f, (Head, new(20, -25, 0)))
        .Pose(1.5f, (Spine, new(20, 0, 0)), (Head, new(10, -20, 0)), (ArmLeft, new(-35, 0, 22)), (ArmRight, new(-35, 0, -22)), (ForearmLeft, new(-30, 0, 0)), (ForearmRight, new(-30, 0, 0)))
        .Pose(2f, (Spine, new(20, 0, 0)), (Head, new(10, -20, 0)), (ArmLeft, new(-35, 0, 22)), (ArmRight, new(-35, 0, -22)))
        .Build();

    /// <summary>Sitting astride a rocket, gripping it, shaken by the thrust.</summary>
    public static readonly AnimationClip RideRocket = new AnimationClipBuilder("rocket_ride", 0.6f, loop: true)
        .Key(Hips, 0f, Vector3.Zero, new(0, -0.3f, 0))
        .Key(Hips, 0.15f, new(0, 0, 2), new(0, -0.28f, 0))
        .Key(Hips, 0.3f, Vector3.Zero, new(0, -0.3f, 0))
        .Key(Hips, 0.45f, new(0, 0, -2), new(0, -0.28f, 0))
        .Pose(0f, (LegLeft, new(-70, 0, -15)), (LegRight, new(-70, 0, 15)), (ShinLeft, new(75, 0, 0)), (ShinRight, new(75, 0, 0)),
            (ArmLeft, new(-60, 0, 10)), (ArmRight, new(-60, 0, -10)), (ForearmLeft, new(-30, 0, 0)), (ForearmRight, new(-30, 0, 0)),
            (Spine, new(10, 0, 0)), (Head, new(-10, 0, 4)))
        .Pose(0.3f, (Head, new(-12, 0, -4)), (Spine, new(12, 0, 0)))
        .Build();

    /// <summary>Tosses a gun from hand to hand, eyes following it up.</summary>
    public static readonly AnimationClip GunJuggle = new AnimationClipBuilder("gun_juggle", 1.2f, loop: true)
        .Pose(0f, (ArmRight, new(-40, 0, 10)), (ForearmRight, new(-90, 0, 0)), (ArmLeft, new(-80, 0, -10)), (ForearmLeft, new(-40, 0, 0)), (Head, new(-20, 10, 0)))
        .Pose(0.3f, (ArmRight, new(-85, 0, 5)), (ForearmRight, new(-40, 0, 0)), (Head, new(-30, 0, 0)))
        .Pose(0.6f, (ArmRight, new(-80, 0, 10)), (ForearmRight, new(-40, 0, 0)), (ArmLeft, new(-40, 0, -10)), (ForearmLeft, new(-90, 0, 0)), (Head, new(-20, -10, 0)))
        .Pose(0.9f, (ArmLeft, new(-85, 0, -5)), (ForearmLeft, new(-40, 0, 0)), (Head, new(-30, 0, 0)))
        .Build();

    /// <summary>Every built-in clip, for tools and tests.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } =
        [Idle, Stand, Walk, AimShoot, HandsUp, Push, DeathFall, Dance, Eat, HatTip, AdjustMoustache, PantsDrop, RideRocket, GunJuggle];

    private static AnimationClip BuildWalk()
    {
        const float length = 0.8f;
        const int samples = 8;
        var walk = new AnimationClipBuilder("walk", length, loop: true);
        for (var k = 0; k < samples; k++)
        {
            var t = k * length / samples;
            var phase = k * (2 * MathF.PI / samples);
            var swing = MathF.Sin(phase);
            var bend = MathF.Cos(phase);
            walk.Pose(t,
                (LegLeft, new(-30 * swing, 0, 0)), (LegRight, new(30 * swing, 0, 0)),
                (ShinLeft, new(25 + (20 * bend), 0, 0)), (ShinRight, new(25 - (20 * bend), 0, 0)),
                (ArmLeft, new(25 * swing, 0, -6)), (ArmRight, new(-25 * swing, 0, 6)),
                (ForearmLeft, new(-20, 0, 0)), (ForearmRight, new(-20, 0, 0)),
                (Spine, new(6, 5 * swing, 0)));
            walk.Key(Hips, t, new(0, -4 * swing, 0), new(0, -0.03f * MathF.Abs(bend), 0));
        }
        return walk.Build();
    }
}
