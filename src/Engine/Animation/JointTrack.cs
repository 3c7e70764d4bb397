namespace Slowfire.Engine;

/// <summary>The keyed poses of one named joint over a clip, interpolated linearly (rotations by slerp).</summary>
public sealed class JointTrack
{
    private readonly JointKey[] keys;

    public JointTrack(string joint, IEnumerable<JointKey> keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(joint);
        ArgumentNullException.ThrowIfNull(keys);
        Joint = joint;
        this.keys = [.. keys];
        if (this.keys.Length == 0)
            throw new ArgumentException($"The track of '{joint}' has no keys.", nameof(keys));
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Joint { get; }

    public IReadOnlyList<JointKey> Keys => keys;

    /// <summary>The pose at <paramref name="time"/> seconds; a looping clip blends from its last key back to its first.</summary>
    public JointPose Sample(float time, float length, bool loop)
    {
        var first = keys[0];
        var last = keys[^1];
        if (keys.Length == 1)
            return first.Pose;
        if (time <= first.Time || time >= last.Time)
        {
            if (!loop)
                return time <= first.Time ? first.Pose : last.Pose;
            var span = length - last.Time + first.Time;
            if (span <= 0)
                return first.Pose;
            var since = time >= last.Time ? time - last.Time : time + length - last.Time;
            return JointPose.Lerp(last.Pose, first.Pose, Math.Clamp(since / span, 0f, 1f));
        }
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var gap = b.Time - a.Time;
        return gap <= 0 ? b.Pose : JointPose.Lerp(a.Pose, b.Pose, (time - a.Time) / gap);
    }
}
