namespace Slowfire.Desktop.Rendering;

/// <summary>A list of structs that is cleared each frame and only grows, so steady frames allocate nothing.</summary>
internal sealed class DrawList<T> where T : struct
{
    private T[] items;

    public DrawList(int capacity) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public T[] Items => items;

    public Span<T> AsSpan() => items.AsSpan(0, Count);

    public ref T this[int index] => ref items[index];

    public void Clear() => Count = 0;

    /// <summary>The next slot, cleared: a caller that sets only some fields finds the rest at their defaults, not
    /// as a draw of an earlier frame left them.</summary>
    public ref T Add()
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        ref var slot = ref items[Count++];
        slot = default;
        return ref slot;
    }

    public void Add(in T item) => Add() = item;
}
