using System.Collections;

namespace Engine.Rendering;

/// <summary>
/// The commands of one pass (or of the screen) in the order they were added, and once sorted a
/// permutation of their positions read through the indexer. Sorting moves ints, never the
/// commands: a command is a large struct carrying references, and each copy of one into the
/// heap goes through the collector's write barrier.
/// </summary>
internal sealed class DrawCommandList : IReadOnlyList<DrawCommand>
{
    private DrawCommand[] items = new DrawCommand[256];
    private DrawSortKey[] keys = new DrawSortKey[256];
    private int count;
    private int[] order = new int[256];
    private bool sorted;
    // Slots up to here may still hold commands of an earlier frame.
    private int stale;

    public int Count => count;

    /// <summary>The command at a place in the drawing order.</summary>
    public DrawCommand this[int index] => At(index);

    /// <summary>The command at a place in the drawing order, without a copy.</summary>
    public ref readonly DrawCommand At(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref items[sorted ? order[index] : index];
    }

    /// <summary>Stores a command and hands back its slot, so the caller stamps it in place.</summary>
    public ref DrawCommand Append(in DrawCommand c)
    {
        if (count == items.Length) Grow(count + 1);
        int i = count++;
        ref var slot = ref items[i];
        slot = c;
        // Added after a sort: drawn last, as when the sorted list was appended to.
        if (sorted) order[i] = i;
        return ref slot;
    }

    public void Clear()
    {
        // The slots are overwritten by the next frame's commands; only those it leaves unused
        // are cleared (at the sort), so last frame's references don't outlive it.
        stale = Math.Max(stale, count);
        count = 0;
        sorted = false;
    }

    /// <summary>Clears the slots of an earlier, longer frame that this frame did not overwrite.</summary>
    internal void ReleaseStale()
    {
        if (stale > count) Array.Clear(items, count, stale - count);
        stale = count;
    }

    /// <summary>The sort keys of the commands in storage order.</summary>
    internal ReadOnlySpan<DrawSortKey> Keys => keys.AsSpan(0, count);

    /// <summary>Makes the key of the command stored last, once its stamps are in.</summary>
    internal void KeyLast() => keys[count - 1] = DrawSortKey.Of(items[count - 1], count - 1);

    /// <summary>Keys of every command, after commands moved to other places.</summary>
    private void KeyAll()
    {
        for (int i = 0; i < count; i++) keys[i] = DrawSortKey.Of(items[i], i);
    }

    /// <summary>Room for the permutation a sort writes; <see cref="UseOrder"/> then makes it current.</summary>
    internal Span<int> OrderBuffer => order.AsSpan(0, count);

    internal void UseOrder() => sorted = true;

    /// <summary>The commands as stored are already in drawing order.</summary>
    internal void UseStorageOrder() => sorted = false;

    /// <summary>Moves the first commands of another list to the front of this one, in drawing order.</summary>
    internal void TakeFront(DrawCommandList from, int n)
    {
        n = Math.Min(n, from.count);
        if (n <= 0) return;
        Flatten();
        from.Flatten();
        if (count + n > items.Length) Grow(count + n);
        Array.Copy(items, 0, items, n, count);
        Array.Copy(from.items, 0, items, 0, n);
        count += n;
        Array.Copy(from.items, n, from.items, 0, from.count - n);
        Array.Clear(from.items, from.count - n, n);
        from.count -= n;
        KeyAll();
        from.KeyAll();
    }

    /// <summary>Puts the commands in storage in their drawing order (rare: passes moved before sorting).</summary>
    private void Flatten()
    {
        if (!sorted) return;
        var copy = new DrawCommand[items.Length];
        for (int i = 0; i < count; i++) copy[i] = items[order[i]];
        items = copy;
        sorted = false;
    }

    private void Grow(int needed)
    {
        int size = Math.Max(needed, items.Length * 2);
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<DrawCommand> IEnumerable<DrawCommand>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(DrawCommandList list) : IEnumerator<DrawCommand>
    {
        private int index = -1;

        public readonly DrawCommand Current => list.At(index);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < list.count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
