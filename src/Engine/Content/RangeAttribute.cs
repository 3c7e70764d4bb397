namespace Slowfire.Engine;

/// <summary>Limits a numeric field or property that content sets; the template loader rejects values outside it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(float min, float max)
    {
        if (max < min)
            throw new ArgumentOutOfRangeException(nameof(max), max, "The maximum is below the minimum.");
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }
}
