/*
 * Holds the recipes for the short sound effects and renders them. Each entry pairs a clip length
 * and seed with a Build delegate, either an inline note or one of the shared methods below; Render
 * runs it on a fresh Synth and buffer, then normalises the mix. Since each effect has its own seed
 * and synth, changing one recipe leaves the others as they were.
 */
namespace SoundGen;

/// <summary>One generated sound effect, named by its path under Sounds/SFX/.</summary>
internal sealed record Effect(string Path, double Seconds, int Seed, Action<Synth, float[]> Build, string Description);

/// <summary>The interface blips and the world effects the game names.</summary>
internal static class Effects
{
    public const int SampleRate = 22050;

    public static readonly Effect[] All =
    [
        new("GUI_SFX/UI_move", 0.07, 1, (s, m) => s.Note(m, 0, 0.07, 880, p => Synth.Square(p, 0.25), 0.6f, 0.002, 0.04, slideTo: 1175),
            "Focus moves: a short rising square blip."),
        new("GUI_SFX/gui_move", 0.06, 2, (s, m) => s.Note(m, 0, 0.06, 660, p => Synth.Triangle(p), 0.7f, 0.001, 0.03),
            "A list scrolls by a line: a soft triangle tick."),
        new("GUI_SFX/UI_select", 0.3, 3, Select, "A choice is made: two rising chime notes, C6 then G6."),
        new("GUI_SFX/UI_fail", 0.3, 4, (s, m) => s.Note(m, 0, 0.3, 330, p => Synth.Square(p, 0.5), 0.5f, 0.004, 0.18, slideTo: 180),
            "Back, cancel or refused: a falling square buzz."),
        new("bag_open", 0.4, 5, Zip, "The backpack opens: a zipper, bursts of bright noise speeding up."),
        new("explosion_1", 0.9, 11, (s, m) => Boom(s, m, 0.9, 90, 0.25), "An explosion: a low thump under a long rumbling burst."),
        new("explosion_2", 0.8, 12, (s, m) => Boom(s, m, 0.8, 110, 0.35), "An explosion: a brighter, shorter blast."),
        new("explosion_3", 1.0, 13, (s, m) => Boom(s, m, 1.0, 75, 0.18), "An explosion: the deepest and longest."),
        new("explosion_4", 0.7, 14, (s, m) => Boom(s, m, 0.7, 130, 0.45), "An explosion: a sharp crack."),
    ];

    /// <summary>
    /// Build only adds into the buffer, so layers may overlap and exceed 1; Finish then brings the
    /// peak to about 0.8.
    /// </summary>
    public static float[] Render(Effect effect)
    {
        var synth = new Synth(SampleRate, effect.Seed);
        float[] mix = synth.Buffer(effect.Seconds);
        effect.Build(synth, mix);
        synth.Finish(mix, 0.8f);
        return mix;
    }

    static void Select(Synth s, float[] m)
    {
        s.Note(m, 0, 0.12, Synth.Hz(84), p => Synth.Sine(p) * 0.7f + Synth.Square(p, 0.125) * 0.3f, 0.6f, 0.002, 0.08);
        // Starts at 0.09 s, before the first note ends at 0.12 s, and finishes at 0.30 s, the full
        // length of the clip.
        s.Note(m, 0.09, 0.21, Synth.Hz(91), p => Synth.Sine(p) * 0.7f + Synth.Square(p, 0.125) * 0.3f, 0.6f, 0.002, 0.12);
    }

    static void Zip(Synth s, float[] m)
    {
        double t = 0;
        double gap = 0.05;
        while (t < 0.36)
        {
            s.NoiseBurst(m, t, 0.02, 0.8f, 0.7, 0.001, 0.008);
            t += gap;
            // The gap shrinks from 0.05 to 0.0425 and on down to the floor of 0.018. The floor
            // also ends the loop: unbounded, the gaps would add up to only 0.05 / 0.15 = 0.33 s
            // and t would never reach 0.36.
            gap = Math.Max(0.018, gap * 0.85);
        }
    }

    /// <summary>
    /// The length repeats the Seconds of the table entry, so change both together: a longer burst
    /// is cut off at the buffer's end, a shorter one leaves silence.
    /// </summary>
    static void Boom(Synth s, float[] m, double length, double thumpHz, double brightness)
    {
        s.Note(m, 0, Math.Min(0.4, length), thumpHz, p => Synth.Sine(p), 1.0f, 0.001, 0.12, slideTo: 30);
        s.NoiseBurst(m, 0, length, 0.9f, brightness, 0.002, length * 0.3);
        // A second, duller layer starts slightly later and decays more slowly, so the rumble
        // outlasts the blast; brightness 0.25 gives it a cutoff of 0.075.
        s.NoiseBurst(m, 0.02, length * 0.8, 0.5f, brightness * 0.3, 0.01, length * 0.45);
    }
}
