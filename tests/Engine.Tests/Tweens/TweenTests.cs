/*
 * Covers the life of a tween: start, optional delay, eased updates, landing, completion callback,
 * and removal by kill or by destruction of its target. Tests create a TestWorld first, because new
 * objects and their tweens belong to a world, then start tweens and advance time with Step.
 * Nothing moves between steps, so each expected value follows from the frame count times Dt.
 * Handles outlive their tweens, and several tests check what a handle or callback may still do at
 * that point.
 */
namespace Slowfire.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// With this step five frames are half of a one-second tween, and ten frames complete it.
    /// </summary>
    private const float Dt = 0.1f;

    private static Transform NewObject(string name = "t") => new GameObject(name).Transform;

    /// <summary>
    /// The halfway values are 10 times the eased half: OutQuad gives 1 - 0.5 * 0.5 = 0.75, InQuad
    /// 0.25, and OutCubic 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    public void A_move_follows_its_ease_and_lands_exactly_on_the_target(Ease ease, float halfway)
    {
        using var world = new TestWorld();
        var t = NewObject();
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(ease);

        world.Step(5, Dt);
        Assert.Equal(halfway, t.Position.X, 3);
        world.Step(5, Dt);
        // Compared without a tolerance: the last update must write the target itself, whatever
        // rounding ten steps of 0.1 have gathered.
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var world = new TestWorld();
        var t = NewObject();
        t.TweenMove(new Vector3(0, 4, 0), 1f);

        world.Step(5, Dt);

        Assert.Equal(3f, t.Position.Y, 3);
    }

    /// <summary>
    /// At half speed ten frames bring only 0.5 s of game time, so out-quad has reached 7.5. At
    /// scale 0 even 50 frames leave the object where it started.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 10f)]
    [InlineData(0.5f, 10, 7.5f)]
    [InlineData(0f, 50, 0f)]
    public void Tweens_run_on_scaled_game_time(float timeScale, int frames, float expected)
    {
        using var world = new TestWorld();
        var t = NewObject();
        world.World.Time.TimeScale = timeScale;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutQuad);

        world.Step(frames, Dt);

        Assert.Equal(expected, t.Position.X, 3);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_when_the_delay_ends()
    {
        using var world = new TestWorld();
        var t = NewObject();
        var tween = t.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Step(3, Dt);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // Moved at 0.3 s, while the delay still runs. The delay ends at 0.5 s with X at 4, and
        // half a second later X is 4 + (10 - 4) * 0.5 = 7. A start captured at the call would give
        // 5.
        t.LocalPosition = new Vector3(4, 0, 0);
        world.Step(2, Dt);
        world.Step(5, Dt);

        Assert.Equal(7f, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
        world.Step(6, Dt);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void Completion_runs_once_at_the_end_and_the_handle_then_goes_stale()
    {
        using var world = new TestWorld();
        var t = NewObject();
        int done = 0;
        var first = t.TweenScale(new Vector3(2), 0.3f).OnComplete(() => done++);

        world.Step(2, Dt);
        Assert.Equal(0, done);
        world.Step(5, Dt);
        Assert.Equal(1, done);
        Assert.False(first.IsActive);

        // The pooled tween object is reused; the old handle must not reach the new tween.
        var second = t.TweenScale(new Vector3(3), 1f);
        // Both calls on the ended handle must do nothing. A kill that got through would stop the
        // second tween short of 3, and the callback would raise done to 101.
        first.Kill();
        first.OnComplete(() => done += 100);
        world.Step(20, Dt);

        Assert.False(second.IsActive);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The kill comes at 0.5 s, when X is 2.5. Without completion it stays there and no callback
    /// runs; with completion it jumps to 5 and the callback runs once.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2.5f)]
    [InlineData(true, 1, 5f)]
    public void Killing_by_target_stops_in_place_or_completes(bool complete, int expectedCompletions, float expectedX)
    {
        using var world = new TestWorld();
        var t = NewObject();
        var other = NewObject("other");
        int done = 0;
        t.TweenMove(new Vector3(5, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        t.TweenScale(new Vector3(2), 1f);
        var untouched = other.TweenMove(new Vector3(1, 0, 0), 1f);
        world.Step(5, Dt);

        int killed = t.KillTweens(complete);
        world.Step(10, Dt);

        // The count covers the move and the scale on t but not the tween on the other object,
        // which goes on to its own end.
        Assert.Equal(2, killed);
        Assert.Equal(expectedCompletions, done);
        Assert.Equal(expectedX, t.Position.X, 3);
        Assert.False(world.World.Tweens.IsTweening(t));
        Assert.Equal(new Vector3(1, 0, 0), other.Position);
        Assert.False(untouched.IsActive);
    }

    /// <summary>
    /// The target goes away by its own destruction, through its parent, or by immediate
    /// destruction. In each case both tweens must leave the running count without a completion or
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("immediate")]
    public void A_tween_on_a_destroyed_object_is_dropped_silently(string how)
    {
        using var world = new TestWorld();
        var parent = NewObject("parent");
        var t = new GameObject("child", parent).Transform;
        bool completed = false;
        t.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        t.TweenLookAt(new Vector3(0, 0, -5), 1f);
        world.Step(2, Dt);

        switch (how)
        {
            case "object": EngineObject.Destroy(t.GameObject); break;
            case "parent": EngineObject.Destroy(parent.GameObject); break;
            default: EngineObject.DestroyImmediate(t.GameObject); break;
        }
        world.Step(20, Dt);

        Assert.False(completed);
        Assert.Empty(world.World.UnhandledErrors);
        Assert.Equal(0, world.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_completion_may_start_and_kill_tweens_during_the_update()
    {
        using var world = new TestWorld();
        var a = NewObject("a");
        var b = NewObject("b");
        var log = new List<string>();
        b.TweenMove(new Vector3(0, 9, 0), 1f).OnComplete(() => log.Add("b done"));
        // Ends after 0.2 s and changes the set of tweens from inside the update. It kills b, which
        // started earlier and has not finished, then starts a new move on its own target.
        a.TweenMove(new Vector3(1, 0, 0), 0.2f).OnComplete(() =>
        {
            log.Add("a done");
            Tween.Kill(b);
            a.TweenMove(new Vector3(2, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("a again"));
            // Completing by kill lands the new move on X = 2 and runs its callback within this
            // call, so "a again" follows "a done" directly.
            Tween.Kill(a, complete: true);
        });

        world.Step(10, Dt);

        Assert.Equal(new[] { "a done", "a again" }, log);
        Assert.Equal(new Vector3(2, 0, 0), a.Position);
        // Strictly between the ends: b had begun to move but was stopped before it could land.
        Assert.True(b.Position.Y is > 0f and < 9f);
        Assert.Empty(world.World.UnhandledErrors);
    }

    [Fact]
    public void A_tween_started_in_a_completion_first_moves_on_the_next_frame()
    {
        using var world = new TestWorld();
        var t = NewObject();
        t.TweenMove(new Vector3(1, 0, 0), 0.1f).OnComplete(() => t.TweenMove(new Vector3(2, 0, 0), 0.2f).SetEase(Ease.Linear));

        world.Step(1, Dt);
        Assert.Equal(1f, t.Position.X);
        world.Step(1, Dt);

        // The new move starts from 1 and has used one of its two frames, so X is 1.5. Had it also
        // moved in the frame that created it, X would already be 2.
        Assert.Equal(1.5f, t.Position.X, 3);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_other_tweens_go_on()
    {
        using var world = new TestWorld();
        var t = NewObject();
        var u = NewObject("u");
        t.TweenMove(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // The write callback throws at its first update, and the tween is then dropped. If it
        // stayed, its 0.5 s would report "bad write" several times instead of once.
        Tween.Float(u, 0, 1, 0.5f, _ => throw new FormatException("bad write"));
        u.TweenScale(new Vector3(4), 0.5f);

        world.Step(10, Dt);

        Assert.Equal(new[] { "boom", "bad write" }, world.World.UnhandledErrors.Select(e => e.Message));
        // The scale shares its owner with the failing tween, so an error ends only the tween that
        // threw, not the others on that target.
        Assert.Equal(new Vector3(4), u.LocalScale);
        Assert.Equal(0, world.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_float_tween_writes_through_its_callback_and_ends_on_the_exact_value()
    {
        using var world = new TestWorld();
        var owner = NewObject();
        var seen = new List<float>();
        Tween.Float(owner, 1f, 0.05f, 0.4f, seen.Add).SetEase(Ease.Linear);

        world.Step(6, Dt);

        // Six frames give only four writes, as the tween ends after 0.4 s. Each step is -0.95 / 4
        // = -0.2375, giving 0.7625, 0.525 and 0.2875, and then 0.05 exactly.
        Assert.Equal(4, seen.Count);
        Assert.Equal(new[] { 0.7625f, 0.525f, 0.2875f }, seen.Take(3).Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.05f, seen[^1]);
    }

    [Fact]
    public void A_zero_second_tween_lands_on_the_next_update()
    {
        using var world = new TestWorld();
        var t = NewObject();
        bool done = false;
        t.TweenMove(new Vector3(3, 3, 3), 0f).OnComplete(() => done = true);
        // Even with no duration the call itself writes nothing; the move and its completion both
        // wait for the next update.
        Assert.Equal(Vector3.Zero, t.Position);

        world.Step(1, Dt);

        Assert.Equal(new Vector3(3, 3, 3), t.Position);
        Assert.True(done);
    }

    /// <summary>
    /// Zero is missing from these cases because it is allowed and lands on the next update.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_duration_must_be_finite_and_not_negative(float seconds)
    {
        using var world = new TestWorld();
        var t = NewObject();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMove(Vector3.One, seconds));

        Assert.Equal("seconds", e.ParamName);
    }

    [Fact]
    public void A_template_cannot_be_tweened()
    {
        using var world = new TestWorld();
        var template = GameObject.CreateTemplate("bullet");

        // The call is refused at once, and the message names the template.
        var e = Assert.Throws<InvalidOperationException>(() => template.Transform.TweenScale(Vector3.One, 1f));

        Assert.Contains("bullet", e.Message);
    }

    [Fact]
    public void Tweens_of_two_worlds_stay_apart()
    {
        // A new object joins the world created last, so the order of these four lines puts ta in a
        // and tb in b.
        using var a = new TestWorld();
        var ta = NewObject();
        using var b = new TestWorld();
        var tb = NewObject();
        // World b is the newer one here, yet this tween must run in a, the world of its target.
        ta.TweenMove(Vector3.One, 1f);
        tb.TweenMove(Vector3.One, 1f);

        // Only a is stepped, so tb stays at zero while its tween still counts as running in b.
        a.World.Step(Dt);

        Assert.True(ta.Position.X > 0f);
        Assert.Equal(Vector3.Zero, tb.Position);
        Assert.Equal(1, a.World.Tweens.RunningCount);
        Assert.Equal(1, b.World.Tweens.RunningCount);
    }
}
