/*
 * Checks that the level banner steps aside and shrinks while a gate's label is projected onto it,
 * then returns to its exact place and size. The test moves the gate away in small steps until the
 * label reaches the middle of the banner, measures both on the screen, and brings the gate back.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class LevelLabelDodgeTests
{
    [Fact]
    public void The_level_banner_stands_aside_while_a_gates_exit_label_shows_under_it_and_comes_back_after()
    {
        using var game = new GameHarness(savedLevel: 0);
        game.StepUntilPlayable();
        game.StepSeconds(1f);
        var dodge = game.Ui.GetComponentInChildren<LevelLabelDodge>(true)!;
        var banner = game.Ui._levelText;
        // Measured before the first dodge, this rectangle is both the target of the search and the
        // place the banner must return to.
        var home = banner.GetScreenRect();
        var gate = game.CurrentLevel.GetUnfreeze;
        var camera = game.Game.GetMainCamera;
        Assert.False(dodge.IsDodging);

        // Slide the gate away until its label shows in the middle of the banner.
        var found = false;
        // One frame per quarter unit lets the banner react to each position. Once the label is
        // found the loop ends before the gate is moved again, and the limit of 200 stops a search
        // that finds nothing.
        for (var z = gate.Transform.Position.Z; z < 200f && !found; z += 0.25f)
        {
            gate.Transform.Position = new Vector3(0f, 0f, z);
            game.Step();
            found = ScreenProjection.TryProject(camera, gate.GetLabel.Transform.Position, out var at) && at.Y >= home.Y + (home.Height / 2f);
        }

        Assert.True(found, "the gate's label never reached the banner");
        Assert.True(dodge.IsDodging);
        Assert.True(ScreenProjection.TryProject(camera, gate.GetLabel.Transform.Position, out var label));
        var aside = banner.GetScreenRect();
        // The banner has to clear the label's point by 30 on one side or the other: with the label
        // at 270, it must end before 240 or begin after 300.
        Assert.True(aside.X + aside.Width < label.X - 30f || aside.X > label.X + 30f, $"the banner {aside} still covers the label at {label}");
        Assert.True(aside.X >= 0f && aside.X + aside.Width <= game.World.Screen.Width && aside.Y + aside.Height <= game.World.Screen.Height, $"the banner {aside} left the screen");
        Assert.True(banner.FontSize < 56f);

        // Back near the hero the label shows low on the screen: the banner goes home.
        gate.Transform.Position = game.Player.Transform.Position + new Vector3(0f, 0f, 3f);
        game.Step();

        Assert.False(dodge.IsDodging);
        Assert.Equal(home, banner.GetScreenRect());
        Assert.Equal(56f, banner.FontSize);
    }
}
