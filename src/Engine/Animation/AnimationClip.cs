namespace Slowfire.Engine;

/// <summary>
/// An immutable clip: its length, whether it loops, its timed events and the keyed joint poses the renderer
/// draws. Shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] events;
    private readonly JointTrack[] tracks;
    private readonly Dictionary<string, int> trackIndex = new(StringComparer.Ordinal);

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationEvent>? events = null, IEnumerable<JointTrack>? tracks = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
        this.events = events is null ? [] : [.. events];
        foreach (var e in this.events)
        {
            if (e.Time < 0 || e.Time > length)
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.MethodName}' of clip '{name}' lies outside 0..{length} s.");
            ArgumentException.ThrowIfNullOrEmpty(e.MethodName, nameof(events));
        }
        Array.Sort(this.events, static (a, b) => a.Time.CompareTo(b.Time));
        this.tracks = tracks is null ? [] : [.. tracks];
        for (var i = 0; i < this.tracks.Length; i++)
        {
            if (!trackIndex.TryAdd(this.tracks[i].Joint, i))
                throw new ArgumentException($"Clip '{name}' has two tracks for joint '{this.tracks[i].Joint}'.", nameof(tracks));
        }
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public IReadOnlyList<JointTrack> Tracks => tracks;

    /// <summary>The pose of <paramref name="joint"/> at <paramref name="time"/> clip seconds; the rest pose when the clip does not move it.</summary>
    public JointPose SampleJoint(string joint, float time) =>
        trackIndex.TryGetValue(joint, out var i) ? tracks[i].Sample(time, Length, Loop) : JointPose.Rest;

    /// <summary>Where in a pass the clip is after <paramref name="elapsed"/> seconds of playing.</summary>
    public float TimeInPass(double elapsed) =>
        Loop ? (float)(elapsed - (Math.Floor(elapsed / Length) * Length)) : (float)Math.Min(elapsed, Length);

    public override string ToString() => Name;
}
