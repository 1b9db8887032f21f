namespace Game.Core;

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
        int n = input.Length;
        // Never longer than the input, one control byte per 32 input bytes and one more.
        var output = new byte[n + n / MaxLiteral + 2];
        int written = 0;
        int literalStart = 0;
        Span<int> table = new int[1 << HashBits]; // position + 1 of the last place with that hash

        int i = 0;
        while (i + MinMatch <= n)
        {
            int slot = Hash(input, i);
            int candidate = table[slot] - 1;
            table[slot] = i + 1;
            int distance = i - candidate - 1;
            if (candidate >= 0 && distance < MaxDistance &&
                input[candidate] == input[i] && input[candidate + 1] == input[i + 1] && input[candidate + 2] == input[i + 2])
            {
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
                    table[Hash(input, j)] = j + 1;
                i += length;
                literalStart = i;
            }
            else
            {
                i++;
            }
        }
        written = WriteLiterals(input[literalStart..], output, written);
        return output.AsSpan(0, written).ToArray();
    }

    /// <exception cref="InvalidDataException">
    /// An item reads past the end of the stream or refers to bytes before the start of the output.
    /// </exception>
    public static byte[] Decompress(ReadOnlySpan<byte> input)
    {
        var output = new byte[Math.Max(16, input.Length * 2)];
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
                Reserve(ref output, written + length);
                for (int k = 0; k < length; k++)
                    output[written++] = output[from + k];
            }
        }
        return output.AsSpan(0, written).ToArray();
    }

    static int Hash(ReadOnlySpan<byte> input, int at)
    {
        uint v = (uint)(input[at] << 16 | input[at + 1] << 8 | input[at + 2]);
        return (int)((v * 2654435761u) >> (32 - HashBits));
    }

    static int WriteLiterals(ReadOnlySpan<byte> literals, byte[] output, int written)
    {
        while (literals.Length > 0)
        {
            int run = Math.Min(MaxLiteral, literals.Length);
            output[written++] = (byte)(run - 1);
            literals[..run].CopyTo(output.AsSpan(written));
            written += run;
            literals = literals[run..];
        }
        return written;
    }

    static void Reserve(ref byte[] buffer, int needed)
    {
        if (needed <= buffer.Length)
            return;
        int size = buffer.Length;
        while (size < needed)
            size *= 2;
        Array.Resize(ref buffer, size);
    }
}
