/*
 * Gives each world its own singleton instances: a type gets one process-wide index on first use,
 * and every world stores its instance there in its own array.
 */
namespace Slowfire.Engine;

public sealed partial class World
{
    private object?[] singletonSlots = new object?[16];

    /// <summary>The per-world slot that a class-wide singleton of <typeparamref name="T"/> keeps its instance in.</summary>
    public T? GetSingletonSlot<T>() where T : class
    {
        int index = SingletonIndex<T>.Value;
        // An index past the end was never set in this world.
        return index < singletonSlots.Length ? (T?)singletonSlots[index] : null;
    }

    public void SetSingletonSlot<T>(T? instance) where T : class
    {
        int index = SingletonIndex<T>.Value;
        // From 16 slots, index 16 grows the array to 32 and index 40 to 41.
        if (index >= singletonSlots.Length) Array.Resize(ref singletonSlots, Math.Max(index + 1, singletonSlots.Length * 2));
        singletonSlots[index] = instance;
    }

    private static int nextSingletonIndex = -1;

    private static class SingletonIndex<T>
    {
        /// <summary>
        /// Runs once per T; the increment is atomic because worlds on different threads may meet
        /// new types together.
        /// </summary>
        public static readonly int Value = Interlocked.Increment(ref nextSingletonIndex);
    }
}
