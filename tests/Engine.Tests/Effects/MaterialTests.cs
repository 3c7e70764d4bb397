/*
 * Pins the split between a shared Material asset and a renderer's own copy. Reading
 * MeshRenderer.Material copies the asset on first use, and from then on SharedMaterial returns
 * that copy too; until then the renderer follows edits to the asset. Instantiating a renderer or
 * assigning through Material must not break this separation. The last two tests look at Material
 * alone: its version counter, property copying and missing properties.
 */
namespace Slowfire.Engine.Tests.Effects;

public class MaterialTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void Recolouring_one_renderers_material_leaves_the_shared_asset_and_other_renderers_alone()
    {
        using var world = new TestWorld();
        var wall = new Material("wall", Red);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = wall;
        b.SharedMaterial = wall;

        // The getter makes the copy before SetColor runs, so Blue lands in the copy and wall stays
        // Red.
        a.Material.SetColor(Material.HighlightProperty, Blue);

        Assert.Equal(Red, wall.GetColor(Material.HighlightProperty));
        Assert.Same(wall, b.SharedMaterial);
        Assert.Equal(Blue, a.SharedMaterial!.GetColor(Material.HighlightProperty));
        // Later reads return the same copy; a fresh one each time would lose earlier recolours.
        Assert.Same(a.Material, a.Material);
        Assert.Equal("wall (Instance)", a.Material.Name);
    }

    [Fact]
    public void Editing_the_shared_material_reaches_every_renderer_that_has_no_copy()
    {
        using var world = new TestWorld();
        var floor = new Material("floor", Red);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = floor;
        b.SharedMaterial = floor;
        // Reading the property is enough to detach b, which then keeps Red when floor turns Blue.
        _ = b.Material;

        floor.Color = Blue;

        Assert.Equal(Blue, a.SharedMaterial!.Color);
        Assert.Equal(Red, b.Material.Color);
    }

    [Fact]
    public void A_copied_renderer_makes_its_own_copy_instead_of_writing_into_the_originals()
    {
        using var world = new TestWorld();
        var original = new GameObject("crate").AddComponent<MeshRenderer>();
        original.SharedMaterial = new Material("wood", Red);
        original.Material.Color = Blue;

        // The original already owns a copy at this point. If the clone took that material for its
        // own, writing White below would recolour the original as well.
        var copy = EngineObject.Instantiate(original);
        copy.Material.Color = Color.White;

        Assert.Equal(Blue, original.Material.Color);
        Assert.Equal(Color.White, copy.Material.Color);
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void Assigning_a_material_does_not_let_a_later_recolour_write_into_it()
    {
        using var world = new TestWorld();
        var asset = new Material("gate", Red);
        var renderer = new GameObject("gate").AddComponent<MeshRenderer>();
        // Assigning through Material does not make the asset the renderer's own: the next read
        // still copies it, so Blue never reaches the asset.
        renderer.Material = asset;

        renderer.Material.Color = Blue;

        Assert.Equal(Red, asset.Color);
    }

    [Fact]
    public void Every_colour_change_moves_the_version_so_a_renderer_cache_can_notice()
    {
        var m = new Material("m", Red);
        // Holds the versions seen so far, so Add fails on a return to any earlier version, not
        // only on one left unchanged.
        var seen = new HashSet<int> { m.Version };

        m.SetColor(Material.ShadeProperty, Blue);
        Assert.True(seen.Add(m.Version));
        // Writing the same colour again still moves the version: it counts writes, not
        // differences.
        m.SetColor(Material.ShadeProperty, Blue);
        Assert.True(seen.Add(m.Version));
        // Takes over the colours but not the name, as the last two assertions show.
        m.CopyPropertiesFrom(new Material("other", Color.White));
        Assert.True(seen.Add(m.Version));
        Assert.Equal(Color.White, m.GetColor(Material.HighlightProperty));
        Assert.Equal("m", m.Name);
    }

    [Fact]
    public void Reading_a_colour_the_material_lacks_names_the_material_and_the_property()
    {
        var m = new Material("wall", Red);

        var error = Assert.Throws<ArgumentException>(() => m.GetColor("_Glow"));

        Assert.Contains("wall", error.Message);
        Assert.Contains("_Glow", error.Message);
        Assert.False(m.HasProperty("_Glow"));
        Assert.True(m.HasProperty(Material.HighlightProperty));
    }
}
