/*
 * Converts between 16-bit samples and the bytes of a WAV file. Encode writes a fixed 44-byte
 * header followed by the data, and DecodeSamples reads from those same offsets without looking for
 * chunks, so the two must change together. Neither keeps any state.
 */
using System.Buffers.Binary;
using System.Text;

namespace ArtGen;

/// <summary>Writes and reads mono PCM WAV files, 16-bit or 8-bit (unsigned, as the format has it).</summary>
public static class WavEncoder
{
    public static byte[] Encode(short[] samples, int sampleRate, int bits = 16)
    {
        if (bits is not (8 or 16)) throw new ArgumentOutOfRangeException(nameof(bits), bits, "only 8- and 16-bit files are written");
        int width = bits / 8;
        int size = samples.Length * width;
        // RIFF chunks are padded to an even length.
        var b = new byte[44 + size + (size & 1)];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own eight bytes but counts the padding; the data size
        // further down leaves the padding out.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        // A 16-byte format chunk follows, with format 1 (PCM) and one channel.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * width);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)width);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), size);
        for (int i = 0; i < samples.Length; i++)
        {
            // Eight-bit samples are centred on 128 and kept within 1 to 255, so both extremes lie
            // 127 steps from silence: 32767 becomes 255 and -32767 becomes 1.
            if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), samples[i]);
            else b[44 + i] = (byte)Math.Clamp(Math.Round(samples[i] / 256.0) + 128, 1, 255);
        }
        return b;
    }

    /// <summary>The samples of a file we wrote, in the file's own steps (8-bit ones centred on 0).</summary>
    public static short[] DecodeSamples(byte[] wav)
    {
        int bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34));
        // Counts data bytes without the padding, so an odd 8-bit length gains no extra sample.
        int size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        var s = new short[bits == 8 ? size : size / 2];
        // Eight-bit values are not scaled back up: 16384 was written as 192 and returns as 64.
        for (int i = 0; i < s.Length; i++)
            s[i] = bits == 8 ? (short)(wav[44 + i] - 128) : BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        return s;
    }
}
