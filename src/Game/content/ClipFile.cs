/*
 * Turns the JSON of one content file into an AnimationClip, throwing a ContentException with the
 * file's path and the place in the JSON at the first fault found. Read checks the root and the
 * length first, because event and pose times are checked against that length, then fills one
 * AnimationClipBuilder through ReadEvents and ReadPose and builds it last. ReadPose goes down
 * through ReadJointPose to ReadVector, and ReadTime serves events and poses alike. The class keeps
 * no changing state: the set of joint and time pairs lives for one Read call.
 */
using System.Text.Json;

/// <summary>
/// An animation clip file, named after the file:
/// <c>{ "length": 1, "loop": true, "events": [{ "time": 0.1, "method": "ShootEvent" }],
/// "poses": [{ "time": 0, "joints": { "arm_r": [-90, 0, 0], "hips": { "rotation": [0, 0, 0], "offset": [0, -0.1, 0] } } }] }</c>.
/// A joint's pose is Euler degrees in its parent's space, optionally with an offset from its rest position;
/// between poses a joint is interpolated, a looping clip blending from its last pose back to its first.
/// </summary>
internal static class ClipFile
{
    /// <summary>Longer than any moment a character plays.</summary>
    private const float MaxLength = 600f;

    /// <summary>Further than any limb turns or moves, in degrees and units.</summary>
    private const float MaxAngle = 3600f;
    private const float MaxOffset = 100f;

    /// <param name="isEventMethod">Whether a component has a method of that name for an event to call.</param>
    public static AnimationClip Read(ContentFile file, Func<string, bool> isEventMethod)
    {
        // The elements read below are views into this document and must not be used after it is
        // disposed; the builder is given only strings, numbers and vectors taken out of them.
        using var document = file.Parse();
        var root = document.RootElement;
        ContentValues.RequireObject(file, root, "$", "a clip object { \"length\", \"loop\", \"events\", \"poses\" }");
        ContentValues.RefuseUnknownFields(file, root, "$", "length", "loop", "events", "poses");

        if (!root.TryGetProperty("length", out var lengthValue))
        {
            throw new ContentException(file.Path, "$.length", "the clip's length in seconds, but it is missing");
        }

        var length = ContentValues.ReadNumber(file, lengthValue, "$.length", 0f, MaxLength);
        // ReadNumber lets its lower bound of 0 through, so zero is refused here. The test is on
        // the float, which also catches a positive number too small for one: 1e-50 becomes 0.
        if (length <= 0f)
        {
            throw new ContentException(file.Path, "$.length", "a length above 0 seconds, found 0");
        }

        var loop = false;
        if (root.TryGetProperty("loop", out var loopValue))
        {
            // GetBoolean throws its own exception on any other kind, so the kind is checked first
            // to keep the error tied to the file and field. A missing "loop" means the clip plays
            // once.
            if (loopValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                throw new ContentException(file.Path, "$.loop", $"true or false, found {ContentValues.Describe(loopValue)}");
            }

            loop = loopValue.GetBoolean();
        }

        var builder = new AnimationClipBuilder(file.AssetName, length, loop);
        if (root.TryGetProperty("events", out var events))
        {
            ReadEvents(file, events, length, isEventMethod, builder);
        }

        // Missing, not a list and empty all get the same error, since a clip needs at least one
        // pose; "events", by contrast, may be left out or empty.
        if (!root.TryGetProperty("poses", out var poses) || poses.ValueKind != JsonValueKind.Array || poses.GetArrayLength() == 0)
        {
            throw new ContentException(file.Path, "$.poses", "a list of poses [{ \"time\", \"joints\" }, ...] with at least one");
        }

        var index = 0;
        // Shared by all poses of the clip, so that a joint keyed twice at one time is found even
        // when the two entries stand in different poses.
        var keyed = new HashSet<(string Joint, float Time)>();
        foreach (var pose in poses.EnumerateArray())
        {
            ReadPose(file, pose, $"$.poses[{index++}]", length, keyed, builder);
        }

        return builder.Build();
    }

    private static void ReadEvents(ContentFile file, JsonElement events, float length, Func<string, bool> isEventMethod, AnimationClipBuilder builder)
    {
        if (events.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(file.Path, "$.events", $"a list of events [{{ \"time\", \"method\" }}, ...], found {ContentValues.Describe(events)}");
        }

        var index = 0;
        foreach (var e in events.EnumerateArray())
        {
            var path = $"$.events[{index++}]";
            ContentValues.RequireObject(file, e, path, "an event { \"time\", \"method\" }");
            ContentValues.RefuseUnknownFields(file, e, path, "time", "method");
            var time = ReadTime(file, e, path, length);
            // A missing "method" is passed on as a default element, whose kind is Undefined, so
            // ReadName refuses it with "found nothing" and no separate check is needed.
            var method = ContentValues.ReadName(file, e.TryGetProperty("method", out var m) ? m : default, path + ".method", "the name of the method the event calls");
            // Checked while loading, so a misspelt method is reported with its place in the file
            // instead of surfacing when the clip plays.
            if (!isEventMethod(method))
            {
                throw new ContentException(file.Path, path + ".method", $"the name of a method a component has for an event to call, but no component has '{method}'");
            }

            builder.Event(time, method);
        }
    }

    private static void ReadPose(ContentFile file, JsonElement pose, string path, float length, HashSet<(string, float)> keyed, AnimationClipBuilder builder)
    {
        ContentValues.RequireObject(file, pose, path, "a pose { \"time\", \"joints\" }");
        ContentValues.RefuseUnknownFields(file, pose, path, "time", "joints");
        var time = ReadTime(file, pose, path, length);
        if (!pose.TryGetProperty("joints", out var joints) || joints.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file.Path, path + ".joints", "the joints of the pose { \"joint\": [x, y, z], ... }");
        }

        foreach (var joint in joints.EnumerateObject())
        {
            var jointPath = path + ".joints." + joint.Name;
            // AnimationRigs.IsJoint decides, while the message lists names from HumanoidRig and
            // PropAnimator; a new kind of joint has to be added to both to keep the message true.
            if (!AnimationRigs.IsJoint(joint.Name))
            {
                throw new ContentException(file.Path, jointPath, $"a joint of a rig ({string.Join(", ", HumanoidRig.JointNames)}, {PropAnimator.RootJoint})");
            }

            // Two poses may share a time as long as their joints differ: "arm_r" and "hips" at 0.5
            // pass, "arm_r" twice at 0.5 does not. Times are compared as floats, after rounding.
            if (!keyed.Add((joint.Name, time)))
            {
                throw new ContentException(file.Path, jointPath, "one pose of this joint at this time, but an earlier pose has one too");
            }

            var (rotation, offset) = ReadJointPose(file, joint.Value, jointPath);
            builder.Key(joint.Name, time, rotation, offset);
        }
    }

    private static (Vector3 Rotation, Vector3 Offset) ReadJointPose(ContentFile file, JsonElement value, string path)
    {
        // The short form gives only a rotation: [-90, 0, 0] is read as that rotation with no
        // offset, the same as { "rotation": [-90, 0, 0] }.
        if (value.ValueKind == JsonValueKind.Array)
        {
            return (ReadVector(file, value, path, MaxAngle), Vector3.Zero);
        }

        ContentValues.RequireObject(file, value, path, "a rotation [x, y, z] in degrees, or { \"rotation\": [x, y, z], \"offset\": [x, y, z] }");
        ContentValues.RefuseUnknownFields(file, value, path, "rotation", "offset");
        // Either field may be left out and then counts as zero, so an empty object still keys the
        // joint, with no rotation and at its rest position.
        var rotation = value.TryGetProperty("rotation", out var r) ? ReadVector(file, r, path + ".rotation", MaxAngle) : Vector3.Zero;
        var offset = value.TryGetProperty("offset", out var o) ? ReadVector(file, o, path + ".offset", MaxOffset) : Vector3.Zero;
        return (rotation, offset);
    }

    /// <summary>
    /// The limit applies to each number by itself and in both directions, from -max to max, not to
    /// the vector's length.
    /// </summary>
    private static Vector3 ReadVector(ContentFile file, JsonElement value, string path, float max)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new ContentException(file.Path, path, $"three numbers [x, y, z], found {ContentValues.Describe(value)}");
        }

        return new Vector3(
            ContentValues.ReadNumber(file, value[0], path + "[0]", -max, max),
            ContentValues.ReadNumber(file, value[1], path + "[1]", -max, max),
            ContentValues.ReadNumber(file, value[2], path + "[2]", -max, max));
    }

    /// <summary>
    /// Reads the "time" that an event or a pose must have. It is counted from the clip's start, so
    /// in a clip of length 1 a time of 1 is accepted and 1.01 refused.
    /// </summary>
    private static float ReadTime(ContentFile file, JsonElement owner, string path, float length)
    {
        if (!owner.TryGetProperty("time", out var time))
        {
            throw new ContentException(file.Path, path + ".time", "a time in seconds within the clip, but it is missing");
        }

        return ContentValues.ReadNumber(file, time, path + ".time", 0f, length);
    }
}
