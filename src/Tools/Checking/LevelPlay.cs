using System.Globalization;
using Slowfire.Tools.Bot;
using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Checking;

/// <summary>
/// One level played headless in a game of its own: the main scene with the level as its whole list, stepped at a
/// fixed frame time with a scripted pointer. Each frame it notes the closest a bullet in flight comes to a living
/// hostage. The world is current on the calling thread until the play is disposed.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const float Dt = LevelBot.Dt;

    /// <summary>Seconds the level takes, after the pad filled, to tell whether it was won.</summary>
    private const float OutcomeSeconds = 10f;

    private readonly HeadlessGame game;
    private readonly World.WorldScope scope;
    private readonly List<Bullet> bullets = [];
    private bool disposed;

    public LevelPlay(GameContent content, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(template);

        // The row needs a few templates; the same level three times plays it alone.
        game = new HeadlessGame(new HeadlessOptions { Content = content, Levels = [template, template, template] });
        scope = game.World.Enter();
        game.Step(Dt);
    }

    public World World => game.World;

    public ScriptedPointer Pointer => game.Pointer;

    public Level Level => LevelManager.getInstance.GetCurrentLevel;

    public Character Hero => GameManager.getInstance.GetPlayer;

    public Unfreeze Gate => LevelBot.GateOf(Level);

    /// <summary>Frames stepped since the level became playable.</summary>
    public int PlayFrames { get; private set; }

    public float ClosestToHostage { get; private set; } = float.PositiveInfinity;

    public bool IsLost => LevelManager.getInstance.IsGameOver;

    /// <summary>Steps until slow motion is on and the player may walk; false when that never happens.</summary>
    public bool StepUntilPlayable(float maxSeconds = 10f)
    {
        for (var i = 0; i < maxSeconds / Dt; i++)
        {
            if (TimeManager.getInstance.IsSlow && InputManager.getInstance.AllowInput)
            {
                return true;
            }

            game.Step(Dt);
        }

        return false;
    }

    /// <summary>One frame of play.</summary>
    public void Step()
    {
        game.Step(Dt);
        NoteFrame();
    }

    /// <summary>Counts a frame someone else stepped (the bot) and notes where its bullets flew.</summary>
    public void NoteFrame()
    {
        PlayFrames++;
        NoteBullets();
    }

    /// <summary>
    /// What came of the play once the walk is over: <paramref name="filled"/> says whether the pad filled; when it
    /// did, steps until the level tells its outcome. <paramref name="why"/> says why a walk that never filled the pad ended.
    /// </summary>
    public RunOutcome Finish(bool filled, string why)
    {
        var seconds = filled ? PlayFrames * Dt : float.NaN;
        Pointer.Release();
        if (filled)
        {
            var levels = LevelManager.getInstance;
            for (var i = 0; i < OutcomeSeconds / Dt && !levels.IsWin && !levels.IsGameOver; i++)
            {
                Step();
            }
        }

        if (World.UnhandledErrors.Count > 0)
        {
            var first = World.UnhandledErrors[0];
            return new RunOutcome(RunResult.NotFinished, $"play raised {World.UnhandledErrors.Count} error(s), first: {first.GetType().Name}: {first.Message}", seconds, ClosestToHostage);
        }

        if (game.Outcome == HeadlessOutcome.Lost)
        {
            return new RunOutcome(RunResult.Lost, DeadHostages() + (filled ? "" : " before the pad"), seconds, ClosestToHostage);
        }

        if (!filled)
        {
            return new RunOutcome(RunResult.NotFinished, why, seconds, ClosestToHostage);
        }

        return game.Outcome == HeadlessOutcome.Won
            ? new RunOutcome(RunResult.Won, "", seconds, ClosestToHostage)
            : new RunOutcome(RunResult.NotFinished, string.Create(CultureInfo.InvariantCulture, $"no outcome {OutcomeSeconds:0} s after the pad filled"), seconds, ClosestToHostage);
    }

    public static string Where(Vector3 point) => string.Create(CultureInfo.InvariantCulture, $"(x {point.X:0.0}, z {point.Z:0.0})");

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scope.Dispose();
        game.Dispose();
    }

    private string DeadHostages()
    {
        var dead = new List<string>();
        foreach (var character in Level.GetCharacters)
        {
            if (character.GetCharacterType == CharacterType.fiend && character.IsDie)
            {
                dead.Add(character.GameObject.Name);
            }
        }

        return dead.Count == 0 ? "the level was lost" : string.Join(", ", dead) + " died";
    }

    private void NoteBullets()
    {
        var level = Level;
        bullets.Clear();
        level.GameObject.GetComponentsInChildren(bullets);
        if (bullets.Count == 0)
        {
            return;
        }

        foreach (var character in level.GetCharacters)
        {
            if (character.GetCharacterType != CharacterType.fiend || character.IsDie || character.GetComponent<CapsuleCollider>() is not { } body)
            {
                continue;
            }

            var (min, max) = ColliderBounds.Of(body);
            foreach (var bullet in bullets)
            {
                if (bullet.IsInFlight)
                {
                    var p = bullet.Transform.Position;
                    ClosestToHostage = MathF.Min(ClosestToHostage, Vector3.Distance(p, Vector3.Clamp(p, min, max)));
                }
            }
        }
    }
}
