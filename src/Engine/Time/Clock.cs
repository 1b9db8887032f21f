namespace Engine.Time;

/// <summary>
/// Scaled and real time of one engine host. Scaled time stops at time scale 0, and with it
/// the physics steps and scaled waits; real time always runs.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private double fixedAccumulator;

    /// <summary>Longest scaled delta of one frame, so a long load does not release a burst of physics steps.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    public float FixedDelta { get; set; } = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled delta of this frame; inside a physics step it is the fixed step.</summary>
    public float Delta => InFixedStep ? FixedDelta : FrameDelta;

    /// <summary>Scaled delta of this frame even inside a physics step.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled time of the physics steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>When set, neither clock runs (a movie plays); frames are still drawn.</summary>
    public bool Suspended { get; set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        if (Suspended) realDelta = 0;
        UnscaledDelta = (float)realDelta;
        RealTime += realDelta;
        FrameDelta = (float)Math.Min(realDelta, MaxDelta) * timeScale;
        Time += FrameDelta;
        fixedAccumulator += FrameDelta;
        // Counted at the start, so anything begun between frames or during frame N counts as frame N.
        FrameCount++;
    }

    /// <summary>Takes one physics step from the accumulated scaled time, if one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A little slack so that 50 frames of 0.02 s make exactly 50 steps despite rounding.
        if (fixedAccumulator + 1e-6 < FixedDelta) return false;
        fixedAccumulator -= FixedDelta;
        FixedTime += FixedDelta;
        return true;
    }
}
