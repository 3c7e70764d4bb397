/*
 * Turns one JSON animator file into an AnimatorController by checking each field and passing the
 * result to an AnimatorControllerBuilder. Read drives the work in a fixed order: parameters, then
 * states, which may name a parameter, then the default state and the transitions, which may name
 * both. The name collections returned by the earlier steps are what the later ones check
 * references against. A failed check throws a ContentException with the file's path and a JSON
 * path such as $.states[2].clip, so no controller comes out of a file that fails. Nothing is kept
 * between calls.
 */
using System.Text.Json;

/// <summary>
/// An animator controller file, named after the file: the rig its clips move, its parameters, its states
/// with the clips they play (by clip file name), the default state and the transitions, each tried in file
/// order: <c>{ "from": ["Idle", "Walk"], "to": "Shoot", "when": ["enemy"], "whenNot": [...], "exitTime": 2,
/// "duration": 0.25 }</c>. "when" takes bools and triggers, "whenNot" bools; without an exit time a
/// transition leaves as soon as its conditions hold.
/// </summary>
internal static class AnimatorFile
{
    /// <summary>The blend of a transition that gives none.</summary>
    private const float DefaultDuration = 0.15f;

    /// <summary>Longer than any blend or wait makes sense.</summary>
    private const float MaxSeconds = 600f;

    /// <summary>Further than any speed or pace a float parameter starts at.</summary>
    private const float MaxParameter = 1000f;

    /// <summary>
    /// Read in both directions: TypeNamed goes from the file's word to the type, TypeName back
    /// again for error messages. A new type also needs a case in ReadParameters, whose default
    /// branch treats whatever is left as a trigger, and a place in the error texts there that spell
    /// the list out.
    /// </summary>
    private static readonly (string Name, AnimatorParameterType Type)[] Types =
    [
        ("bool", AnimatorParameterType.Bool),
        ("float", AnimatorParameterType.Float),
        ("trigger", AnimatorParameterType.Trigger),
    ];

    /// <param name="clips">The clips by file name.</param>
    public static AnimatorController Read(ContentFile file, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        // JSON elements are valid only until this document is disposed at the end of Read, so the
        // builder is given strings, numbers and clips, never elements.
        using var document = file.Parse();
        var root = document.RootElement;
        ContentValues.RequireObject(file, root, "$", "an animator object { \"rig\", \"parameters\", \"states\", \"default\", \"transitions\" }");
        // Several root fields are optional below, so without this check a misspelt "transitions"
        // would look just like an absent one.
        ContentValues.RefuseUnknownFields(file, root, "$", "rig", "parameters", "states", "default", "transitions");

        // A missing rig is passed on as an undefined element, which leaves ReadName to judge
        // absent and wrongly typed values alike.
        var rig = ContentValues.ReadName(file, root.TryGetProperty("rig", out var r) ? r : default, "$.rig", $"the rig the clips move ({string.Join(", ", AnimationRigs.Names)})");
        var joints = AnimationRigs.Joints(rig)
            ?? throw new ContentException(file.Path, "$.rig", $"one of the rigs {string.Join(", ", AnimationRigs.Names)}, found \"{rig}\"");

        var builder = new AnimatorControllerBuilder(file.AssetName);
        // Must come before the states, because a state's speedParameter is looked up among these.
        var parameters = ReadParameters(file, root, builder);
        var states = ReadStates(file, root, clips, rig, joints, parameters, builder);

        // Without this field Default is not called, and the choice of starting state is left to
        // the builder.
        if (root.TryGetProperty("default", out var defaultValue))
        {
            builder.Default(ReadState(file, defaultValue, "$.default", states));
        }

        // Read after all the states, so a transition may name a state that stands anywhere in the
        // list.
        if (root.TryGetProperty("transitions", out var transitions))
        {
            ReadTransitions(file, transitions, states, parameters, builder);
        }

        return builder.Build();
    }

    /// <summary>
    /// Declares each parameter on the builder and returns the types by name, for checking later
    /// references. A file without parameters gets an empty dictionary, so any reference to one then
    /// fails in ReadParameter.
    /// </summary>
    private static Dictionary<string, AnimatorParameterType> ReadParameters(ContentFile file, JsonElement root, AnimatorControllerBuilder builder)
    {
        var parameters = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        if (!root.TryGetProperty("parameters", out var list))
        {
            return parameters;
        }

        foreach (var (entry, path) in Items(file, list, "$.parameters", "a list of parameters [{ \"name\", \"type\" }, ...]"))
        {
            ContentValues.RequireObject(file, entry, path, "a parameter { \"name\", \"type\", \"default\" }");
            ContentValues.RefuseUnknownFields(file, entry, path, "name", "type", "default");
            var name = ContentValues.ReadName(file, Field(entry, "name"), path + ".name", "the parameter's name");
            var typeName = ContentValues.ReadName(file, Field(entry, "type"), path + ".type", "one of the types bool, float, trigger");
            var type = TypeNamed(typeName)
                ?? throw new ContentException(file.Path, path + ".type", $"one of the types bool, float, trigger, found \"{typeName}\"");
            // TryAdd records the name and detects a duplicate in one step. Names are shared across
            // types, so a bool and a trigger both called "enemy" clash, while "enemy" and "Enemy"
            // do not.
            if (!parameters.TryAdd(name, type))
            {
                throw new ContentException(file.Path, path + ".name", $"a name of its own, but another parameter is called '{name}'");
            }

            // When the field is absent, initial is an undefined element, so each use below is
            // guarded by hasDefault.
            var hasDefault = entry.TryGetProperty("default", out var initial);
            switch (type)
            {
                // Has to stand before the plain Bool case: it stops a default such as 1 or "true",
                // on which GetBoolean would throw an error without the file or path.
                case AnimatorParameterType.Bool when hasDefault && initial.ValueKind is not (JsonValueKind.True or JsonValueKind.False):
                    throw new ContentException(file.Path, path + ".default", $"true or false, found {ContentValues.Describe(initial)}");
                case AnimatorParameterType.Bool:
                    builder.Bool(name, hasDefault && initial.GetBoolean());
                    break;
                case AnimatorParameterType.Float:
                    builder.Float(name, hasDefault ? ContentValues.ReadNumber(file, initial, path + ".default", -MaxParameter, MaxParameter) : 0f);
                    break;
                // Only triggers get here, since TypeNamed yields just the three types in the
                // table.
                default:
                    if (hasDefault)
                    {
                        throw new ContentException(file.Path, path + ".default", "no default: a trigger starts unset");
                    }

                    builder.Trigger(name);
                    break;
            }
        }

        return parameters;
    }

    /// <summary>
    /// Adds each state to the builder and returns the set of names that the default state and the
    /// transitions are checked against.
    /// </summary>
    private static HashSet<string> ReadStates(ContentFile file, JsonElement root, IReadOnlyDictionary<string, AnimationClip> clips, string rig,
        IReadOnlyList<string> joints, Dictionary<string, AnimatorParameterType> parameters, AnimatorControllerBuilder builder)
    {
        var states = new HashSet<string>(StringComparer.Ordinal);
        const string what = "a list of states [{ \"name\", \"clip\" }, ...] with at least one";
        // Unlike parameters and transitions, states are required: a missing field, a value that is
        // not an array and an empty array all fail with the same message.
        if (!root.TryGetProperty("states", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new ContentException(file.Path, "$.states", what);
        }

        foreach (var (entry, path) in Items(file, list, "$.states", what))
        {
            ContentValues.RequireObject(file, entry, path, "a state { \"name\", \"clip\", \"speed\", \"speedParameter\" }");
            ContentValues.RefuseUnknownFields(file, entry, path, "name", "clip", "speed", "speedParameter");
            var name = ContentValues.ReadName(file, Field(entry, "name"), path + ".name", "the state's name");
            if (!states.Add(name))
            {
                throw new ContentException(file.Path, path + ".name", $"a name of its own, but another state is called '{name}'");
            }

            // A state may have no clip; the builder is then given null.
            AnimationClip? clip = null;
            if (entry.TryGetProperty("clip", out var clipValue))
            {
                var clipName = ContentValues.ReadName(file, clipValue, path + ".clip", "the name of a clip file in clips/");
                clip = clips.TryGetValue(clipName, out var found)
                    ? found
                    : throw new ContentException(file.Path, path + ".clip", $"the name of a clip file in clips/, but there is no clips/{clipName}.json");
                // A clip file does not fail by itself here, only in combination with the rig: the
                // same clip can pass in one animator and be refused in another whose rig lacks one
                // of its joints.
                foreach (var track in clip.Tracks)
                {
                    if (!Contains(joints, track.Joint))
                    {
                        throw new ContentException(file.Path, path + ".clip", $"a clip that moves joints of the {rig} rig, but '{clipName}' moves '{track.Joint}'");
                    }
                }
            }

            var speed = entry.TryGetProperty("speed", out var speedValue) ? ContentValues.ReadNumber(file, speedValue, path + ".speed", 0f, 100f) : 1f;
            string? speedParameter = null;
            if (entry.TryGetProperty("speedParameter", out var speedParameterValue))
            {
                speedParameter = ReadParameter(file, speedParameterValue, path + ".speedParameter", parameters, "a float parameter", AnimatorParameterType.Float);
            }

            builder.State(name, clip, speed, speedParameter);
        }

        return states;
    }

    private static void ReadTransitions(ContentFile file, JsonElement list, HashSet<string> states, Dictionary<string, AnimatorParameterType> parameters,
        AnimatorControllerBuilder builder)
    {
        foreach (var (entry, path) in Items(file, list, "$.transitions", "a list of transitions [{ \"from\", \"to\" }, ...]"))
        {
            ContentValues.RequireObject(file, entry, path, "a transition { \"from\", \"to\", \"when\", \"whenNot\", \"exitTime\", \"duration\" }");
            ContentValues.RefuseUnknownFields(file, entry, path, "from", "to", "when", "whenNot", "exitTime", "duration");
            var to = ReadState(file, Field(entry, "to"), path + ".to", states);
            // An absent exit time stays null rather than 0, so the builder can tell "no exit time"
            // from "exit at 0".
            float? exitTime = entry.TryGetProperty("exitTime", out var exit) ? ContentValues.ReadNumber(file, exit, path + ".exitTime", 0f, MaxSeconds) : null;
            var duration = entry.TryGetProperty("duration", out var blend) ? ContentValues.ReadNumber(file, blend, path + ".duration", 0f, MaxSeconds) : DefaultDuration;

            // Both fields feed one list, the "when" conditions first. With neither field the list
            // is empty.
            var conditions = new List<AnimatorCondition>();
            foreach (var (name, namePath) in Names(file, entry, "when", path))
            {
                conditions.Add(AnimatorCondition.When(
                    ReadParameter(file, name, namePath, parameters, "a bool or trigger parameter", AnimatorParameterType.Bool, AnimatorParameterType.Trigger)));
            }

            // Triggers are refused here, though "when" accepts them.
            foreach (var (name, namePath) in Names(file, entry, "whenNot", path))
            {
                conditions.Add(AnimatorCondition.WhenNot(ReadParameter(file, name, namePath, parameters, "a bool parameter", AnimatorParameterType.Bool)));
            }
            var from = Field(entry, "from");
            // "from" may be one state or a list. ["Idle", "Walk"] becomes two transitions in that
            // order, with the same target, times and conditions; each call gets its own copy of
            // the conditions.
            if (from.ValueKind == JsonValueKind.Array)
            {
                foreach (var (state, statePath) in Items(file, from, path + ".from", "a state or a list of states"))
                {
                    builder.Transition(ReadState(file, state, statePath, states), to, exitTime, duration, [.. conditions]);
                }
            }
            else
            {
                builder.Transition(ReadState(file, from, path + ".from", states), to, exitTime, duration, [.. conditions]);
            }
        }
    }

    /// <summary>
    /// Pairs each name with its own path, such as $.transitions[0].when[1], so an error can point
    /// at the exact entry. An absent field gives an empty list.
    /// </summary>
    private static List<(string Name, string Path)> Names(ContentFile file, JsonElement entry, string field, string path)
    {
        var names = new List<(string, string)>();
        if (!entry.TryGetProperty(field, out var list))
        {
            return names;
        }

        foreach (var (item, itemPath) in Items(file, list, path + "." + field, "a list of parameter names"))
        {
            names.Add((ContentValues.ReadName(file, item, itemPath, "a parameter name"), itemPath));
        }

        return names;
    }

    private static string ReadState(ContentFile file, JsonElement value, string path, HashSet<string> states)
    {
        var name = ContentValues.ReadName(file, value, path, "the name of a state");
        return states.Contains(name) ? name : throw new ContentException(file.Path, path, $"the name of a state of this animator, but there is no state '{name}'");
    }

    /// <summary>
    /// Reads the name from the element, then leaves the lookup to the overload below. The text in
    /// what describes the expected value in the errors of both steps.
    /// </summary>
    private static string ReadParameter(ContentFile file, JsonElement value, string path, Dictionary<string, AnimatorParameterType> parameters, string what,
        params AnimatorParameterType[] kinds) =>
        ReadParameter(file, ContentValues.ReadName(file, value, path, what), path, parameters, what, kinds);

    private static string ReadParameter(ContentFile file, string name, string path, Dictionary<string, AnimatorParameterType> parameters, string what,
        params AnimatorParameterType[] kinds)
    {
        // Two separate failures: a name that was never declared, and one declared with a type not
        // among kinds, which reads like "a bool parameter, but 'hit' is a trigger".
        if (!parameters.TryGetValue(name, out var type))
        {
            throw new ContentException(file.Path, path, $"{what} of this animator, but there is no parameter '{name}'");
        }

        return Array.IndexOf(kinds, type) >= 0
            ? name
            : throw new ContentException(file.Path, path, $"{what}, but '{name}' is a {TypeName(type)}");
    }

    /// <summary>
    /// Matches the exact lower-case word. An unknown one gives null instead of throwing, because
    /// only the caller knows the path to report.
    /// </summary>
    private static AnimatorParameterType? TypeNamed(string name)
    {
        foreach (var (typeName, type) in Types)
        {
            if (typeName == name)
            {
                return type;
            }
        }

        return null;
    }

    private static string TypeName(AnimatorParameterType type)
    {
        foreach (var (typeName, t) in Types)
        {
            if (t == type)
            {
                return typeName;
            }
        }

        return type.ToString();
    }

    /// <summary>
    /// Collects the entries of an array with their paths: the second entry of $.states gets
    /// $.states[1]. An undefined element, as from a missing field, is not an array and is refused
    /// too.
    /// </summary>
    private static List<(JsonElement Item, string Path)> Items(ContentFile file, JsonElement list, string path, string what)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(file.Path, path, $"{what}, found {ContentValues.Describe(list)}");
        }

        var items = new List<(JsonElement, string)>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            items.Add((item, $"{path}[{index++}]"));
        }

        return items;
    }

    /// <summary>
    /// Gives an undefined element for a missing field, so the reader it is passed to reports the
    /// problem with the path. The owner must already be known to be an object, as TryGetProperty
    /// throws on other kinds.
    /// </summary>
    private static JsonElement Field(JsonElement owner, string name) => owner.TryGetProperty(name, out var value) ? value : default;

    /// <summary>
    /// Compares exactly, case included, so a track's joint must be spelt as the rig spells it.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        foreach (var n in names)
        {
            if (n == name)
            {
                return true;
            }
        }

        return false;
    }
}
