/*
 * Builds a WAV file in memory, header first and then zero samples, and writes it under the content
 * root so that tests can load a clip of known length without shipping audio files.
 */
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>Writes small silent sound files into a test's content folder.</summary>
internal static class TestSounds
{
    /// <summary>A mono 16-bit PCM WAV of the given length at "path.wav".</summary>
    public static void WriteWav(TestEngine t, string path, double seconds, int rate = 8000)
    {
        // Samples are rounded before doubling, so the byte count stays even, two bytes a sample: 1
        // s at 8000 gives 16000.
        int dataBytes = (int)Math.Round(seconds * rate) * 2;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // This size leaves out the first eight bytes of the file: 36 for the rest of the
            // header plus the samples.
            w.Write(36 + dataBytes);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            w.Write(new byte[dataBytes]);
        }
        var file = Path.Combine(t.ContentRoot, path + ".wav");
        // The path may contain folders, as in "Sounds/ping", and writing the file would fail if
        // they did not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, ms.ToArray());
    }
}
