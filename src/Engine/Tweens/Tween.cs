namespace Slowfire.Engine;

/// <summary>Tweens of plain numbers and kills by target, on the current world's tween runner.</summary>
public static class Tween
{
    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="onUpdate"/>. <paramref name="target"/> is what <see cref="Kill"/> finds it by; when it is a
    /// scene object that gets destroyed, the tween stops.
    /// </summary>
    public static TweenHandle Float(object target, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = RunnerFor(target).Start(TweenAccessor.Float, target, seconds);
        t.SetFloat(from, to, onUpdate);
        return new TweenHandle(t);
    }

    /// <summary>Ends every tween on <paramref name="target"/>; returns how many there were.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = target is Component { GameObject.World: { } own } ? own : World.Current;
        return world?.Tweens.Kill(target, complete) ?? 0;
    }

    /// <summary>The runner a tween on <paramref name="target"/> belongs to: its scene object's world, else the current one.</summary>
    internal static TweenRunner RunnerFor(object target)
    {
        if (target is Component component)
        {
            return (component.GameObject.World
                ?? throw new InvalidOperationException($"{component.Name} is not in a world; only scene objects can be tweened.")).Tweens;
        }
        return (World.Current ?? throw new InvalidOperationException("Tweens need a current world (World.Enter or World.Step).")).Tweens;
    }
}
