namespace SoundGen;

/// <summary>The few building blocks every clip is made of: oscillators, envelopes, noise, a filter and a mixing buffer.</summary>
internal sealed class Synth(int sampleRate, int seed)
{
    readonly Random random = new(seed);

    public int SampleRate { get; } = sampleRate;

    public float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Sine(double phase) => MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase))));

    public float Noise() => (float)(random.NextDouble() * 2 - 1);

    public double NextDouble() => random.NextDouble();

    public int Next(int max) => random.Next(max);

    /// <summary>Frequency of a MIDI note number.</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Attack, then exponential decay toward the release at the note's end.</summary>
    public static float Envelope(double t, double length, double attack, double decay)
    {
        if (t < 0 || t >= length) return 0f;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double d = Math.Exp(-t / Math.Max(decay, 1e-4));
        double tail = Math.Min(1, (length - t) / 0.02);
        return (float)(a * d * tail);
    }

    /// <summary>Adds one note of a waveform into the buffer.</summary>
    public void Note(float[] into, double start, double length, double hz, Func<double, float> wave, float gain, double attack = 0.005, double decay = 0.4, double slideTo = 0)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && from + i < into.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = slideTo > 0 ? hz + (slideTo - hz) * (t / length) : hz;
            phase += f / SampleRate;
            if (from + i >= 0)
                into[from + i] += wave(phase) * gain * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Adds a burst of noise through a one-pole low-pass (cutoff 0..1 of the band).</summary>
    public void NoiseBurst(float[] into, double start, double length, float gain, double cutoff, double attack = 0.002, double decay = 0.1)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float low = 0f;
        for (int i = 0; i < count && from + i < into.Length; i++)
        {
            double t = (double)i / SampleRate;
            low += (float)cutoff * (Noise() - low);
            if (from + i >= 0)
                into[from + i] += low * gain * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at peak, with short fades at both ends against clicks.</summary>
    public void Finish(float[] samples, float peak)
    {
        float max = 1e-6f;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        int edge = Math.Min(samples.Length / 2, SampleRate / 100);
        for (int i = 0; i < samples.Length; i++)
        {
            float fade = 1f;
            if (i < edge) fade = (float)i / edge;
            if (i >= samples.Length - edge) fade = (float)(samples.Length - 1 - i) / edge;
            samples[i] = samples[i] / max * peak * fade;
        }
    }
}
