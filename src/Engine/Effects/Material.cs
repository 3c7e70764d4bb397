namespace Slowfire.Engine;

/// <summary>
/// A set of named colours the renderer shades with. One material is usually shared by many renderers;
/// <see cref="MeshRenderer.Material"/> hands out a per-renderer copy when one object must differ.
/// </summary>
public sealed class Material
{
    /// <summary>Main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Lit side of the two-tone toon shading.</summary>
    public const string HighlightProperty = "_HColor";

    /// <summary>Shadowed side of the two-tone toon shading.</summary>
    public const string ShadeProperty = "_SColor";

    private readonly Dictionary<string, Color> colors;

    /// <summary>A white material.</summary>
    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>A material with the three toon colours all set to <paramref name="color"/>.</summary>
    public Material(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        colors = new Dictionary<string, Color>(4, StringComparer.Ordinal)
        {
            [ColorProperty] = color,
            [HighlightProperty] = color,
            [ShadeProperty] = color,
        };
    }

    /// <summary>A material with explicit main, highlight and shade colours.</summary>
    public Material(string name, Color color, Color highlight, Color shade)
        : this(name, color)
    {
        colors[HighlightProperty] = highlight;
        colors[ShadeProperty] = shade;
    }

    /// <summary>A copy of <paramref name="source"/> with every colour, named "<c>source (Instance)</c>".</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Changes on every <see cref="SetColor"/>, so a renderer can cache what it derived from the colours.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public bool HasProperty(string property) => colors.ContainsKey(property);

    /// <summary>Sets (or adds) a named colour.</summary>
    public void SetColor(string property, Color color)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        colors[property] = color;
        Version++;
    }

    /// <summary>The named colour; a property the material does not have is an error naming both.</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (colors.TryGetValue(property, out var color))
            return color;
        throw new ArgumentException($"Material '{Name}' has no colour property '{property}'.", nameof(property));
    }

    /// <summary>Takes over every colour of <paramref name="other"/> (dropping ones it lacks); the name stays.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
            return;
        colors.Clear();
        foreach (var pair in other.colors)
            colors[pair.Key] = pair.Value;
        Version++;
    }

    public bool TryGetColor(string property, out Color color) => colors.TryGetValue(property, out color);

    public override string ToString() => Name;
}
