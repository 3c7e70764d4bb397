using System.Globalization;
using Slowfire.Tools.Bot;

namespace Slowfire.Tools.Checking;

/// <summary>
/// Steers the hero of a <see cref="LevelPlay"/> the way a player does: one drag held from the screen's centre,
/// turned toward where he should go; released while the game takes input away (a fun event) and pressed again after.
/// </summary>
internal sealed class RouteWalker
{
    /// <summary>Longest walk, seconds of play, before the walker gives up.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>A hero that moves less than <see cref="StuckDistance"/> in this long while steered is stuck.</summary>
    private const float StuckSeconds = 2.5f;

    private const float StuckDistance = 0.1f;

    private const float Reach = 0.3f;

    private const float PadFillSeconds = 10f;

    private readonly LevelPlay play;
    private bool held;
    private int steeredFrames;
    private Vector3 stuckFrom;

    public RouteWalker(LevelPlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        this.play = play;
    }

    /// <summary>Holds the drag straight up the screen until the pad fills. Null when it did, else why not.</summary>
    public string? WalkStraight() => Walk(null, onPadIsArrival: false);

    /// <summary>Walks to a world point. Null on arrival, else why not (stuck, lost, too long).</summary>
    public string? WalkTo(Vector3 target) => Walk(target, onPadIsArrival: false);

    /// <summary>Walks onto the exit pad and stands there until it fills. Null when it did, else why not.</summary>
    public string? WalkOntoThePad()
    {
        var why = Walk(LevelBot.GateCenter(play.Gate), onPadIsArrival: true);
        if (why is not null || !play.Gate.IsActive)
        {
            return why;
        }

        Release();
        for (var i = 0; i < PadFillSeconds / LevelPlay.Dt; i++)
        {
            if (!play.Gate.IsActive)
            {
                return null;
            }

            play.Step();
        }

        return "stood on the pad but it never filled";
    }

    /// <summary>Lets go and stands still for <paramref name="seconds"/> of play. Null, or why the wait was cut short.</summary>
    public string? Wait(float seconds)
    {
        Release();
        for (var i = 0; i < seconds / LevelPlay.Dt; i++)
        {
            if (play.IsLost)
            {
                return "lost";
            }

            play.Step();
        }

        return null;
    }

    public void Release()
    {
        if (held)
        {
            play.Pointer.Release();
            held = false;
        }
    }

    // A null target walks straight up the screen until the pad fills.
    private string? Walk(Vector3? target, bool onPadIsArrival)
    {
        var input = InputManager.getInstance;
        steeredFrames = 0;
        stuckFrom = play.Hero.Transform.Position;
        while (play.PlayFrames * LevelPlay.Dt < MaxSeconds)
        {
            if (play.IsLost)
            {
                return "lost";
            }

            if (!play.Gate.IsActive)
            {
                return target is null || onPadIsArrival ? null : "the pad filled on the way";
            }

            var position = play.Hero.Transform.Position;
            if (target is { } to && (onPadIsArrival ? LevelBot.InsidePad(play.Gate, position) : Flat(to - position).Length() < Reach))
            {
                return null;
            }

            if (!input.AllowInput || !play.Hero.GetMoveController.IsActive)
            {
                Release();
                ResetStuck(position);
                play.Step();
                continue;
            }

            if (!held || !input.IsDragging)
            {
                Release();
                play.Pointer.Press(LevelBot.Anchor());
                held = true;
                play.Step();
                continue;
            }

            var heading = target is { } goal ? goal - position : StraightAhead();
            play.Pointer.MoveTo(LevelBot.DragPointToward(heading));
            play.Step();
            if (IsStuck(play.Hero.Transform.Position))
            {
                return "stuck at " + LevelPlay.Where(play.Hero.Transform.Position);
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"still walking after {MaxSeconds:0} s, at {LevelPlay.Where(play.Hero.Transform.Position)}");
    }

    // The world heading a drag straight up the screen gives: the camera's forward on the ground.
    private static Vector3 StraightAhead()
    {
        var yaw = GameManager.getInstance.GetMainCamera.Transform.EulerAngles.Y * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    private bool IsStuck(Vector3 position)
    {
        steeredFrames++;
        if (Flat(position - stuckFrom).Length() > StuckDistance)
        {
            ResetStuck(position);
            return false;
        }

        // Pressed against the far wall on the pad is where a straight walk ought to end.
        return steeredFrames * LevelPlay.Dt > StuckSeconds && !OnPad(position);
    }

    private void ResetStuck(Vector3 position)
    {
        steeredFrames = 0;
        stuckFrom = position;
    }

    private bool OnPad(Vector3 position)
    {
        if (LevelBot.TriggerOf(play.Gate.GameObject) is not { } trigger)
        {
            return false;
        }

        var (min, max) = ColliderBounds.Of(trigger);
        return position.X >= min.X && position.X <= max.X && position.Z >= min.Z && position.Z <= max.Z;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
