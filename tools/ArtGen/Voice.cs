/*
 * Reads the description of a tone from JSON and adds the tone's samples to a shared mix buffer.
 * SoundSynth calls Read once per voice or track, then Render once per effect voice or per note.
 * Render keeps its phase, filter and noise state in locals, so calls don't affect each other
 * except through the buffer they add to. Envelope and Next supply the loudness and the noise
 * values.
 */
using System.Text.Json;

namespace ArtGen;

/// <summary>
/// One synthesised tone: a waveform ("sine", "square" with a duty, "triangle", "saw", or "noise"
/// held at the frequency's rate) gliding from one frequency to another, shaped by an
/// attack-decay-sustain-release envelope. Noise comes from a fixed seeded generator. An optional
/// one-pole low-pass (Hz) darkens the wave, noise mostly, and a tremolo (Hz, depth 0..1) swells it.
/// </summary>
public sealed class Voice
{
    /// <summary>
    /// Render plays a square wave for any name it doesn't know.
    /// </summary>
    public string Wave { get; init; } = "square";
    public double From { get; init; } = 440;
    public double To { get; init; } = 440;
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; }
    public double Sustain { get; init; } = 1;
    public double Release { get; init; } = 0.05;
    public double Volume { get; init; } = 1;
    public double Duty { get; init; } = 0.5;
    public uint Seed { get; init; } = 1;
    /// <summary>
    /// In hertz; 0 turns the filter off.
    /// </summary>
    public double Lowpass { get; init; }
    public double Tremolo { get; init; }
    public double TremoloDepth { get; init; } = 0.5;

    public static Voice Read(JsonElement e, Voice? defaults = null)
    {
        defaults ??= new Voice();
        double Num(string name, double fallback) => e.TryGetProperty(name, out var v) ? v.GetDouble() : fallback;
        // Read first because To falls back on it: {"from": 220} alone gives a steady 220, not a
        // glide to the default 440.
        double from = Num("from", defaults.From);
        return new Voice
        {
            Wave = e.TryGetProperty("wave", out var w) ? w.GetString() ?? "square" : defaults.Wave,
            From = from,
            To = Num("to", e.TryGetProperty("from", out _) ? from : defaults.To),
            Attack = Num("attack", defaults.Attack),
            Decay = Num("decay", defaults.Decay),
            Sustain = Num("sustain", defaults.Sustain),
            Release = Num("release", defaults.Release),
            Volume = Num("volume", defaults.Volume),
            Duty = Num("duty", defaults.Duty),
            Seed = e.TryGetProperty("seed", out var s) ? s.GetUInt32() : defaults.Seed,
            Lowpass = Num("lowpass", defaults.Lowpass),
            Tremolo = Num("tremolo", defaults.Tremolo),
            TremoloDepth = Num("tremoloDepth", defaults.TremoloDepth),
        };
    }

    /// <summary>Adds the tone into a buffer from a sample on (wrapping at the end when asked), lasting some seconds.</summary>
    public void Render(double[] into, int sampleRate, int start, double seconds, bool wrap, double? frequency = null)
    {
        int count = (int)Math.Round(seconds * sampleRate);
        // A given frequency replaces both ends, so a pitched note doesn't glide.
        double from = frequency ?? From, to = frequency ?? To;
        double phase = 0, held = 0, low = 0;
        // The filter's step towards each new value: 1000 Hz at a rate of 22050 gives about 0.25.
        // At 0 Hz the step would be 0 and mute the tone, hence the Lowpass test below.
        double smooth = 1 - Math.Exp(-2 * Math.PI * Lowpass / sampleRate);
        // Setting the lowest bit keeps the state from being zero, a value Next could never leave.
        uint state = Seed * 2654435761u | 1;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double share = count > 1 ? (double)i / (count - 1) : 0;
            // Glides by equal ratios, as pitch is heard: halfway from 440 to 880 is about 622, not
            // 660. Both frequencies must be above zero.
            double f = from * Math.Pow(to / from, share);
            double before = phase;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            double v = Wave switch
            {
                "sine" => Math.Sin(2 * Math.PI * phase),
                "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
                "saw" => 2 * phase - 1,
                "noise" => phase < before || i == 0 ? held = Next(ref state) : held,
                _ => phase < Duty ? 1 : -1,
            };
            if (Lowpass > 0) v = low += smooth * (v - low);
            // Starts at full level and dips to 1 - TremoloDepth halfway through each cycle.
            double swell = Tremolo > 0 ? 1 - TremoloDepth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * Tremolo * t)) : 1;
            int at = start + i;
            // Wrapping carries a loop's tail into its start; otherwise whatever passes the end is
            // cut.
            if (wrap) at %= into.Length;
            else if (at >= into.Length) break;
            into[at] += v * swell * Envelope(t, seconds) * Volume;
        }
    }

    private double Envelope(double t, double length)
    {
        // An Attack or Decay of 0 never reaches its division, because its condition is then false.
        double level = t < Attack ? t / Attack
            : t < Attack + Decay ? 1 - (1 - Sustain) * (t - Attack) / Decay
            : Sustain;
        double untilEnd = length - t;
        // The release lies inside the length: with 0.05 seconds of release, the level is halved
        // 0.025 seconds before the end.
        if (Release > 0 && untilEnd < Release) level *= Math.Max(0, untilEnd / Release);
        return level;
    }

    private static double Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        // The top 24 bits divided by 2^23 span 0 to just under 2, so the result runs from -1 to
        // just under 1.
        return (s >> 8) / 8388608.0 - 1;
    }
}
