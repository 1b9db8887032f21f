using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Core.Save;

/// <summary>
/// The LZF block format, the outer layer of the save files. A stream is a run of items, each
/// led by a control byte c:
/// <list type="bullet">
/// <item>0x00-0x1F: c + 1 literal bytes follow.</item>
/// <item>0x20-0xDF: a back reference of (c &gt;&gt; 5) + 2 bytes; one byte o follows and the copy
/// starts ((c &amp; 0x1F) * 256 + o + 1) bytes before the end of the output.</item>
/// <item>0xE0-0xFF: the same with the length 9 + n, the byte n coming before o.</item>
/// </list>
/// Copies go byte by byte, so a reference may overlap what it produces. The decoded length is
/// stored nowhere.
/// </summary>
public static class Lzf
{
    const int HashBits = 14;
    const int MaxLiteral = 32;
    const int MaxDistance = 8192;
    const int MaxMatch = 264;
    const int MinMatch = 3;

    public static byte[] Compress(ReadOnlySpan<byte> input)
    {
        byte[] output = ArrayPool<byte>.Shared.Rent(MaxCompressedLength(input.Length));
        try
        {
            int written = Compress(input, output);
            return output.AsSpan(0, written).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    /// <summary>Never longer than the input, one control byte per 32 input bytes and one more.</summary>
    public static int MaxCompressedLength(int inputLength) => inputLength + inputLength / MaxLiteral + 2;

    /// <summary>The stream of the input into output, which has room for <see cref="MaxCompressedLength"/>; answers its length.</summary>
    public static int Compress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        int n = input.Length;
        int written = 0;
        int literalStart = 0;
        // Per hash: the last position with that hash and its three bytes, side by side in one
        // slot (position high, bytes low), so the usual miss (the save text is Base64 of cipher
        // bytes, nearly random) costs one read of the table and none of the input. A
        // never-filled slot holds a position too far back to be a match.
        long[] table = ArrayPool<long>.Shared.Rent(1 << HashBits);
        table.AsSpan(0, 1 << HashBits).Fill((long)(-MaxDistance - 1) << 32);
        try
        {
            // The slots are always below the table size and the reads below the input's end,
            // so the hot loop skips the bounds checks.
            ref long slots = ref MemoryMarshal.GetArrayDataReference(table);
            ref byte source = ref MemoryMarshal.GetReference(input);
            int i = 0;
            int v = n >= MinMatch ? Triple(input, 0) : 0;
            int last = n - MinMatch;
            while (i <= last)
            {
                // Nearly every position misses, so misses run in a loop of their own.
                long previous;
                while (true)
                {
                    int h = HashOf(v);
                    previous = Unsafe.Add(ref slots, h);
                    Unsafe.Add(ref slots, h) = (long)i << 32 | (uint)v;
                    if ((int)previous == v && (uint)(i - (int)(previous >> 32) - 1) < MaxDistance)
                        break;
                    if (++i > last)
                        goto done;
                    v = ((v << 8) | Unsafe.Add(ref source, i + 2)) & 0xFFFFFF;
                }
                int candidate = (int)(previous >> 32);
                int distance = i - candidate - 1;
                int limit = Math.Min(MaxMatch, n - i);
                int length = MinMatch;
                while (length < limit && input[candidate + length] == input[i + length])
                    length++;

                written = WriteLiterals(input[literalStart..i], output, written);
                int code = length - 2;
                if (code < 7)
                {
                    output[written++] = (byte)((code << 5) | (distance >> 8));
                }
                else
                {
                    output[written++] = (byte)((7 << 5) | (distance >> 8));
                    output[written++] = (byte)(code - 7);
                }
                output[written++] = (byte)distance;

                for (int j = i + 1; j < i + length && j + MinMatch <= n; j++)
                {
                    int t = Triple(input, j);
                    table[HashOf(t)] = (long)j << 32 | (uint)t;
                }
                i += length;
                literalStart = i;
                if (i + MinMatch <= n)
                    v = Triple(input, i);
            }
            done:
            return WriteLiterals(input[literalStart..], output, written);
        }
        finally
        {
            ArrayPool<long>.Shared.Return(table);
        }
    }

    /// <summary>
    /// The input as a stream of literal runs only, into output (room for
    /// <see cref="MaxCompressedLength"/>); answers its length. For text that does not compress
    /// (Base64 of cipher bytes), where a search for matches costs far more than it saves.
    /// </summary>
    public static int Store(ReadOnlySpan<byte> input, Span<byte> output) => WriteLiterals(input, output, 0);

    /// <exception cref="InvalidDataException">
    /// An item reads past the end of the stream, refers to bytes before the start of the output,
    /// or the output would grow past maxOutput bytes.
    /// </exception>
    public static byte[] Decompress(ReadOnlySpan<byte> input, int maxOutput = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxOutput);
        // A stream of long back references expands nearly ninety-fold, so the output is checked
        // as it grows, before any buffer past the bound is allocated.
        var output = new byte[Math.Min(Math.Max(16, input.Length * 2), Math.Max(16, maxOutput))];
        int written = 0;
        int i = 0;
        while (i < input.Length)
        {
            int control = input[i++];
            if (control < 32)
            {
                int length = control + 1;
                if (i + length > input.Length)
                    throw new InvalidDataException($"LZF literal run of {length} bytes at {i - 1} reads past the end of the stream.");
                CheckBound(written + length, maxOutput);
                Reserve(ref output, written + length);
                input.Slice(i, length).CopyTo(output.AsSpan(written));
                i += length;
                written += length;
            }
            else
            {
                int code = control >> 5;
                if (code == 7)
                {
                    if (i >= input.Length)
                        throw new InvalidDataException($"LZF back reference at {i - 1} reads past the end of the stream.");
                    code += input[i++];
                }
                if (i >= input.Length)
                    throw new InvalidDataException($"LZF back reference at {i - 1} reads past the end of the stream.");
                int from = written - ((control & 0x1F) << 8) - input[i++] - 1;
                if (from < 0)
                    throw new InvalidDataException($"LZF back reference at {i - 1} points before the start of the output.");
                int length = code + 2;
                CheckBound(written + length, maxOutput);
                Reserve(ref output, written + length);
                for (int k = 0; k < length; k++)
                    output[written++] = output[from + k];
            }
        }
        return output.AsSpan(0, written).ToArray();
    }

    static void CheckBound(long needed, int maxOutput)
    {
        if (needed > maxOutput)
            throw new InvalidDataException($"LZF stream expands past {maxOutput} bytes.");
    }

    static int Triple(ReadOnlySpan<byte> input, int at) => input[at] << 16 | input[at + 1] << 8 | input[at + 2];

    static int HashOf(int triple) => (int)(((uint)triple * 2654435761u) >> (32 - HashBits));

    static int WriteLiterals(ReadOnlySpan<byte> literals, Span<byte> output, int written)
    {
        while (literals.Length > 0)
        {
            int run = Math.Min(MaxLiteral, literals.Length);
            output[written++] = (byte)(run - 1);
            literals[..run].CopyTo(output[written..]);
            written += run;
            literals = literals[run..];
        }
        return written;
    }

    static void Reserve(ref byte[] buffer, int needed)
    {
        if (needed <= buffer.Length)
            return;
        long size = buffer.Length;
        while (size < needed)
            size *= 2;
        size = Math.Min(size, Array.MaxLength);
        Array.Resize(ref buffer, (int)size);
    }
}
