/*
 * Renders the songs, ambience beds and effects in turn and writes each as a WAV file under the
 * content folder's Sounds directory. The local Write function also adds a line per clip to the
 * shared notes, which are saved once the loops are done.
 */
using System.Text;
using SoundGen;

// Writes every generated clip of the game under content/Sounds, with a text that describes each.
// Run from the repository: dotnet run --project tools/SoundGen [-- CONTENT_DIR]
string content = args.Length > 0 ? args[0] : FindContent() ?? throw new DirectoryNotFoundException("No content/ folder above the working directory.");
string sounds = Path.Combine(content, "Sounds");
var notes = new StringBuilder();
notes.AppendLine("Sounds of the game, made by tools/SoundGen (run it again after changing a recipe).");
notes.AppendLine("Music and ambience: mono 8-bit 11025 Hz WAV; effects: mono 16-bit 22050 Hz WAV.");
notes.AppendLine();

foreach (Song song in Music.Songs)
    Write(Path.Combine("Music", song.Name), Music.Render(song), Music.SampleRate, 8, song.Description);
foreach (AmbienceBed bed in Ambience.Beds)
    Write(Path.Combine("Music", bed.Name), Ambience.Render(bed), Ambience.SampleRate, 8, bed.Description);
foreach (Effect effect in Effects.All)
    Write(Path.Combine("SFX", effect.Path), Effects.Render(effect), Effects.SampleRate, 16, effect.Description);

// AppendLine uses the platform's line ending, so it is normalised to keep the file identical
// across systems.
File.WriteAllText(Path.Combine(sounds, "sounds.txt"), notes.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
Console.WriteLine("Wrote the sounds to " + sounds);

// The rate must be the one the samples were rendered at, as it also sets the listed duration:
// 198450 samples at 11025 Hz read 18.00 s.
void Write(string relative, float[] samples, int rate, int bits, string description)
{
    WavFile.Write(Path.Combine(sounds, relative + ".wav"), samples, rate, bits);
    string name = "Sounds/" + relative.Replace('\\', '/');
    notes.AppendLine($"{name} ({samples.Length / (double)rate:0.00} s): {description}");
}

// Climbs from the working directory to the drive's root and accepts a content folder only if it
// holds content.json, so an unrelated folder of that name is passed over.
static string? FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(candidate, "content.json")))
            return candidate;
    }
    return null;
}
