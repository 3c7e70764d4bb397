/*
 * Checks how JSON text becomes a template tree, and how faulty text is reported. A test takes a
 * registry from ContentFixtures, passes inline JSON and a file name to TemplateLoader.Load, and
 * inspects the returned GameObject or the ContentException. Templates and assets must be
 * registered before a file that names them is loaded, whereas references between objects of one
 * file may point forwards.
 */
namespace Slowfire.Engine.Tests.Content;

public class TemplateLoaderTests
{
    /// <summary>
    /// Base for the tests that copy a template. Speed 2 and role enemy differ from the field
    /// defaults (1 and player), so an inherited value can be told from one that was not set, and
    /// the reference to Gun shows whether a copy points to its own child.
    /// </summary>
    private const string Enemy = """
        {
          "name": "Enemy", "tag": "Character",
          "components": [ { "type": "Shooter", "_speed": 2, "_role": "enemy", "_gun": { "ref": "Gun" } } ],
          "children": [ { "name": "Gun", "position": [0.3, 1, 0.5] } ]
        }
        """;

    [Fact]
    public void A_tree_loads_with_every_kind_of_field_and_references_resolved_after_the_whole_file()
    {
        var registry = ContentFixtures.Registry();

        // The root's component refers to Room, Room/Gun and Room/Guard, which the text declares
        // further down, so they can be resolved only after the tree is built. Paths start below
        // the root and leave out its name.
        var root = TemplateLoader.Load("level.json", """
            // comments and trailing commas are allowed
            {
              "name": "Level", "tag": "Level", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [ {
                "type": "Shooter", "enabled": false,
                "_speed": 2.5, "_shots": 3, "_role": "fiend", "_locks": "X, Z",
                "_offset": [1, 0, -1], "_size": [4, 5], "_turn": [0, 180, 0], "_tint": "#ff800080", "_label": "boss", "_armed": true,
                "_gun": { "ref": "Room/Gun" }, "_partner": { "ref": "Room/Guard" }, "_head": { "ref": "Room" },
                "_bullet": { "template": "bullet" }, "_bulletMarker": { "template": "bullet" }, "_material": { "asset": "red" },
                "_points": [ { "ref": "Room" }, { "ref": "Room/Gun" } ], "_delays": [0.5, 1, 2],
                "_pace": { "Speed": 3, "Offset": [0, 5, -5] },
              } ],
              "children": [ {
                "name": "Room", "active": false,
                "children": [
                  { "name": "Guard", "components": [ { "type": "Shooter", "_partner": { "ref": "." } } ] },
                  { "name": "Gun", "position": [0, 1, 0] },
                ],
              } ],
            }
            """, registry);

        Assert.True(root.IsTemplate);
        Assert.Equal(("Level", "Level"), (root.Name, root.Tag));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        // Compared by the angle between the rotations, because quaternion components carry
        // rounding errors.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), root.Transform.LocalRotation) < 0.01f);
        var s = root.GetComponent<Shooter>()!;
        var room = root.Transform.Find("Room")!;
        var gun = room.Find("Gun")!;
        var guard = room.Find("Guard")!.GameObject.GetComponent<Shooter>()!;
        Assert.False(s.Enabled);
        Assert.False(room.GameObject.ActiveSelf);
        Assert.Equal((2.5f, 3, Role.fiend, Locks.X | Locks.Z), (s.Speed, s.Shots, s.Role, s.Locks));
        Assert.Equal((new Vector3(1, 0, -1), new Vector2(4, 5)), (s.Offset, s.Size));
        Assert.True(Rotations.Angle(Rotations.Euler(0, 180, 0), s.Turn) < 0.01f);
        // Eight digits are read as red, green, blue and alpha: ff, 80, 00, 80, where hexadecimal
        // 80 is 128 of 255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), s.Tint);
        Assert.Equal(("boss", true), (s.Label, s.Armed));
        Assert.Same(gun.GameObject, s.Gun);
        Assert.Same(guard, s.Partner);
        Assert.Same(room, s.Head);
        // The field receives the registered template itself and not a copy, so a change made
        // through it would reach its other users.
        Assert.Same(registry.GetTemplate("bullet"), s.Bullet);
        // The JSON is the same as for _bullet; the type of the field makes the loader take the
        // Marker from the template instead of the object.
        Assert.Same(registry.GetTemplate("bullet").GetComponent<Marker>(), s.BulletMarker);
        Assert.Same(registry.GetAsset<Material>("red"), s.Material);
        Assert.Equal(new[] { room, gun }, s.Points);
        Assert.Equal(new[] { 0.5f, 1, 2 }, s.Delays);
        Assert.Equal((3f, new Vector3(0, 5, -5)), (s.Pace!.Speed, s.Pace.Offset));
        // Guard's path "." leads to the root's Shooter and not to Guard's own, so paths are taken
        // from the root of the file, whichever object holds the reference.
        Assert.Same(s, guard.Partner);
        // Loading fills in fields without running Awake, which waits for an instantiated copy.
        Assert.Equal(0, s.Awakened);
    }

    [Fact]
    public void A_reference_to_the_root_itself_finds_the_component_of_the_field_type()
    {
        var registry = ContentFixtures.Registry();

        var root = TemplateLoader.Load("pair.json", """
            { "name": "Pair", "components": [ { "type": "Shooter", "_partner": { "ref": "" } } ] }
            """, registry);

        // The path leads to an object, and because the field is a Shooter the loader goes on to
        // fetch that component from it. Here that is the very component being loaded.
        Assert.Same(root.GetComponent<Shooter>(), root.GetComponent<Shooter>()!.Partner);
    }

    [Fact]
    public void A_template_base_is_copied_and_overridden_without_touching_the_template()
    {
        var registry = ContentFixtures.Registry();
        registry.AddTemplate("enemy", TemplateLoader.Load("enemy.json", Enemy, registry));

        // Entries are matched with what the template already has, components by type and children
        // by name. Shooter and Gun are therefore changed in place, while Marker and Scope are
        // added. The second child overrides nothing and shows what a plain copy looks like.
        var level = TemplateLoader.Load("level.json", """
            {
              "name": "Level",
              "children": [
                { "template": "enemy", "name": "Enemy1", "position": [0, 0, 4],
                  "components": [ { "type": "Shooter", "_speed": 3 }, { "type": "Marker", "Value": 1 } ],
                  "children": [ { "name": "Gun", "position": [0, 2, 0] }, { "name": "Scope" } ] },
                { "template": "enemy" }
              ]
            }
            """, registry);

        var enemy1 = level.Transform.GetChild(0).GameObject;
        var plain = level.Transform.GetChild(1).GameObject;
        var shooter = enemy1.GetComponent<Shooter>()!;
        Assert.True(enemy1.IsTemplate && plain.IsTemplate);
        Assert.Equal(("Enemy1", "Character", "Enemy"), (enemy1.Name, enemy1.Tag, plain.Name));
        // 3 comes from the override and enemy from the template: a component entry replaces just
        // the fields it names.
        Assert.Equal((3f, Role.enemy), (shooter.Speed, shooter.Role));
        Assert.Equal(1, enemy1.GetComponent<Marker>()!.Value);
        Assert.Single(enemy1.Components.OfType<Shooter>());
        Assert.Equal(2, enemy1.Transform.ChildCount);
        var gun = enemy1.Transform.Find("Gun")!;
        // The copied Shooter must point to the Gun of its own copy. A reference carried over
        // unchanged would still lead to the template's Gun.
        Assert.Same(gun.GameObject, shooter.Gun);
        Assert.Equal(new Vector3(0, 2, 0), gun.LocalPosition);

        // Later copies start from the template, so it must come out unchanged. A leaked override
        // would show as speed 3 or as a Gun at height 2.
        var template = registry.GetTemplate("enemy");
        Assert.Equal(2f, template.GetComponent<Shooter>()!.Speed);
        Assert.Equal(new Vector3(0.3f, 1, 0.5f), template.Transform.Find("Gun")!.LocalPosition);
        Assert.Same(template.Transform.Find("Gun")!.GameObject, template.GetComponent<Shooter>()!.Gun);
        Assert.Equal(2f, plain.GetComponent<Shooter>()!.Speed);
    }

    [Fact]
    public void A_loaded_template_instantiates_into_a_world_with_its_references_remapped()
    {
        using var world = new TestWorld();
        var registry = ContentFixtures.Registry();
        var template = TemplateLoader.Load("enemy.json", Enemy, registry);

        // Instantiate is given no world; the copy joins the TestWorld opened above, which
        // therefore has to exist first. Awake runs here, not during loading.
        var copy = EngineObject.Instantiate(template);

        var shooter = copy.GetComponent<Shooter>()!;
        Assert.Equal(1, shooter.Awakened);
        Assert.Same(copy.Transform.Find("Gun")!.GameObject, shooter.Gun);
        Assert.Contains(copy, world.World.Roots);
    }

    [Fact]
    public void Engine_components_are_known_without_registration_and_take_their_properties()
    {
        var registry = ContentFixtures.Registry();
        var controller = Animation.AnimatorFixtures.Controller();

        // C# evaluates the AddAsset argument before it calls Load, so "walker" is registered by
        // the time the Animator entry asks for it.
        var root = TemplateLoader.Load("wall.json", """
            { "name": "Wall", "components": [
                { "type": "MeshRenderer", "Mesh": "box", "SharedMaterial": { "asset": "red" }, "CastShadows": false },
                { "type": "ParticleSystem", "BurstCount": 4, "StartColor": "#00ff00" },
                { "type": "Rigidbody", "Mass": 2, "IsKinematic": true, "Constraints": "FreezeRotationX, FreezeRotationZ" },
                { "type": "BoxCollider", "Size": [1, 2, 3], "IsTrigger": true },
                { "type": "Animator", "Controller": { "asset": "walker" } } ] }
            """, registry.AddAsset("walker", controller));

        // These entries set public properties, where those of Shooter set private fields. Values
        // are written the same way: assets by name, flags as comma-separated names, vectors as
        // arrays.
        var renderer = root.GetComponent<MeshRenderer>()!;
        Assert.Same(registry.GetAsset<Material>("red"), renderer.SharedMaterial);
        Assert.False(renderer.CastShadows);
        Assert.Equal(4, root.GetComponent<ParticleSystem>()!.BurstCount);
        var body = root.GetComponent<Rigidbody>()!;
        Assert.Equal((2f, true, RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ), (body.Mass, body.IsKinematic, body.Constraints));
        var box = root.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(1, 2, 3), true), (box.Size, box.IsTrigger));
        Assert.Same(controller, root.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void A_file_whose_root_copies_a_template_gives_a_new_template_root()
    {
        var registry = ContentFixtures.Registry();
        registry.AddTemplate("enemy", TemplateLoader.Load("enemy.json", Enemy, registry));

        var boss = TemplateLoader.Load("boss.json", """
            { "template": "enemy", "name": "Boss", "scale": [2, 2, 2], "components": [ { "type": "Shooter", "_shots": 5 } ] }
            """, registry);

        Assert.True(boss.IsTemplate);
        Assert.NotSame(registry.GetTemplate("enemy"), boss);
        // 5 is set by this file and 2 is inherited from the enemy template.
        Assert.Equal(("Boss", 5, 2f), (boss.Name, boss.GetComponent<Shooter>()!.Shots, boss.GetComponent<Shooter>()!.Speed));
        Assert.Same(boss.Transform.Find("Gun")!.GameObject, boss.GetComponent<Shooter>()!.Gun);
        // 1 is the field's default, which the enemy text leaves alone. A 5 would mean the override
        // had been written into the template.
        Assert.Equal(1, registry.GetTemplate("enemy").GetComponent<Shooter>()!.Shots);
    }

    /// <summary>
    /// A row is a JSON text followed by the pieces its error message must contain. Paths begin at $
    /// for the root node, then add .key for a member and [i] for an array element counted from 0,
    /// so $.children[0].scale[1] is the y scale of the first child. A vector of the wrong length is
    /// reported at the vector, a wrong number inside it at its index. Extra pieces such as "missing
    /// reference" pin a hint without fixing the text between.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "L", "children": [ }""", "$: expected well-formed JSON")]
    [InlineData("""[1, 2]""", "$: expected a node object, found an array")]
    [InlineData("""{ "components": [] }""", "$: expected a \"name\"")]
    [InlineData("""{ "name": "L", "posiiton": [0, 0, 0] }""", "$.posiiton: expected a node key", "unknown key 'posiiton'")]
    [InlineData("""{ "name": "L", "name": "M" }""", "$.name: expected each key once")]
    [InlineData("""{ "name": "L", "position": [0, 0] }""", "$.position: expected a vector [x, y, z], found an array")]
    [InlineData("""{ "name": "L", "children": [ { "name": "A", "scale": [1, "2", 1] } ] }""", "$.children[0].scale[1]: expected a number, found a string")]
    [InlineData("""{ "name": "L", "components": [ { "_speed": 1 } ] }""", "$.components[0]: expected a \"type\"")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shoter" } ] }""", "$.components[0].type: expected a registered component type, found unknown component 'Shoter'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_sped": 1 } ] }""", "$.components[0]._sped: expected a field of Shooter, found unknown field '_sped'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "hits": 1 } ] }""", "$.components[0].hits:", "run-time state")]
    [InlineData("""{ "name": "L", "children": [ { "name": "A", "components": [ { "type": "Shooter", "_speed": "fast" } ] } ] }""", "$.children[0].components[0]._speed: expected a number, found a string")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_speed": 11 } ] }""", "$.components[0]._speed: expected a number from 0 to 10, found 11 (out of range)")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_delays": [1, 6] } ] }""", "$.components[0]._delays[1]: expected a number from 0 to 5, found 6")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_shots": 2.5 } ] }""", "$.components[0]._shots: expected an integer, found 2.5")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_shots": 3000000000 } ] }""", "_shots: expected an integer from -2147483648 to 2147483647")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_role": "hostage" } ] }""", "_role: expected one of player, enemy, fiend, found 'hostage'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_role": "1" } ] }""", "_role: expected one of player, enemy, fiend, found '1'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_locks": "X, W" } ] }""", "_locks: expected one of None, X, Y, Z")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_tint": "#12345" } ] }""", "_tint: expected a colour")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_armed": 1 } ] }""", "_armed: expected true or false, found a number")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_offset": null } ] }""", "_offset: expected a vector [x, y, z], found null")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_gun": { "ref": "Gn" } } ] }""", "$.components[0]._gun: expected a path to an object of this file, found no child 'Gn' under 'L'", "missing reference")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_partner": { "ref": "A" } } ], "children": [ { "name": "A" } ] }""", "$.components[0]._partner: expected a Shooter on \"A\", found none")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_gun": "Gun" } ] }""", "_gun: expected a GameObject reference {\"ref\": \"path\"}")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_gun": { "ref": 3 } } ] }""", "$.components[0]._gun.ref: expected a path string")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_bullet": { "template": "rocket" } } ] }""", "_bullet: expected the name of a registered template, found 'rocket' (missing template)")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_partner": { "template": "bullet" } } ] }""", "_partner: expected a template with a Shooter, found template 'bullet' without one")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_material": { "asset": "blue" } } ] }""", "_material: expected the name of a registered Material asset, found 'blue' (missing asset)")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_pace": { "asset": "red" } } ] }""", "_pace: expected a Pace asset, found 'red', which is a Material")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_pace": { "Sped": 1 } } ] }""", "$.components[0]._pace.Sped: expected a field of Pace, found unknown field 'Sped'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Marker", "enabled": "no" } ] }""", "$.components[0].enabled: expected true or false, found a string")]
    [InlineData("""{ "template": "enemy" }""", "$.template: expected the name of a registered template, found 'enemy' (missing template)")]
    [InlineData("""{ "name": "L", "children": { "name": "A" } }""", "$.children: expected an array of child nodes, found an object")]
    [InlineData("""{ "name": "L", "rotation": [0, 3.5e38, 0] }""", "$.rotation[1]: expected a number that fits a float, found 3.5e38")]
    [InlineData("""{ "name": "L", "position": [0, 0, -200000] }""", "$.position[2]: expected a coordinate from -100000 to 100000, found -200000")]
    [InlineData("""{ "name": "L", "scale": [1, 20000, 1] }""", "$.scale[1]: expected a scale from -10000 to 10000, found 20000")]
    [InlineData("""{ "name": "L", "scale": [1, 0, 1], "components": [ { "type": "SphereCollider" } ] }""", "$.scale[1]: expected a scale above 0 on an object with a collider or a mesh, found 0")]
    [InlineData("""{ "name": "L", "scale": [-1, 1, 1], "children": [ { "name": "A", "components": [ { "type": "MeshRenderer" } ] } ] }""", "$.scale[0]: expected a scale above 0")]
    [InlineData("""{ "name": "L", "scale": [10000, 10000, 10000], "children": [ { "name": "A", "scale": [200, 200, 200], "components": [ { "type": "BoxCollider" } ] } ] }""", "$.children[0]: expected colliders at most 1000000 across", "BoxCollider on 'A'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "SphereCollider", "Radius": 0 } ] }""", "$.components[0].Radius: expected a value SphereCollider.Radius accepts, found 0", "greater than 0")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Rigidbody", "Mass": -2 } ] }""", "$.components[0].Mass: expected a value Rigidbody.Mass accepts, found -2")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Shooter", "_gun": { "ref": "A" } } ], "children": [ { "name": "A" }, { "name": "A" } ] }""", "$.components[0]._gun: expected one child named 'A' under 'L' for \"A\", found 2 (ambiguous reference)")]
    public void Malformed_content_names_the_file_the_path_and_what_was_expected(string json, params string[] fragments)
    {
        // Scale rows look beyond one object. A parent's scale counts for its children, so -1 on
        // the root is refused because of the mesh on child A. Scales also multiply: 10000 on the
        // root and 200 on the child make a collider one unit wide 2,000,000 across, over the limit
        // of 1,000,000, although both numbers are within the range for a single scale.
        var registry = ContentFixtures.Registry();

        // Numbers are checked against the type they go into: 3000000000 exceeds the int maximum of
        // 2147483647, and 3.5e38 exceeds the float maximum of about 3.4e38. The role "1" is
        // refused although .NET's Enum.Parse would accept it, so content has to use member names.
        var error = Assert.Throws<ContentException>(() => TemplateLoader.Load("level_03.json", json, registry));

        Assert.StartsWith("level_03.json: ", error.Message);
        foreach (var fragment in fragments)
            Assert.Contains(fragment, error.Message);
        // The file name is also available as a property, so a caller need not parse the message.
        Assert.Equal("level_03.json", error.FileName);
    }

    [Fact]
    public void Registering_two_components_under_one_name_or_a_template_twice_is_refused()
    {
        var registry = ContentFixtures.Registry();

        // It is the name that clashes: Shooter already stands for another type.
        Assert.Throws<ArgumentException>(() => registry.AddComponentType("Shooter", typeof(Marker)));
        Assert.Throws<ArgumentException>(() => registry.AddTemplate("bullet", GameObject.CreateTemplate("other")));
        Assert.Throws<ArgumentException>(() => registry.AddAsset("red", new Material("again")));
        // Assets are told apart by type as well as name, so a Pace called red can stand beside the
        // Material called red, and the lookup below finds the Pace.
        registry.AddAsset("red", new Pace());
        Assert.True(registry.TryGetAsset<Pace>("red", out _));
    }

    [Fact]
    public void A_flat_object_with_nothing_to_collide_with_or_draw_may_have_a_zero_scale()
    {
        // The rule that a scale must be above 0 concerns objects with a collider or a mesh, on
        // themselves or on a child. Spawn has neither, so its zero scale is accepted and kept as
        // written.
        var template = TemplateLoader.Load("t.json", """{ "name": "L", "children": [ { "name": "Spawn", "scale": [0, 0, 0] } ] }""", ContentFixtures.Registry());

        Assert.Equal(Vector3.Zero, template.Transform.Find("Spawn")!.LocalScale);
    }

    [Fact]
    public void Mesh_names_are_checked_against_the_names_registered_and_any_name_goes_without_them()
    {
        // The same text is loaded twice. With no mesh names registered the loader has nothing to
        // check against and lets plane9 through; once a list exists for this kind of name, a name
        // outside it is an error.
        const string json = """{ "name": "L", "components": [ { "type": "MeshRenderer", "Mesh": "plane9" } ] }""";
        Assert.Equal("plane9", TemplateLoader.Load("t.json", json, ContentFixtures.Registry()).GetComponent<MeshRenderer>()!.Mesh);

        var registry = ContentFixtures.Registry().AddNames(MeshRenderer.MeshNameKind, ["box", "plane"]);
        var error = Assert.Throws<ContentException>(() => TemplateLoader.Load("t.json", json, registry));

        // Compares the whole message, which fixes its order: file, path, what was expected with
        // the known names, then what was found.
        Assert.Equal("t.json: $.components[0].Mesh: expected a mesh name (box, plane), found 'plane9' (unknown mesh)", error.Message);
    }

    [Fact]
    public void Siblings_may_share_a_name_that_no_reference_walks_through()
    {
        // A path through A would be ambiguous and refused, as two children have that name. B/Gun
        // finds one match at each step, so the duplicates beside it do not matter.
        const string json = """
            { "name": "L", "components": [ { "type": "Shooter", "_gun": { "ref": "B/Gun" } } ],
              "children": [ { "name": "A" }, { "name": "A" }, { "name": "B", "children": [ { "name": "Gun" } ] } ] }
            """;

        var template = TemplateLoader.Load("t.json", json, ContentFixtures.Registry());

        Assert.Same(template.Transform.Find("B")!.Find("Gun")!.GameObject, template.GetComponent<Shooter>()!.Gun);
    }
}
