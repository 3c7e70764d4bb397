using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Combat;

/// <summary>Shooting, timing and lookup helpers over a running arena.</summary>
internal static class CombatGame
{
    /// <summary>Puts a bullet from <paramref name="template"/> (default the shipped one) into the current level.</summary>
    public static Bullet Shoot(
        this GameHarness game, Vector3 from, Vector3 eulerDegrees, int bounce = 5, float lifeTime = 1, float speed = 10, GameObject? template = null)
    {
        var bullet = Factory.getInstance.Create<Bullet>(template ?? GameContent.Shared.Template("bullet"), game.CurrentLevel.Transform, null);
        bullet.Transform.Position = from;
        bullet.Transform.Rotation = Rotations.Euler(eulerDegrees);
        bullet.Speed = speed;
        bullet.LifeTime = lifeTime;
        bullet.BounceCount = bounce;
        return bullet;
    }

    /// <summary>Level started and slow motion fully set in (factor at its minimum).</summary>
    public static void StepIntoFullSlowMotion(this GameHarness game)
    {
        game.StepUntilPlayable();
        game.StepSeconds(1.05f);
    }

    /// <summary>Level started, then time back to normal and settled at factor 1: deaths are possible.</summary>
    public static void StepIntoNormalTime(this GameHarness game)
    {
        game.StepUntilPlayable();
        game.Clock.NormalTime();
        game.StepSeconds(1.05f);
    }

    public static T Find<T>(this GameHarness game, string path) where T : Component
    {
        var found = game.CurrentLevel.Transform;
        foreach (var name in path.Split('/'))
        {
            found = found.Find(name) ?? throw new InvalidOperationException($"no '{name}' on the way to '{path}'");
        }

        return found.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");
    }

    public static int BulletsIn(Level level) => level.GameObject.GetComponentsInChildren<Bullet>().Length;

    /// <summary>Steps frames until the bullet is gone; the game time of its last frame, or NaN.</summary>
    public static float StepUntilGone(this GameHarness game, Bullet bullet, float maxSeconds)
        => game.TimeWhen(() => bullet.IsDestroyed, maxSeconds);
}
