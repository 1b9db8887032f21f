/*
 * Writes a complete WAV file in one forward pass, computing both size fields from the sample count
 * before any audio is written.
 */
using System.Text;

namespace SoundGen;

/// <summary>Writes mono PCM WAV files: 16-bit for the effects, 8-bit for the long music and ambience beds.</summary>
internal static class WavFile
{
    public static void Write(string file, float[] samples, int sampleRate, int bits)
    {
        // Checked before FileMode.Create can truncate an existing file.
        if (bits is not (8 or 16))
            throw new ArgumentOutOfRangeException(nameof(bits), "Only 8- and 16-bit files are written.");
        int bytesPerSample = bits / 8;
        int dataSize = samples.Length * bytesPerSample;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // Counts the bytes after this field, including the pad: three 8-bit samples give 36 + 3 +
        // 1 = 40, while the data chunk still says 3.
        w.Write(36 + dataSize + (dataSize & 1));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * bytesPerSample);
        w.Write((short)bytesPerSample);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataSize);
        foreach (float s in samples)
        {
            float v = Math.Clamp(s, -1f, 1f);
            // 16-bit samples are signed, but 8-bit ones are unsigned around 128, so -1, 0 and 1
            // become 1, 128 and 255.
            if (bits == 16)
                w.Write((short)MathF.Round(v * 32767f));
            else
                w.Write((byte)MathF.Round(v * 127f + 128f));
        }
        // RIFF chunks are word-aligned, so odd-length data needs a pad byte.
        if ((dataSize & 1) == 1)
            w.Write((byte)0);
    }
}
