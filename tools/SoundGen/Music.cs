/*
 * Composes each song bar by bar and mixes it into one buffer. For each bar, Render takes a scale
 * degree from the progression, builds a chord on it, and adds bass, arpeggio, melody and, if asked
 * for, drums. Melody choices and drum noise share the synth's random sequence, so switching drums
 * on or off, or changing their length, also changes the melody of later bars. The private Note
 * turns scale degrees into note numbers, while Synth.Note does the sounding.
 */
namespace SoundGen;

/// <summary>One generated music clip: a key, a tempo and a chord progression played by bass, arpeggio, melody and (optionally) drums.</summary>
internal sealed record Song(string Name, int Root, bool Minor, double Bpm, int[] Progression, double Seconds, int Seed, bool Drums, bool DrivingBass, string Description);

/// <summary>Turns a <see cref="Song"/> into samples.</summary>
internal static class Music
{
    public const int SampleRate = 11025;

    /// <summary>
    /// Semitones above the root for each of the seven degrees.
    /// </summary>
    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    public static readonly Song[] Songs =
    [
        new("MainMenu_Theme", 60, false, 92, [0, 5, 3, 4], 26, 11, false, false,
            "C major, 92 bpm, I-vi-IV-V: a soft arpeggio under a slow pulse melody, no drums."),
        new("Base_Theme", 65, false, 84, [0, 3, 5, 4], 26, 23, false, false,
            "F major, 84 bpm, I-IV-vi-V: the calm of home, triangle bass and a warm arpeggio."),
        new("House_Theme_A", 57, true, 104, [0, 5, 2, 6], 24, 37, true, false,
            "A minor, 104 bpm, i-VI-III-VII: light drums, a curious melody for exploring."),
        new("House_Theme_B", 62, true, 96, [0, 3, 6, 2], 24, 41, true, false,
            "D minor, 96 bpm, i-iv-VII-III: a darker walk through the rooms."),
        new("Battle_Theme", 64, true, 140, [0, 5, 6, 0], 22, 53, true, true,
            "E minor, 140 bpm, i-VI-VII-i: driving eighth-note bass and full drums for rescues and bosses."),
    ];

    public static float[] Render(Song song)
    {
        var synth = new Synth(SampleRate, song.Seed);
        float[] mix = synth.Buffer(song.Seconds);
        int[] scale = song.Minor ? MinorScale : MajorScale;
        double beat = 60.0 / song.Bpm;
        double bar = beat * 4;
        // Rounded up so the music fills the clip; the buffer's end cuts the last bar short. At 140
        // bpm a bar lasts 1.714 s, so 22 s needs 13 bars and the last one sounds for about 1.43 s.
        int bars = (int)Math.Ceiling(song.Seconds / bar);
        int melodyDegree = 7;
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * bar;
            bool lastBar = b == bars - 1;
            // The last bar goes to the root chord whatever the progression says, so the clip ends
            // at rest.
            int degree = lastBar ? 0 : song.Progression[b % song.Progression.Length];
            // Stacks every other scale step. In A minor (root 57), degree 5 uses degrees 5, 7 and
            // 9, giving notes 65, 69 and 72: F, A and C.
            int[] chord = [Note(song.Root, scale, degree), Note(song.Root, scale, degree + 2), Note(song.Root, scale, degree + 4)];

            // Bass: roots two octaves down, on the strong beats or in driving eighths.
            int steps = song.DrivingBass ? 8 : 2;
            for (int s = 0; s < steps; s++)
                synth.Note(mix, t0 + s * bar / steps, bar / steps * 0.9, Synth.Hz(chord[0] - 24), p => Synth.Triangle(p), 0.5f, 0.01, song.DrivingBass ? 0.15 : 0.8);

            // Arpeggio: chord tones up and down in eighths, quiet and narrow.
            for (int s = 0; s < 8; s++)
            {
                // The index runs 0, 1, 2, 1 in each half of the bar, and the second half sounds an
                // octave higher.
                int note = chord[s % 4 == 3 ? 1 : s % 4] + 12 * (s >= 4 ? 1 : 0);
                synth.Note(mix, t0 + s * beat / 2, beat / 2 * 0.9, Synth.Hz(note), p => Synth.Square(p, 0.25), 0.08f, 0.003, 0.12);
            }

            // Melody: a seeded walk over the scale, leaning on chord tones at the bar's start.
            double t = t0;
            // The small margin absorbs rounding in the summed lengths, which could otherwise start
            // a sliver of a note at the bar's end.
            while (t < t0 + bar - 1e-6)
            {
                // One note in three on average is a quarter, the rest are eighths; the next line
                // trims a note that would cross into the next bar.
                double length = synth.Next(3) == 0 ? beat : beat / 2;
                if (t + length > t0 + bar) length = t0 + bar - t;
                // The exact comparison holds because t was just copied from t0. The bar opens on
                // the chord's root or third, an octave up; later notes move at most two degrees
                // and are clamped to 4..13, which also pulls back an opening of 14 or 15.
                if (t == t0)
                    melodyDegree = degree + 7 + 2 * synth.Next(2);
                else
                    melodyDegree = Math.Clamp(melodyDegree + synth.Next(5) - 2, 4, 13);
                // The degree has already moved by now, so the walk continues through a rest. The
                // last bar is never silent.
                bool rest = !lastBar && synth.Next(6) == 0;
                if (!rest)
                {
                    int note = Note(song.Root, scale, melodyDegree) + 12;
                    synth.Note(mix, t, lastBar ? t0 + bar - t : length * 0.95, Synth.Hz(note), p => Synth.Square(p, 0.5), 0.12f, 0.01, lastBar ? 1.2 : 0.35);
                }
                // The final note is held for the entire bar, so nothing may follow it.
                if (lastBar) break;
                t += length;
            }

            if (song.Drums)
            {
                for (int s = 0; s < 4; s++)
                {
                    double at = t0 + s * beat;
                    // Beats 1 and 3 get a sine falling from 110 to 40 Hz as the kick, beats 2 and
                    // 4 a noise burst as the snare.
                    if (s % 2 == 0)
                        synth.Note(mix, at, 0.18, 110, p => Synth.Sine(p), 0.7f, 0.001, 0.06, slideTo: 40);
                    else
                        synth.NoiseBurst(mix, at, 0.16, 0.35f, 0.5, 0.001, 0.05);
                }
                for (int s = 0; s < 8; s++)
                    synth.NoiseBurst(mix, t0 + s * beat / 2, 0.04, 0.12f, 0.95, 0.001, 0.012);
            }
        }
        synth.Finish(mix, 0.85f);
        return mix;
    }

    /// <summary>The MIDI note of a scale degree counted from the root (degrees past 6 climb octaves).</summary>
    static int Note(int root, int[] scale, int degree)
    {
        int octave = Math.DivRem(degree, scale.Length, out int step);
        // DivRem rounds toward zero, so a negative degree needs shifting: -1 gives octave 0, step
        // -1, which becomes octave -1, step 6, the scale note just below the root.
        if (step < 0) { step += scale.Length; octave--; }
        return root + 12 * octave + scale[step];
    }
}
