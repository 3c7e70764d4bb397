/*
 * Loads animation clips and animators from JSON text held in memory and checks what GameContent
 * makes of them. Valid text must give a controller whose states, clips, events and parameters can
 * be read back. Broken text must throw a ContentException whose message starts with the file, the
 * JSON path and what was expected. The last test turns to the shipped animators and holds them
 * against the names listed in CharacterAnimator and PropAnimator, so that code and content cannot
 * drift apart unnoticed.
 */
namespace Slowfire.Game.Tests.Content;

public sealed class AnimatorContentTests
{
    /// <summary>
    /// Shows both ways to write a joint: a plain array of three numbers, or an object with an
    /// offset. It moves arm_r, which the humanoid rig has and the prop rig lacks, and the broken
    /// animators below rely on that.
    /// </summary>
    private const string Wave = """
        { "length": 1, "loop": true, "events": [{ "time": 0.5, "method": "ShootEvent" }],
          "poses": [ { "time": 0, "joints": { "arm_r": [0, 0, 0], "hips": [0, 0, 0] } },
                     { "time": 0.5, "joints": { "arm_r": [-90, 0, 0], "hips": { "offset": [0, -0.5, 0] } } } ] }
        """;

    /// <summary>
    /// A valid clip for the opposite case: its only joint, root, is refused under the humanoid rig.
    /// </summary>
    private const string Pop = """{ "length": 1, "poses": [ { "time": 0, "joints": { "root": [0, 0, 0] } } ] }""";

    /// <summary>
    /// Covers the optional forms in one file: a state with no clip, a float parameter with a
    /// default, and a transition whose from is a list beside one whose from is a single name.
    /// </summary>
    private const string Waver = """
        { "rig": "humanoid",
          "parameters": [ { "name": "go", "type": "bool" }, { "name": "pace", "type": "float", "default": 2 }, { "name": "jump", "type": "trigger" } ],
          "states": [ { "name": "Still" }, { "name": "Wave", "clip": "wave", "speedParameter": "pace" } ],
          "default": "Still",
          "transitions": [ { "from": ["Still"], "to": "Wave", "when": ["go"] }, { "from": "Wave", "to": "Still", "whenNot": ["go"], "duration": 0.5 } ] }
        """;

    [Fact]
    public void An_animator_file_plays_its_clips_by_name_under_its_file_name()
    {
        // The names come from the files: clips/wave.json is what the state calls "wave", and
        // animators/waver.json is fetched as "waver".
        var content = GameContent.Load([new ContentFile("clips/wave.json", Wave), new ContentFile("animators/waver.json", Waver)]);
        var controller = content.Animator("waver");

        Assert.Equal(["Still", "Wave"], controller.States.Select(s => s.Name));
        Assert.Equal("Still", controller.DefaultState.Name);
        // Index 1 relies on states keeping their file order, which is asserted just above. Still,
        // at index 0, names no clip.
        var wave = controller.States[1].Clip!;
        Assert.Equal(("wave", 1f, true), (wave.Name, wave.Length, wave.Loop));
        Assert.Equal("ShootEvent", Assert.Single(wave.Events).MethodName);
        Assert.Equal(-0.5f, wave.SampleJoint("hips", 0.5f).Offset.Y, 4);
        // Time 0.25 lies midway between the poses at 0 and 0.5, so the hips are midway between
        // offsets 0 and -0.5. The last argument is the number of decimals compared.
        Assert.Equal(-0.25f, wave.SampleJoint("hips", 0.25f).Offset.Y, 4);
        Assert.Equal(2f, controller.Parameters.Single(p => p.Name == "pace").DefaultFloat);
    }

    /// <summary>
    /// Some rows end right after the path and colon, which pins the place but leaves the wording
    /// free. The 1e39 row is a valid double but exceeds the largest float, about 3.4e38. The "lop"
    /// row has an empty pose list as well, so it also shows that the unknown field is the one
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [ { "time": 0, "joints": { "elbow": [0, 0, 0] } } ] }""", "clips/wave.json: $.poses[0].joints.elbow: a joint of a rig")]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [ { "time": 1.5, "joints": { "head": [0, 0, 0] } } ] }""", "clips/wave.json: $.poses[0].time: a number from 0 to 1")]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [ { "time": 0, "joints": { "head": [0, 0] } } ] }""", "clips/wave.json: $.poses[0].joints.head: three numbers")]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [ { "time": 0, "joints": { "head": [0, 1e39, 0] } } ] }""", "clips/wave.json: $.poses[0].joints.head[1]:")]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [ { "time": 0, "joints": { "head": [0, 0, 0] } }, { "time": 0, "joints": { "head": [1, 0, 0] } } ] }""", "clips/wave.json: $.poses[1].joints.head: one pose")]
    [InlineData("clips/wave.json", """{ "poses": [ { "time": 0, "joints": { "head": [0, 0, 0] } } ] }""", "clips/wave.json: $.length:")]
    [InlineData("clips/wave.json", """{ "length": 0, "poses": [ { "time": 0, "joints": { "head": [0, 0, 0] } } ] }""", "clips/wave.json: $.length: a length above 0")]
    [InlineData("clips/wave.json", """{ "length": 1, "poses": [] }""", "clips/wave.json: $.poses: a list of poses")]
    [InlineData("clips/wave.json", """{ "length": 1, "lop": true, "poses": [] }""", "clips/wave.json: $.lop: one of the fields")]
    [InlineData("clips/wave.json", """{ "length": 1, "events": [{ "time": 0, "method": "ShoutEvent" }], "poses": [ { "time": 0, "joints": { "head": [0, 0, 0] } } ] }""", "clips/wave.json: $.events[0].method: the name of a method")]
    public void A_broken_clip_file_names_the_file_the_place_and_what_was_expected(string path, string json, string start)
    {
        // The clip is loaded with no animator that uses it, so a clip must be checked for itself
        // and not only when a state refers to it.
        var error = Assert.Throws<ContentException>(() => GameContent.Load([new ContentFile(path, json)]));

        Assert.StartsWith(start, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Most rows use the name waver, where only the file's own consistency counts. The rows named
    /// prop and character are consistent in themselves, yet they are refused because the game plays
    /// a state or sets a parameter that they lack or declare with another type.
    /// </summary>
    [Theory]
    [InlineData("waver", """{ "rig": "humanoid", "states": [ { "name": "A", "clip": "wav" } ] }""", "$.states[0].clip: the name of a clip file")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A", "clip": "wave" } ] }""", "$.states[0].clip: a clip that moves joints of the prop rig, but 'wave' moves 'arm_r'")]
    [InlineData("waver", """{ "rig": "humanoid", "states": [ { "name": "A", "clip": "pop" } ] }""", "$.states[0].clip: a clip that moves joints of the humanoid rig")]
    [InlineData("waver", """{ "rig": "robot", "states": [ { "name": "A" } ] }""", "$.rig: one of the rigs humanoid, prop")]
    [InlineData("waver", """{ "states": [ { "name": "A" } ] }""", "$.rig:")]
    [InlineData("waver", """{ "rig": "prop", "states": [] }""", "$.states: a list of states")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" }, { "name": "A" } ] }""", "$.states[1].name: a name of its own")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" } ], "default": "B" }""", "$.default: the name of a state of this animator")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" } ], "transitons": [] }""", "$.transitons: one of the fields")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "p", "type": "int" } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].type: one of the types bool, float, trigger")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "p", "type": "trigger", "default": true } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].default: no default")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "p", "type": "bool" }, { "name": "p", "type": "float" } ], "states": [ { "name": "A" } ] }""", "$.parameters[1].name: a name of its own")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "p", "type": "bool" } ], "states": [ { "name": "A", "speedParameter": "p" } ] }""", "$.states[0].speedParameter: a float parameter, but 'p' is a bool")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "p", "type": "float" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "when": ["p"] } ] }""", "$.transitions[0].when[0]: a bool or trigger parameter, but 'p' is a float")]
    [InlineData("waver", """{ "rig": "prop", "parameters": [ { "name": "t", "type": "trigger" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "whenNot": ["t"] } ] }""", "$.transitions[0].whenNot[0]: a bool parameter, but 't' is a trigger")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "when": ["go"] } ] }""", "$.transitions[0].when[0]: a bool or trigger parameter of this animator, but there is no parameter 'go'")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" } ], "transitions": [ { "from": ["A", "B"], "to": "A" } ] }""", "$.transitions[0].from[1]: the name of a state of this animator, but there is no state 'B'")]
    [InlineData("waver", """{ "rig": "prop", "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "duration": -1 } ] }""", "$.transitions[0].duration: a number from 0")]
    [InlineData("prop", """{ "rig": "prop", "states": [ { "name": "Idle" } ] }""", "$.states: a state 'default', which the game plays")]
    [InlineData("character", """{ "rig": "humanoid", "states": [ { "name": "Death" }, { "name": "New State" } ] }""", "$.parameters: a Bool parameter 'enemy', which the game sets, but there is none")]
    [InlineData("character", """{ "rig": "humanoid", "parameters": [ { "name": "enemy", "type": "trigger" } ], "states": [ { "name": "Death" } ] }""", "$.parameters: a Bool parameter 'enemy', which the game sets, but it is a Trigger")]
    public void A_broken_animator_file_names_the_file_the_place_and_what_was_expected(string name, string json, string where)
    {
        var path = $"animators/{name}.json";

        // Both clips are valid and present in each row, so the error can only come from the
        // animator. The name "wav" fails because no clip file has it.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(
            [new ContentFile("clips/wave.json", Wave), new ContentFile("clips/pop.json", Pop), new ContentFile(path, json)]));

        // The path is put in front here, so the rows hold only the JSON path and the expectation.
        Assert.StartsWith($"{path}: {where}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_name_the_game_code_uses_is_in_the_shipped_animators_with_its_kind()
    {
        var character = GameContent.Shared.Animator(GameContent.CharacterControllerName);
        var prop = GameContent.Shared.Animator(GameContent.PropControllerName);

        // Single throws when a name is missing or declared twice, so each parameter must exist
        // exactly once and have the type the code expects.
        foreach (var (name, type) in CharacterAnimator.Parameters)
        {
            Assert.Equal(type, character.Parameters.Single(p => p.Name == name).Type);
        }

        // The state name is passed as the assertion message, so a failure tells which state the
        // animator lacks.
        Assert.All(CharacterAnimator.States, s => Assert.True(character.HasState(s), s));
        Assert.All(PropAnimator.States, s => Assert.True(prop.HasState(s), s));
    }
}
