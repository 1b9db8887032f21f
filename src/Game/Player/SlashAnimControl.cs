using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Counts the fixed-length samples (1/300 s) of slash animation that fall into each frame, the
/// remainder of the last one carried into the next. Hooks: first frame: finds the character;
/// after all per-frame work: the count.
/// </summary>
public class SlashAnimControl : Component
{
    const float MaxFrameTime = 0.066f;

    public Character? character;

    /// <summary>The frame time used, clamped to 0..0.066.</summary>
    public float t = 0.033f;

    public float tempT;
    public float animationIncrement = 0.003f;
    public int samplesPerSecond = 300;
    public int sectionNumber;

    /// <summary>Samples in the current frame.</summary>
    public int ittCount;

    protected override void OnStart() => character ??= GetComponent<Character>();

    protected override void OnLateUpdate()
    {
        animationIncrement = 1f / samplesPerSecond;
        t = Math.Clamp(Clock.Delta, 0f, MaxFrameTime);
        RunAnimations();
    }

    /// <summary>The count for the current <see cref="t"/>.</summary>
    public void RunAnimations()
    {
        if (t <= 0f)
            return;
        ittCount = 0;
        int count = 0;
        if (t > tempT)
        {
            while (tempT < t)
            {
                tempT += animationIncrement;
                count++;
            }
            ittCount = count;
        }
        tempT -= t;
    }
}
