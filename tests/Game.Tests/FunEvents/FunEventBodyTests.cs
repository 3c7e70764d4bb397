/*
 * Measures the hero's body while a fun event moves him about: one test tracks the gap between
 * characters on every frame, the other compares where he stands and faces afterwards with how he
 * came in. Both run over the zones listed by Zones and use FunEventStage to start the level and
 * walk him in. Distances are taken on the floor plane, from capsule radii.
 */
namespace Slowfire.Game.Tests.FunEvents;

/// <summary>What a fun event does with the hero's body: it never passes through anyone and hands him back where he was.</summary>
public sealed class FunEventBodyTests
{
    /// <summary>Physics lets touching capsules sink into each other by about this much.</summary>
    private const float ContactSlop = 0.02f;

    public static TheoryData<string, string> Zones() => new()
    {
        { FunEventStage.PizzaAndHat, "PizzaZone" },
        { FunEventStage.PizzaAndHat, "HatZone" },
        { FunEventStage.RocketAndPants, "RocketZone" },
        { FunEventStage.RocketAndPants, "PantsZone" },
        { FunEventStage.MoustacheAndGun, "MustageZone" },
        { FunEventStage.MoustacheAndGun, "GunZone" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void No_two_characters_ever_overlap_through_a_fun_event(string level, string zoneName)
    {
        using var stage = FunEventStage.Start(level);
        var zone = stage.Zone(zoneName);
        stage.Enter(zone);

        var closest = float.PositiveInfinity;
        var where = "";
        // NaN marks that the hero is not yet released; the first active frame replaces it with the
        // time.
        var released = float.NaN;
        // Stepping goes on for a second after the release, so that the walk away is measured too,
        // and stops after 300 frames if no release comes.
        for (var frame = 0; frame < 60 * 5 && (float.IsNaN(released) || stage.Game.Now < released + 1f); frame++)
        {
            stage.Game.Step();
            if (float.IsNaN(released) && stage.Player.GetMoveController.IsActive)
            {
                released = stage.Game.Now;
            }

            var (gap, pair) = SmallestGap(stage);
            if (gap < closest)
            {
                (closest, where) = (gap, $"{pair} at {stage.Game.Now:0.00} s");
            }
        }

        Assert.False(float.IsNaN(released), "the hero was never handed back");
        // The gap is negative when bodies overlap: -0.01 passes as contact, while -0.05 fails and
        // is reported as 0.05.
        Assert.True(closest > -ContactSlop, $"{where} overlap by {-closest:0.00}");
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void After_the_event_the_hero_stands_where_he_walked_in_facing_the_way_he_went(string level, string zoneName)
    {
        using var stage = FunEventStage.Start(level);
        var zone = stage.Zone(zoneName);
        stage.Player.Transform.Rotation = Rotations.Euler(0, 20, 0);
        stage.Enter(zone);
        // Enter moves the hero to the trigger's middle, so the entry point can only be read after
        // it.
        var entry = stage.Player.Transform.Position;

        Assert.False(float.IsNaN(stage.UntilReleased()));

        var at = stage.Player.Transform.Position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(entry.X, entry.Z)) < 0.05f, $"handed back at {at}, walked in at {entry}");
        Assert.Equal(20f, stage.Player.Transform.EulerAngles.Y, 1f);
    }

    // The smallest distance between the bodies of two characters standing in the level (negative: inside each other).
    private static (float Gap, string Pair) SmallestGap(FunEventStage stage)
    {
        // The list is a copy, so adding the hero leaves the level's own characters unchanged.
        var bodies = new List<Character>(stage.Level.GetCharacters) { stage.Player };
        var smallest = (float.PositiveInfinity, "");
        for (var i = 0; i < bodies.Count; i++)
        {
            // Starting past i visits each pair once and never compares a body with itself.
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var (a, b) = (bodies[i], bodies[j]);
                if (!a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                // Centres 1.0 apart with radii 0.3 and 0.4 leave a gap of 0.3; at 0.6 apart the
                // gap is -0.1.
                var gap = Vector2.Distance(Flat(a), Flat(b)) - Radius(a) - Radius(b);
                if (gap < smallest.Item1)
                {
                    smallest = (gap, $"{a.GameObject.Name} and {b.GameObject.Name}");
                }
            }
        }

        return smallest;
    }

    /// <summary>
    /// Height is dropped, so one character above another counts as overlapping.
    /// </summary>
    private static Vector2 Flat(Character c) => new(c.Transform.Position.X, c.Transform.Position.Z);

    /// <summary>
    /// The collider's radius is in local units and needs the world scale; X stands for both floor
    /// axes.
    /// </summary>
    private static float Radius(Character c) => c.GetComponent<CapsuleCollider>()!.Radius * c.Transform.LossyScale.X;
}
