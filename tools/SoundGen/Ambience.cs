/*
 * Builds the looping-length background clips from layers of noise and short tones. Render makes a
 * seeded Synth and a silent buffer, lets the bed's Build method add its layers into that buffer,
 * then has the synth scale and fade the result. Noise and random timings draw from the synth's one
 * random sequence, so adding, removing or reordering a draw changes what follows it in that bed.
 */
namespace SoundGen;

/// <summary>One generated ambience bed.</summary>
internal sealed record AmbienceBed(string Name, double Seconds, int Seed, Action<Synth, float[]> Build, string Description);

/// <summary>The rooms' background beds: filtered noise with a few recurring details.</summary>
internal static class Ambience
{
    public const int SampleRate = 11025;

    public static readonly AmbienceBed[] Beds =
    [
        new("Ambience_House", 18, 101, House, "Night in the house: a low room tone, a clock ticking each second and a floorboard creaking now and then."),
        new("Ambience_Garden", 18, 103, Garden, "The garden at night: slow gusts of wind and bursts of crickets."),
        new("Ambience_Vent", 18, 107, Vent, "Inside the ducts: a rumbling fan hum and the odd metal knock."),
    ];

    /// <summary>
    /// Finish must come last, because it scales to the loudest sample of the whole mix; gains in
    /// the recipes therefore set only the balance between layers. An 18 s bed is 18 * 11025 =
    /// 198450 samples.
    /// </summary>
    public static float[] Render(AmbienceBed bed)
    {
        var synth = new Synth(SampleRate, bed.Seed);
        float[] mix = synth.Buffer(bed.Seconds);
        bed.Build(synth, mix);
        synth.Finish(mix, 0.6f);
        return mix;
    }

    static void House(Synth s, float[] mix)
    {
        RoomTone(s, mix, 0.015f, 0.25f, 0.2);
        // Ticks fall at 0.5, 1.5 and so on to 17.5, which gives 18 in an 18 s bed.
        for (double t = 0.5; t < mix.Length / (double)s.SampleRate; t += 1.0)
            s.NoiseBurst(mix, t, 0.03, 0.5f, 0.8, 0.0005, 0.006);
        for (int i = 0; i < 4; i++)
        {
            // Starts lie between 2 and 16 s, so a 0.7 s creak ends before the bed does.
            double at = 2 + s.NextDouble() * 14;
            s.Note(mix, at, 0.7, 140 + s.NextDouble() * 60, p => Synth.Triangle(p) * 0.6f + Synth.Square(p, 0.1) * 0.4f, 0.12f, 0.2, 0.5, slideTo: 90);
        }
    }

    static void Garden(Synth s, float[] mix)
    {
        float low = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / s.SampleRate;
            // The product of the sines stays within -1 to 1, so the gust factor runs from 0.4 to
            // 1.0 and the wind never drops out. The unequal periods of 6 and 2.3 s keep the gusts
            // irregular.
            float gust = 0.4f + 0.6f * (float)(0.5 + 0.5 * Math.Sin(2 * Math.PI * t / 6.0) * Math.Sin(2 * Math.PI * t / 2.3));
            low += 0.04f * (s.Noise() - low);
            mix[i] += low * gust * 0.9f;
        }
        for (int i = 0; i < 14; i++)
        {
            double at = s.NextDouble() * 17;
            // Six chirps 45 ms apart make one cricket call; i % 3 gives it a pitch of 3400, 3550
            // or 3700 Hz.
            for (int c = 0; c < 6; c++)
                s.Note(mix, at + c * 0.045, 0.03, 3400 + 150 * (i % 3), p => Synth.Sine(p), 0.05f, 0.003, 0.02);
        }
    }

    static void Vent(Synth s, float[] mix)
    {
        RoomTone(s, mix, 0.01f, 0.6f, 0.0);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / s.SampleRate;
            mix[i] += 0.12f * Synth.Sine(t * 55) + 0.05f * Synth.Sine(t * 110) + 0.03f * Synth.Triangle(t * 165);
        }
        for (int i = 0; i < 5; i++)
        {
            double at = 1 + s.NextDouble() * 16;
            s.Note(mix, at, 0.4, 420 + s.NextDouble() * 200, p => Synth.Square(p, 0.3) * 0.5f + Synth.Sine(p * 2.7) * 0.5f, 0.15f, 0.001, 0.08);
        }
    }

    /// <summary>Low-passed noise that swells slowly, the sound of an empty room.</summary>
    static void RoomTone(Synth s, float[] mix, float cutoff, float gain, double swell)
    {
        float low = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / s.SampleRate;
            low += cutoff * (s.Noise() - low);
            // With swell 0.2 the level moves between 0.6 and 1.0 over 9 s; with 0 it is constant.
            // The factor 8 lifts noise that so low a cutoff has made very quiet.
            mix[i] += low * gain * 8f * (float)(1 - swell + swell * Math.Sin(2 * Math.PI * t / 9.0));
        }
    }
}
