using System.Buffers;

namespace Game.Core.Helpers;

/// <summary>
/// A growing run of bytes in arrays borrowed from the shared pool, so a large text made again
/// and again (a save written in play) allocates no new array each time. Dispose hands it back.
/// </summary>
internal sealed class PooledBuffer : IDisposable
{
    byte[] array;
    int length;

    public PooledBuffer(int capacity = 4096) => array = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 16));

    public int Length => length;

    public ReadOnlySpan<byte> Written => array.AsSpan(0, length);

    /// <summary>Room for at least that many bytes after the written ones; <see cref="Advance"/> then counts what was used.</summary>
    public Span<byte> Reserve(int size)
    {
        if (array.Length - length < size)
            Grow(size);
        return array.AsSpan(length);
    }

    public void Advance(int count) => length += count;

    public void Add(byte value)
    {
        if (length == array.Length)
            Grow(1);
        array[length++] = value;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        length += bytes.Length;
    }

    /// <summary>That many copies of one byte.</summary>
    public void Fill(byte value, int count)
    {
        Reserve(count)[..count].Fill(value);
        length += count;
    }

    public void Clear() => length = 0;

    public byte[] ToArray() => Written.ToArray();

    void Grow(int size)
    {
        byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(array.Length * 2, length + size));
        array.AsSpan(0, length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(array);
        array = larger;
    }

    public void Dispose()
    {
        byte[] held = array;
        array = [];
        length = 0;
        if (held.Length > 0)
            ArrayPool<byte>.Shared.Return(held);
    }
}
