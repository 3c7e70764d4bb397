using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// One frame of the engine's own loop: a thousand updating components, two hundred tweens that restart when they
/// complete and two hundred timed sequences, so the load stays the same frame after frame. A steady frame should
/// allocate nothing. The narrower benchmarks run each part alone so a regression points at its owner.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    private World full = null!;
    private World updatesOnly = null!;
    private World tweensOnly = null!;
    private World sequencesOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        full = Build(updaters: 1000, tweens: 200, sequences: 200);
        updatesOnly = Build(updaters: 1000, tweens: 0, sequences: 0);
        tweensOnly = Build(updaters: 0, tweens: 200, sequences: 0);
        sequencesOnly = Build(updaters: 0, tweens: 0, sequences: 200);
        // Past start-up: every pool and list has grown to its working size.
        for (int i = 0; i < 300; i++)
        {
            full.Step(Dt);
            updatesOnly.Step(Dt);
            tweensOnly.Step(Dt);
            sequencesOnly.Step(Dt);
        }
    }

    [Benchmark(Baseline = true)]
    public void Frame() => full.Step(Dt);

    [Benchmark]
    public void FrameOfUpdatesOnly() => updatesOnly.Step(Dt);

    [Benchmark]
    public void FrameOfTweensOnly() => tweensOnly.Step(Dt);

    [Benchmark]
    public void FrameOfSequencesOnly() => sequencesOnly.Step(Dt);

    private static World Build(int updaters, int tweens, int sequences)
    {
        var world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench") });
        using var scope = world.Enter();
        for (int i = 0; i < updaters; i++)
            new GameObject("spinner" + i).AddComponent<Spinner>().Speed = 10 + (i % 7);
        var canvas = new GameObject("hud");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < tweens; i++)
        {
            var go = new GameObject("tweened" + i, canvas.Transform);
            go.AddComponent<CanvasGroup>();
            var looper = go.AddComponent<TweenLooper>();
            looper.Kind = i % 5;
            looper.Seconds = 0.2f + (i % 9 * 0.05f);
        }
        for (int i = 0; i < sequences; i++)
            _ = new SequenceLooper().Run(50 + (i % 13 * 10));
        return world;
    }

    public sealed class Spinner : Behaviour
    {
        public float Speed;

        protected override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    /// <summary>Keeps one tween running on its object: each completion starts the next leg.</summary>
    public sealed class TweenLooper : Behaviour
    {
        public int Kind;
        public float Seconds;

        [NotCopied] private Action? restart;
        [NotCopied] private Action<float>? write;
        [NotCopied] private CanvasGroup? group;
        [NotCopied] private bool back;
        [NotCopied] private float value;

        protected override void Start()
        {
            restart = Restart;
            write = v => value = v;
            group = GetComponent<CanvasGroup>();
            Restart();
        }

        private void Restart()
        {
            back = !back;
            float to = back ? 1f : 0f;
            TweenHandle tween = Kind switch
            {
                0 => Transform.TweenMove(new Vector3(to, 0, to * 2), Seconds),
                1 => Transform.TweenRotate(new Vector3(0, to * 180, 0), Seconds),
                2 => Transform.TweenScale(new Vector3(1 + to), Seconds),
                3 => group!.TweenAlpha(to, Seconds),
                _ => Tween.Float(this, value, to, Seconds, write!),
            };
            tween.SetEase(Ease.InOutSine).OnComplete(restart!);
        }
    }

    /// <summary>A timed sequence that waits and counts for ever.</summary>
    public sealed class SequenceLooper
    {
        public int Ticks { get; private set; }

        public async Sequence Run(int milliseconds)
        {
            while (true)
            {
                await Sequence.Wait(milliseconds);
                Ticks++;
            }
        }
    }
}
