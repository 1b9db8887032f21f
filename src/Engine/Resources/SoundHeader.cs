/*
 * Dispatches on a file's first four bytes to a RIFF or an Ogg parser, each of which divides a
 * total by a rate to get seconds. The whole file is loaded, since the Ogg total sits in its last
 * page. A result of 0 means the length could not be determined, which covers an unrecognised
 * format, missing fields and an IOException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Resources;

/// <summary>Reads a sound file's length from its header: RIFF WAV exactly, Ogg Vorbis from its last granule.</summary>
internal static class SoundHeader
{
    public static float ReadLength(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length >= 12 && Encoding.ASCII.GetString(bytes, 0, 4) == "RIFF") return WavLength(bytes);
            if (bytes.Length >= 4 && Encoding.ASCII.GetString(bytes, 0, 4) == "OggS") return OggLength(bytes);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static float WavLength(byte[] b)
    {
        int byteRate = 0;
        for (int i = 12; i + 8 <= b.Length;)
        {
            string id = Encoding.ASCII.GetString(b, i, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 4));
            // The byte rate sits 8 bytes into the chunk body, after the 8-byte chunk header.
            if (id == "fmt " && i + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 16));
            // With 352800 data bytes at 176400 bytes per second this gives 2 seconds; a data chunk
            // met before any format chunk gives 0.
            if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0;
            // Chunks are padded to even length, and the pad byte is not counted in size.
            i += 8 + size + (size & 1);
        }
        return 0;
    }

    private static float OggLength(byte[] b)
    {
        // Sample rate from the identification header, samples from the last page's granule position.
        int idx = IndexOf(b, "\u0001vorbis"u8, 0);
        if (idx < 0 || idx + 16 > b.Length) return 0;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(idx + 12));
        long granule = 0;
        // Starting 14 bytes from the end keeps the 8-byte granule read at i + 6 inside the array.
        for (int i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                break;
            }
        }
        return rate > 0 && granule > 0 ? (float)granule / rate : 0;
    }

    private static int IndexOf(byte[] b, ReadOnlySpan<byte> pattern, int from)
    {
        int i = b.AsSpan(from).IndexOf(pattern);
        return i < 0 ? -1 : i + from;
    }
}
