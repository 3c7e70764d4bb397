namespace Slowfire.Engine;

/// <summary>Collects keys and events for a clip: <c>new AnimationClipBuilder("wave", 1, true).Key("arm_r", 0, new(-150, 0, 20)).Build()</c>.</summary>
public sealed class AnimationClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly bool loop;
    private readonly List<AnimationEvent> events = [];
    private readonly Dictionary<string, List<JointKey>> keys = new(StringComparer.Ordinal);
    private readonly List<string> jointOrder = [];

    public AnimationClipBuilder(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClipBuilder Event(float time, string methodName)
    {
        events.Add(new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>Keys <paramref name="joint"/> at <paramref name="time"/> to a rotation in Euler degrees and an offset from its rest position.</summary>
    public AnimationClipBuilder Key(string joint, float time, Vector3 eulerDegrees, Vector3 offset = default)
    {
        if (time < 0 || time > length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key of '{joint}' in clip '{name}' lies outside 0..{length} s.");
        if (!keys.TryGetValue(joint, out var list))
        {
            keys[joint] = list = [];
            jointOrder.Add(joint);
        }
        list.Add(new JointKey(time, new JointPose(Rotations.Euler(eulerDegrees), offset)));
        return this;
    }

    /// <summary>Keys every listed joint at the same time.</summary>
    public AnimationClipBuilder Pose(float time, params (string Joint, Vector3 EulerDegrees)[] joints)
    {
        foreach (var (joint, euler) in joints)
            Key(joint, time, euler);
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new List<JointTrack>(jointOrder.Count);
        foreach (var joint in jointOrder)
            tracks.Add(new JointTrack(joint, keys[joint]));
        return new AnimationClip(name, length, loop, events, tracks);
    }
}
