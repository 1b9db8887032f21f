using System.Text.Json;

namespace ArtGen;

/// <summary>
/// Short effects: {"sampleRate", "duration", "volume", "voices": [{wave, from, to, start, length, envelope...}]}.
/// Music loops: {"sampleRate", "tempo", "beatsPerBar", "stepsPerBeat", "volume", "tracks": [{voice..., "gate", "notes"}]},
/// where notes are one token per step: a pitch ("C4", "F#3", "Bb2"), "x" (the voice's own pitch),
/// "-" (the note before goes on) or "." (rest); "|" between bars is only for reading. A loop
/// lasts its longest track; shorter tracks repeat, and tails wrap round to the start so it loops cleanly.
/// Both take "bits" (16, or 8 for long beds where size matters more) and either "volume" or "peak",
/// the level the loudest sample is scaled to, for noisy mixes whose height is hard to foresee.
/// </summary>
public static class SoundSynth
{
    public static (short[] Samples, int Rate, int Bits) Effect(JsonElement e)
    {
        int rate = e.TryGetProperty("sampleRate", out var r) ? r.GetInt32() : 22050;
        double duration = e.GetProperty("duration").GetDouble();
        var mix = new double[(int)Math.Round(duration * rate)];
        foreach (var v in e.GetProperty("voices").EnumerateArray())
        {
            var voice = Voice.Read(v);
            double start = v.TryGetProperty("start", out var s) ? s.GetDouble() : 0;
            double length = v.TryGetProperty("length", out var l) ? l.GetDouble() : duration - start;
            voice.Render(mix, rate, (int)Math.Round(start * rate), length, wrap: false);
        }
        return (Finish(mix, e), rate, Bits(e));
    }

    public static (short[] Samples, int Rate, int Bits) Music(JsonElement e)
    {
        int rate = e.TryGetProperty("sampleRate", out var r) ? r.GetInt32() : 22050;
        double tempo = e.GetProperty("tempo").GetDouble();
        int stepsPerBeat = e.TryGetProperty("stepsPerBeat", out var spb) ? spb.GetInt32() : 2;
        double step = 60.0 / tempo / stepsPerBeat;
        var tracks = e.GetProperty("tracks").EnumerateArray().Select(t => (Voice: Voice.Read(t), Gate: t.TryGetProperty("gate", out var g) ? g.GetDouble() : 0.9,
            Steps: (t.GetProperty("notes").GetString() ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(x => x != "|").ToArray())).ToList();
        int steps = tracks.Max(t => t.Steps.Length);
        int total = (int)Math.Round(steps * step * rate);
        var mix = new double[total];
        foreach (var (voice, gate, notes) in tracks)
        {
            if (notes.Length == 0) continue;
            for (int i = 0; i < steps; i++)
            {
                var token = notes[i % notes.Length];
                if (token is "-" or ".") continue;
                int length = 1;
                while (i + length < steps && notes[(i + length) % notes.Length] == "-") length++;
                double? pitch = token == "x" ? null : Pitch(token);
                voice.Render(mix, rate, (int)Math.Round(i * step * rate), (length - 1 + gate) * step, wrap: true, pitch);
            }
        }
        return (Finish(mix, e), rate, Bits(e));
    }

    /// <summary>The frequency of a note name: A4 is 440 Hz, equal temperament.</summary>
    public static double Pitch(string note)
    {
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"bad note '{note}'"),
        };
        int i = 1;
        if (i < note.Length && note[i] == '#') { semis++; i++; }
        else if (i < note.Length && note[i] == 'b') { semis--; i++; }
        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 440 * Math.Pow(2, (semis + (octave - 4) * 12) / 12.0);
    }

    private static int Bits(JsonElement e) => e.TryGetProperty("bits", out var b) ? b.GetInt32() : 16;

    private static short[] Finish(double[] mix, JsonElement e)
    {
        double volume = e.TryGetProperty("volume", out var v) ? v.GetDouble() : 0.5;
        if (e.TryGetProperty("peak", out var p))
        {
            double loudest = mix.Length == 0 ? 0 : mix.Max(Math.Abs);
            volume = loudest > 0 ? p.GetDouble() / loudest : 0;
        }
        var s = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) s[i] = (short)Math.Clamp(Math.Round(mix[i] * volume * 32767), -32767, 32767);
        return s;
    }
}
