namespace Slowfire.Engine;

/// <summary>
/// A ribbon behind a moving object. It records its transform's world position in a fixed ring buffer after
/// each frame's updates; points older than <see cref="Time"/> seconds of scaled game time drop off the tail.
/// The renderer draws from the oldest point to the newest and on to the transform's current position.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    [NotCopied] private TrailPoint[]? points;
    [NotCopied] private int head;
    [NotCopied] private int count;

    /// <summary>Seconds a point stays on the trail.</summary>
    [Range(0, 3600)]
    public float Time { get; set; } = 0.2f;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>While false no new points are recorded; the existing ones still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>A new point is recorded once the transform has moved this far from the newest one.</summary>
    [Range(0, 100)]
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Ring size: when full, the oldest point gives way to the newest.</summary>
    [Range(2, 100000)]
    public int MaxPoints { get; set; } = 64;

    public int PointCount => count;

    /// <summary>The <paramref name="index"/>th point, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {count} points.");
        return points![(head - count + index + points.Length) % points.Length];
    }

    /// <summary>Forgets every point (for example after a teleport).</summary>
    public void Clear() => count = 0;

    protected override void OnEnable() => Record(Slowfire.Engine.Time.Now);

    protected override void LateUpdate() => Record(Slowfire.Engine.Time.Now);

    /// <summary>Drops expired points, then records the transform's position if it moved far enough.</summary>
    internal void Record(float now)
    {
        Expire(now);
        if (!Emitting)
            return;
        EnsureStorage();
        var position = Transform.Position;
        if (count > 0)
        {
            var newest = points![(head - 1 + points.Length) % points.Length];
            if (Vector3.DistanceSquared(newest.Position, position) < MinVertexDistance * MinVertexDistance)
                return;
        }
        points![head] = new TrailPoint(position, now);
        head = (head + 1) % points.Length;
        if (count < points.Length)
            count++;
    }

    private void Expire(float now)
    {
        while (count > 0 && now - GetPoint(0).Time > Time)
            count--;
    }

    private void EnsureStorage()
    {
        if (points is not null && points.Length == MaxPoints)
            return;
        var resized = new TrailPoint[MaxPoints];
        var kept = Math.Min(count, resized.Length);
        for (var i = 0; i < kept; i++)
            resized[i] = GetPoint(count - kept + i);
        points = resized;
        count = kept;
        head = kept % resized.Length;
    }
}
