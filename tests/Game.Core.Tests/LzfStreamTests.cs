/*
 * Compares the compressor's output byte for byte with that of a simple reference compressor. Each
 * case name selects a set of inputs from Inputs; the test runs PlainStream and Lzf.Compress on
 * each input and expects equal bytes. PlainStream keeps its positions in a dictionary that never
 * ages out, and checks the reach itself. A change in Lzf that picks other matches fails here, even
 * if its stream would still decompress.
 */
using Game.Core.Save;

namespace Game.Core.Tests;

/// <summary>
/// Slot files must not change with the compressor's inner workings: the stream is pinned to
/// the plain greedy form below (last position per hash, a match when it is within reach and
/// its three bytes agree, as long as it goes), on inputs long enough for the hash table's
/// positions to wrap and age out many times.
/// </summary>
public class LzfStreamTests
{
    public static TheoryData<string> Cases => new() { "cipher text as Base64", "random bytes", "repeats 65536 back", "repeats 32768 back", "repeats at the reach", "runs", "short" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compress_WritesThePlainGreedyStream(string name)
    {
        foreach (byte[] input in Inputs(name))
            Assert.Equal(PlainStream(input), Lzf.Compress(input));
    }

    static IEnumerable<byte[]> Inputs(string name)
    {
        // Seeded from the name's length, so a case gets the same bytes on each run and a failure
        // can be repeated.
        var random = new Random(name.Length);
        byte[] Noise(int size)
        {
            var bytes = new byte[size];
            random.NextBytes(bytes);
            return bytes;
        }
        byte[] Repeating(int size, int back)
        {
            var bytes = Noise(size);
            for (int i = back; i < size; i += 7)
                bytes[i] = bytes[i - back];
            return bytes;
        }
        switch (name)
        {
            case "cipher text as Base64":
                yield return System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(Noise(210_000)));
                break;
            case "random bytes":
                yield return Noise(300_000);
                break;
            case "repeats 65536 back":
                yield return Repeating(200_000, 65536);
                yield return Repeating(200_000, 65535);
                break;
            case "repeats 32768 back":
                yield return Repeating(120_000, 32768);
                yield return Repeating(120_000, 49152);
                break;
            case "repeats at the reach":
                yield return Repeating(100_000, 8192);
                yield return Repeating(100_000, 8193);
                break;
            case "runs":
                var runs = new byte[150_000];
                // The value changes every 300 bytes, more than the 264 one match can cover, and
                // each 17000th byte gets 9 added, which breaks its run.
                for (int i = 0; i < runs.Length; i++)
                    runs[i] = (byte)(i / 300 % 3 + (i % 17000 == 0 ? 9 : 0));
                yield return runs;
                break;
            default:
                for (int size = 0; size < 12; size++)
                    yield return Noise(size);
                yield return "aaaa"u8.ToArray();
                yield return "abab"u8.ToArray();
                break;
        }
    }

    static byte[] PlainStream(byte[] input)
    {
        var output = new List<byte>();
        var last = new Dictionary<int, int>();
        int literalStart = 0;
        void Literals(int end)
        {
            // Writes the pending bytes in runs of at most 32, each behind a control byte of run -
            // 1: 70 bytes give runs of 32, 32 and 6 with controls 31, 31 and 5. It does not move
            // literalStart; the main loop does that after a match.
            for (int at = literalStart; at < end; at += 32)
            {
                int run = Math.Min(32, end - at);
                output.Add((byte)(run - 1));
                output.AddRange(input.AsSpan(at, run).ToArray());
            }
        }
        int Triple(int at) => input[at] << 16 | input[at + 1] << 8 | input[at + 2];
        // The product wraps at 32 bits and its top 14 bits are kept, so different triples can
        // share a hash. That is why the loop also compares the triples themselves.
        int Hash(int at) => (int)(((uint)Triple(at) * 2654435761u) >> 18);

        int i = 0;
        while (i + 3 <= input.Length)
        {
            int h = Hash(i);
            bool found = last.TryGetValue(h, out int candidate);
            // The old position is read before this overwrites it, and the new one is recorded
            // whether or not a match follows.
            last[h] = i;
            if (!found || i - candidate > 8192 || Triple(candidate) != Triple(i))
            {
                i++;
                continue;
            }
            int length = 3;
            while (length < Math.Min(264, input.Length - i) && input[candidate + length] == input[i + length])
                length++;
            Literals(i);
            int distance = i - candidate - 1;
            // A length of 3 to 8 fits the top three bits as 1 to 6. From 9 on those bits hold 7
            // and an extra byte holds the rest: 264 gives 264 - 2 - 7 = 255, the most a byte can
            // hold. The distance less one is at most 8191, so its high part fits the low five
            // bits.
            if (length - 2 < 7)
            {
                output.Add((byte)((length - 2) << 5 | distance >> 8));
            }
            else
            {
                output.Add((byte)(7 << 5 | distance >> 8));
                output.Add((byte)(length - 2 - 7));
            }
            output.Add((byte)distance);
            // Positions inside the match are recorded too, so that later matches can start there;
            // the second condition keeps Hash from reading past the end.
            for (int j = i + 1; j < i + length && j + 3 <= input.Length; j++)
                last[Hash(j)] = j;
            i += length;
            literalStart = i;
        }
        // Writes what follows the last match, including the final one or two bytes, which are too
        // few to hash.
        Literals(input.Length);
        return output.ToArray();
    }
}
