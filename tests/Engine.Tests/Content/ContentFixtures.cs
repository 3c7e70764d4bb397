/*
 * Supplies the types and the registry that content tests load JSON into. The loader writes
 * Shooter's private fields under their exact names, so renaming one breaks the JSON that sets it,
 * and the read-only properties let tests see the result. Registry builds a new registry on each
 * call, so a test can extend it without affecting another.
 */
namespace Slowfire.Engine.Tests.Content;

public enum Role
{
    player,
    enemy,
    fiend,
}

/// <summary>
/// One bit per axis lets content combine names: "X, Z" loads as 1 | 4 = 5.
/// </summary>
[Flags]
public enum Locks
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}

/// <summary>Plain settings set inline from an object of its fields.</summary>
public sealed class Pace
{
    public float Speed = 1;
    public Vector3 Offset;
}

/// <summary>A component with one field of every kind content can set.</summary>
#pragma warning disable CS0649 // Its fields are written by the template loader.
public sealed class Shooter : Behaviour
{
    [Range(0, 10)]
    private float _speed = 1;
    private int _shots = 1;
    private Role _role;
    private Locks _locks;
    private Vector3 _offset;
    private Vector2 _size;
    private Quaternion _turn = Quaternion.Identity;
    private Color _tint = Color.White;
    private string _label = "";
    private bool _armed;
    private GameObject? _gun;
    private Shooter? _partner;
    private Transform? _head;
    private GameObject? _bullet;
    private Marker? _bulletMarker;
    private Material? _material;
    private List<Transform> _points = new();
    /// <summary>
    /// The range applies to each element, so [1, 6] is refused at index 1.
    /// </summary>
    [Range(0, 5)]
    private float[] _delays = [];
    private Pace? _pace;
    /// <summary>
    /// Counts as run-time state, so content that names this field is refused.
    /// </summary>
    [NotCopied]
    private int hits;

    public float Speed => _speed;
    public int Shots => _shots;
    public Role Role => _role;
    public Locks Locks => _locks;
    public Vector3 Offset => _offset;
    public Vector2 Size => _size;
    public Quaternion Turn => _turn;
    public Color Tint => _tint;
    public string Label => _label;
    public bool Armed => _armed;
    public GameObject? Gun => _gun;
    public Shooter? Partner => _partner;
    public Transform? Head => _head;
    public GameObject? Bullet => _bullet;
    public Marker? BulletMarker => _bulletMarker;
    public Material? Material => _material;
    public List<Transform> Points => _points;
    public float[] Delays => _delays;
    public Pace? Pace => _pace;
    public int Hits => hits;

    /// <summary>
    /// Stays 0 on a loaded template and becomes 1 once a copy is instantiated in a world.
    /// </summary>
    public int Awakened { get; private set; }

    protected override void Awake() => Awakened++;
}
#pragma warning restore CS0649

public sealed class Marker : Behaviour
{
    public int Value;
}

internal static class ContentFixtures
{
    public static ContentRegistry Registry()
    {
        var registry = new ContentRegistry()
            .AddComponentType<Shooter>()
            .AddComponentType<Marker>()
            .AddAsset("red", new Material("red", new Color(1, 0, 0)));
        // Must follow the registration of Marker, which loading this template looks up.
        registry.AddTemplate("bullet", TemplateLoader.Load("bullet.json", """
            { "name": "Bullet", "tag": "Bullet", "components": [ { "type": "Marker", "Value": 9 } ] }
            """, registry));
        return registry;
    }
}
