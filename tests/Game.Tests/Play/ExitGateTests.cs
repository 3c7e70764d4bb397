/*
 * Exercises the exit gate: its slider fills over time, drains when the hero leaves, and once full
 * spends the gate and leads to the win. Several tests call SlideToUnfreeze and SlideToFreeze
 * directly to control the timing, while one moves characters on and off the pad. Durations are
 * checked by stepping just short of a limit and then past it, or by waiting for a change with
 * TimeWhen.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class ExitGateTests
{
    [Fact]
    public void Leaving_at_half_fill_drains_in_half_the_time_and_reentering_fills_over_the_full_time()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Unfreeze gate = game.CurrentLevel.GetUnfreeze;
        Slider slider = gate.GetSlider;

        gate.SlideToUnfreeze();
        game.StepSeconds(0.5f);
        float half = slider.Value;
        Assert.InRange(half, 0.3f, 0.9f);

        gate.SlideToFreeze();
        // Draining from about half takes half the full second: after 0.45 s something is left, and
        // after 0.55 s the slider is at exactly 0.
        game.StepSeconds(0.45f);
        Assert.True(slider.Value > 0);
        game.StepSeconds(0.1f);
        Assert.Equal(0f, slider.Value);

        // Asking an empty slider to drain must not shorten the fill that follows. It still takes
        // the full second, unfinished at 0.95 s and done at 1.05 s.
        gate.SlideToFreeze();
        gate.SlideToUnfreeze();
        game.StepSeconds(0.95f);
        Assert.True(gate.IsActive);
        Assert.True(slider.Value < 1);
        game.StepSeconds(0.1f);
        Assert.False(gate.IsActive);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_spent_gate_ignores_the_hero_and_ends_the_level_once()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Unfreeze gate = game.CurrentLevel.GetUnfreeze;

        gate.SlideToUnfreeze();
        game.StepSeconds(1.1f);
        // The gate filled within the 1.1 s above, so neither call may move the slider again. The
        // four seconds that follow give a second win time to show in the log and the level index.
        gate.SlideToFreeze();
        gate.SlideToUnfreeze();
        game.StepSeconds(4);

        Assert.Equal(1f, gate.GetSlider.Value);
        Assert.Equal(1, game.LogCount("Win"));
        Assert.Equal(1, game.Levels.GetCurrentLevelIndex);
    }

    [Fact]
    public void The_overlay_fades_one_second_after_the_fill_and_is_off_a_second_later()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Unfreeze gate = game.CurrentLevel.GetUnfreeze;
        CanvasGroup overlay = gate.GameObject.GetComponentInChildren<CanvasGroup>()!;

        gate.SlideToUnfreeze();
        float filledAt = game.TimeWhen(() => !gate.IsActive, maxSeconds: 2);
        float fadeStartsAt = game.TimeWhen(() => overlay.Alpha < 1, maxSeconds: 3);
        float offAt = game.TimeWhen(() => !overlay.GameObject.ActiveSelf, maxSeconds: 3);

        // Comparing to one decimal leaves room for the length of a frame in both measured times.
        Assert.Equal(1f, fadeStartsAt - filledAt, 1);
        Assert.Equal(1f, offAt - fadeStartsAt, 1);
    }

    /// <summary>
    /// Saved levels 1 and 2 stand on either side of the limit, the last with the arrow and the
    /// first without it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void The_hint_arrow_goes_from_level_number_two_on(int savedLevel, bool arrowShown)
    {
        using var game = new GameHarness(savedLevel: savedLevel);
        game.Step();

        foreach (Unfreeze gate in GatesInScene(game))
        {
            Transform arrow = gate.Transform.Find("Arrow")!;
            Assert.Equal(arrowShown, arrow.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_hero_standing_on_the_pad_fills_it_and_a_hostage_does_not()
    {
        using var game = new GameHarness();
        game.StepUntilPlayable();
        Unfreeze gate = game.CurrentLevel.GetUnfreeze;
        Character hostage = EngineObject.Instantiate(GameContent.Shared.Template("hostage"), game.CurrentLevel.Transform).GetComponent<Character>()!;
        // A hostage starts with its physics off. Without this call the pad could ignore it for
        // that reason alone, and the test would prove nothing.
        hostage.EnablePhysics();

        hostage.Transform.Position = gate.Transform.Position + new Vector3(0.6f, 0, 0);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, gate.GetSlider.Value);

        game.Player.Transform.Position = gate.Transform.Position - new Vector3(0.6f, 0, 0);
        game.StepSeconds(0.5f);
        Assert.True(gate.GetSlider.Value > 0);

        // This takes the hero well off the pad, and 0.6 s is enough to drain what 0.5 s had
        // filled. The gate was never full, so it must still be active.
        game.Player.Transform.Position = gate.Transform.Position + new Vector3(6, 0, -6);
        game.StepSeconds(0.6f);
        Assert.Equal(0f, gate.GetSlider.Value);
        Assert.True(gate.IsActive);
    }

    /// <summary>
    /// Searches the whole world, inactive objects included, so gates outside the current level are
    /// found too. The check for an empty list keeps a caller's loop from passing without looking at
    /// a single gate.
    /// </summary>
    private static List<Unfreeze> GatesInScene(GameHarness game)
    {
        var gates = new List<Unfreeze>();
        foreach (GameObject root in game.World.Roots)
        {
            gates.AddRange(root.GetComponentsInChildren<Unfreeze>(true));
        }

        Assert.NotEmpty(gates);
        return gates;
    }
}
