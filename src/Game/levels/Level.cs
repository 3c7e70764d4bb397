/// <summary>
/// The root of one level copy: knows its characters, bombs, chains, exit gate, ground and spawn point, and runs
/// the level's three moments: built (held still), started, ended. Inherited names such as _playeSpawnPoint and
/// GetPlayerSpavnPoint are explained in docs/glossary.md.
/// </summary>
public sealed partial class Level : Behaviour
{
    private Unfreeze unfreeze = null!;
    private GameObject _ground = null!;
    private Transform _playeSpawnPoint = null!;
    private List<Character> _characters = [];
    private List<Bomb> _bombs = [];
    private List<Chain> _chains = [];
    private List<BallChain> _ballChains = [];

    /// <summary>The row has moved past this level: see <see cref="Retire"/>.</summary>
    public bool IsRetired { get; private set; }

    /// <summary>Set when a character of this level first fires.</summary>
    public bool FirstFire { get; set; }

    /// <summary>Raised first thing when the level starts.</summary>
    public event Action? onStart;

    /// <summary>Raised first thing when the level ends.</summary>
    public event Action? onEnd;

    public List<Character> GetCharacters => _characters;

    public Vector3 GetPlayerSpavnPoint => _playeSpawnPoint.Position;

    /// <summary>The level's ground; its z scale spaces the row.</summary>
    public GameObject GetGround => _ground;

    internal Unfreeze GetUnfreeze => unfreeze;

    /// <summary>The first reference a level cannot be played without that its template leaves unset; null when all are set.</summary>
    internal string? MissingReference() =>
        _ground is null ? nameof(_ground)
        : _playeSpawnPoint is null ? nameof(_playeSpawnPoint)
        : unfreeze is null ? nameof(unfreeze)
        : null;

    protected override void Awake()
    {
        // A list left out of the template is an empty one.
        _characters ??= [];
        _bombs ??= [];
        _chains ??= [];
        _ballChains ??= [];
        foreach (var character in _characters)
        {
            character.DisablePhysics();
            character.SetLevel(this);
        }
    }

    public void StartLevel()
    {
        onStart?.Invoke();
        foreach (var character in _characters)
        {
            character.EnablePhysics();
            if (!character.ActionAfterUnfreeze)
            {
                character.StartAction();
            }
        }

        foreach (var bomb in _bombs)
        {
            if (bomb.GetActivateOnStart)
            {
                bomb.Fire();
            }
        }

        foreach (var ballChain in _ballChains)
        {
            ballChain.GameObject.SetActive(true);
        }
    }

    public void EndLevel()
    {
        onEnd?.Invoke();
        foreach (var character in _characters)
        {
            if (character.ActionAfterUnfreeze)
            {
                character.StartAction();
            }
        }

        foreach (var chain in _chains)
        {
            chain.UseGravity();
        }

        foreach (var ballChain in _ballChains)
        {
            ballChain.UseGravity();
        }
    }

    /// <summary>
    /// The level is over and the row has moved past it. It stays in view until the next advance but takes no
    /// further part: its people can no longer be hit, shoot or die for the outcome, its bombs stay quiet and its
    /// bullets in flight are gone, so nothing left here can touch the level being played.
    /// </summary>
    public void Retire()
    {
        IsRetired = true;
        foreach (var character in _characters)
        {
            character.StopActions();
            character.DisablePhysics();
        }

        foreach (var bomb in GetComponentsInChildren<Bomb>())
        {
            bomb.Defuse();
        }

        foreach (var bullet in GetComponentsInChildren<Bullet>())
        {
            bullet.Withdraw();
        }
    }

    /// <summary>False at the first dead hostage; other characters, dead or alive, do not count.</summary>
    public bool CheckHostagesAlive()
    {
        foreach (var character in _characters)
        {
            if (character.GetCharacterType == CharacterType.fiend && character.IsDie)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every level of the row sits on the z axis, its ground's z scale times ten after this one.</summary>
    public Vector3 GetNextLevelPos() => new(0f, 0f, Transform.Position.Z + (10f * _ground.Transform.LocalScale.Z));
}
