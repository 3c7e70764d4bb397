/*
 * Measures Character.Die on characters that are expected to survive it. Setup builds the main
 * scene at level 0, runs it into slow motion and keeps the hero, one enemy and a transform to act
 * as the source of the hit. Each benchmark then enters the world and hits the same character again
 * and again with no steps in between, so the world stays at the moment where Setup left it.
 */
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// Bullet touches that kill nobody: one on the hero, one on an enemy while time is slow. Crawling bullets run into
/// characters all through a level's slow motion, so such a touch should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HarmlessHitBenchmarks
{
    private const float FrameDt = 1f / 60f;

    private World world = null!;
    private Character hero = null!;
    private Character enemy = null!;
    private Transform hitFrom = null!;

    [GlobalSetup]
    public void Setup()
    {
        string data = Path.Combine(Path.GetTempPath(), "slowfire-bench-harmless-hit");
        Directory.CreateDirectory(data);
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = data });
        using (world.Enter())
        {
            world.Settings.SetInt("lvl", 0);
            MainScene.Build(GameContent.Shared);
        }

        // 180 frames of 1/60 s are the three seconds named in the exception below.
        for (int i = 0; i < 180; i++)
        {
            world.Step(FrameDt);
        }

        using (world.Enter())
        {
            // The enemy benchmark is only about a harmless hit while time is slow, so a changed
            // start sequence stops the run here rather than yielding a misleading figure.
            if (!TimeManager.getInstance.IsSlow)
            {
                throw new InvalidOperationException("The first level should be in slow motion three seconds in.");
            }

            hero = GameManager.getInstance.GetPlayer;
            var level = LevelManager.getInstance.GetCurrentLevel;
            enemy = FirstEnemy(level);
            hitFrom = level.Transform;
        }
    }

    [Benchmark]
    public void HitOnTheHero()
    {
        using var scope = world.Enter();
        hero.Die(hitFrom);
    }

    [Benchmark]
    public void HitOnAnEnemyInSlowMotion()
    {
        using var scope = world.Enter();
        enemy.Die(hitFrom);
    }

    private static Character FirstEnemy(Level level)
    {
        foreach (var character in level.GetCharacters)
        {
            if (character.GetCharacterType == CharacterType.enemy)
            {
                return character;
            }
        }

        throw new InvalidOperationException("The first level has no enemy.");
    }
}
