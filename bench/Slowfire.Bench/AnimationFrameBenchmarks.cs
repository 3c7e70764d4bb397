/*
 * Builds a world of 40 animated characters with looping particle systems and 200 trailing bullets,
 * then measures one frame of it. Setup runs the measured method itself 120 times, two seconds at
 * 60 frames a second, so measuring starts from a world already in motion. The world, animators and
 * bullet transforms carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// One frame of a busy level's animation and effects: shooting and walking characters, muzzle flashes and
/// bullet trails. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private World world = null!;
    private readonly List<Transform> bullets = [];
    /// <summary>
    /// One buffer shared by the animators: each sample writes over the last, so posing needs no new
    /// array per frame.
    /// </summary>
    private readonly JointPose[] pose = new JointPose[HumanoidRig.Joints.Count];
    private readonly List<Animator> animators = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench") });
        using var _ = world.Enter();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("enemy" + i);
            go.AddComponent<ShotRelay>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = GameContent.Shared.Animator(GameContent.CharacterControllerName);
            // Even numbers get the Enemy flag and odd ones Moving, 20 characters of each.
            animator.SetBool(i % 2 == 0 ? CharacterAnimator.Enemy : CharacterAnimator.Moving, true);
            animator.SetFloat(CharacterAnimator.Speed, 3f);
            animators.Add(animator);
            var flash = go.AddComponent<ParticleSystem>();
            flash.Loop = true;
            flash.Duration = 0.2f;
            flash.EmissionRate = 40;
            flash.Play();
        }
        for (var i = 0; i < 200; i++)
        {
            var bullet = new GameObject("bullet" + i);
            bullet.AddComponent<TrailRenderer>().Time = 4f;
            bullets.Add(bullet.Transform);
        }
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Bullets move before the step, so the step sees this frame's positions; the offset comes
        // to about 1.34 units a second.
        for (var i = 0; i < bullets.Count; i++)
            bullets[i].LocalPosition += new Vector3(0.01f, 0, 0.02f);
        world.Step(1f / 60f);
        using var _ = world.Enter();
        for (var i = 0; i < animators.Count; i++)
            animators[i].SamplePose(HumanoidRig.JointNames, pose);
    }

    /// <summary>Receives the shooting clip's event.</summary>
    public sealed class ShotRelay : Behaviour
    {
        public int Shots;

        public void ShootEvent() => Shots++;
    }
}
