/*
 * Builds combat arenas around bombs, detonators and guns written as JSON nodes, then reads the
 * errors the game has gathered. One test empties or nulls a reference that is needed and checks
 * how each error is worded. The other nulls a reference that its object has no use for and expects
 * no error, even after firing. Both add their nodes through CombatArena before opening it.
 */
namespace Slowfire.Game.Tests.Combat;

public sealed class TemplateReferenceTests
{
    // A level author who leaves out a reference is told which object lacks which field as soon as the level is
    // built, not with a bare null or index error at the first shot.
    [Theory]
    [InlineData(
        """{ "name": "Bomb1", "template": "bomb", "position": [0, 1, 16], "components": [ { "type": "Bomb", "_exposionParticles": [] } ] }""",
        "Bomb on '", "/Bomb1': _exposionParticles needs at least one particle effect")]
    [InlineData(
        """{ "name": "Bomb2", "template": "bomb", "position": [0, 1, 16], "components": [ { "type": "Bomb", "_bulletPref": null } ] }""",
        "Bomb on '", "/Bomb2': _bulletPref is not set")]
    [InlineData(
        """{ "name": "Det1", "template": "detonator", "position": [0, 0, 16], "children": [ { "name": "TNT", "components": [ { "type": "Detonator", "_bomb": null } ] } ] }""",
        "Detonator on '", "/Det1/TNT': _bomb is not set")]
    [InlineData(
        """{ "name": "Gun1", "template": "gun", "position": [0, 1, 16], "components": [ { "type": "Gun", "firePoint": null } ] }""",
        "Gun on '", "/Gun1': firePoint is not set")]
    public void A_missing_reference_is_reported_with_its_object_and_field(string node, string kind, string where)
    {
        using var game = new CombatArena().Node("Broken", node).Open();

        // Every built copy of the level reports its own.
        Assert.NotEmpty(game.Errors);
        // The path between kind and where is not compared, so copies of the level built under
        // different parents can share one expected start and end.
        Assert.All(game.Errors, error =>
        {
            Assert.IsType<InvalidOperationException>(error);
            Assert.StartsWith(kind, error.Message, StringComparison.Ordinal);
            Assert.EndsWith(where + " in its template.", error.Message, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void An_empty_bomb_needs_no_bullet_and_a_fake_gun_no_bullet()
    {
        using var game = new CombatArena()
            .Node("Dud", """{ "name": "Dud", "template": "bomb", "position": [0, 1, 16], "components": [ { "type": "Bomb", "_bulletsCount": 0, "_bulletPref": null } ] }""")
            .Node("Prop", """{ "name": "Prop", "template": "gun", "position": [2, 1, 16], "components": [ { "type": "Gun", "_fakeFire": true, "_bulletPref": null } ] }""")
            .Open();

        // The dud is fired by hand and the game stepped on, so a null bullet reference that broke
        // only at the shot would fail the test too.
        game.Find<Bomb>("Dud").Fire();
        game.StepSeconds(0.5f);

        Assert.Empty(game.Errors);
    }
}
