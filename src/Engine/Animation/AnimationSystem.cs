namespace Slowfire.Engine;

/// <summary>
/// Advances the enabled animators once per frame, after tweens and before LateUpdate. An error in one animator
/// (say, an event naming a missing method) is reported and the others still play.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator?> animators = [];
    private int holes;
    private bool passing;

    internal AnimationSystem(World world) => this.world = world;

    public int Count => animators.Count - holes;

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
            animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var i = animators.IndexOf(animator);
        if (i < 0)
            return;
        animators[i] = null;
        holes++;
        if (!passing)
            Compact();
    }

    internal void Update(float dt)
    {
        passing = true;
        try
        {
            // Animators enabled during the pass wait for the next frame.
            var count = animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = animators[i];
                if (animator is null || animator.IsDestroyed)
                    continue;
                try
                {
                    animator.Advance(dt);
                }
                catch (Exception e)
                {
                    world.ReportUnhandled(e);
                }
            }
        }
        finally
        {
            passing = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (holes == 0)
            return;
        animators.RemoveAll(static a => a is null);
        holes = 0;
    }
}
