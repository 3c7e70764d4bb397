using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Reliability;

/// <summary>Walking the hero head-on into a wall and holding on keeps every number finite.</summary>
public sealed class WalkingIntoWallsTests
{
    // World seed 24 on a 531x944 screen: a drag straight up from the lower middle, then held still, once turned
    // the hero's velocity and then his pose into NaN when he met the wall, 4 s after the press.
    [Theory]
    [InlineData(122)]
    [InlineData(164)]
    [InlineData(230)]
    [InlineData(296)]
    public void A_drag_held_still_while_the_hero_presses_on_a_wall_keeps_him_finite(int pressFrame)
    {
        using var game = new GameHarness(savedLevel: 0, seed: 24, screenWidth: 531, screenHeight: 944, runFirstFrame: false);
        game.Step(pressFrame);
        game.Press(new Vector2(265, 236));
        game.Step();
        for (var frame = 1; frame <= 60 * 15; frame++)
        {
            if (frame <= 60)
            {
                game.MoveTo(new Vector2(265, 236 + ((520 - 236) * frame / 60f)));
            }

            game.Step();
            AssertHeroFinite(game, frame);
        }
    }

    // Level 6 with W held walks the hero over the exit pad into what stands behind it; held from these moments
    // after the level became playable, it once turned him into NaN within 4 s.
    [Theory]
    [InlineData(50)]
    [InlineData(71)]
    [InlineData(62)]
    [InlineData(203)]
    public void Holding_w_on_level_six_keeps_the_hero_finite(int startFrame)
    {
        using var game = new GameHarness(savedLevel: 5);
        game.StepUntilPlayable();
        game.Step(startFrame);
        // W held, turned into the pointer as the window turns it.
        var feeder = new PointerFeeder();
        var w = new RawInput(Vector2.Zero, false, new Vector2(0, 1));
        for (var frame = 1; frame <= 60 * 6; frame++)
        {
            feeder.Feed(game.World.Input, w, game.World.Screen.Width, game.World.Screen.Height);
            game.Step();
            AssertHeroFinite(game, frame);
        }
    }

    private static void AssertHeroFinite(GameHarness game, int frame)
    {
        var hero = game.Player;
        Assert.True(
            Finite.Is(hero.Transform.Position) && Finite.Is(hero.Transform.Rotation) && Finite.Is(hero.GetRigidbody.Velocity),
            $"frame {frame}: position {hero.Transform.Position}, rotation {hero.Transform.Rotation}, velocity {hero.GetRigidbody.Velocity}");
        Assert.Equal(0, game.World.RefusedValues);
        Assert.Empty(game.Errors);
    }
}
