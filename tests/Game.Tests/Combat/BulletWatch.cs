using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Combat;

/// <summary>Steps a game and remembers every bullet that was ever in its current level, even after it is gone.</summary>
internal sealed class BulletWatch(GameHarness game)
{
    private readonly HashSet<Bullet> seen = [];

    /// <summary>Bullets seen so far flying at least <paramref name="minSpeed"/>.</summary>
    public int Seen(float minSpeed = 0)
    {
        Look();
        var count = 0;
        foreach (var bullet in seen)
        {
            count += bullet.Speed >= minSpeed ? 1 : 0;
        }

        return count;
    }

    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / GameHarness.FrameDt) - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            Look();
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds) => game.StepUntil(() =>
    {
        Look();
        return condition();
    }, maxSeconds);

    private void Look()
    {
        foreach (var bullet in game.CurrentLevel.GameObject.GetComponentsInChildren<Bullet>())
        {
            seen.Add(bullet);
        }
    }
}
