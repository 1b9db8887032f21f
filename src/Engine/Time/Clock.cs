using Engine.Diagnostics;

namespace Engine.Time;

/// <summary>
/// Scaled and real time of one engine core. Scaled time stops at time scale 0, and with it
/// the physics steps and scaled waits; real time always runs. The time scale is kept within
/// [0, <see cref="MaxTimeScale"/>]; at most <see cref="MaxStepsPerFrame"/> physics steps run in a
/// frame and scaled time beyond them is dropped (logged at most once a second).
/// </summary>
[Engine.Templates.SharedResource]
public sealed class Clock
{
    public const float MaxTimeScale = 100f;

    private float timeScale = 1f;
    private double fixedAccumulator;
    private int stepsThisFrame;
    private int maxStepsPerFrame = 8;
    private double lastDropLog = double.NegativeInfinity;
    private double droppedSinceLog;

    /// <summary>Longest scaled delta of one frame, so a long load does not release a burst of physics steps.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>How fast scaled time runs; values below 0 or NaN become 0, above <see cref="MaxTimeScale"/> (infinity too) that maximum.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            float kept = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxTimeScale);
            if (kept != value) Log.Warn($"Time scale {value} out of range, {kept} used");
            timeScale = kept;
        }
    }

    /// <summary>The most physics steps one frame runs; a slow or sped-up frame drops the scaled time beyond them.</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set => maxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>How far scaled time is past the last physics step, as a share of the step (0 to 1), for drawing between steps.</summary>
    public float StepFraction => FixedDelta > 0 ? (float)Math.Clamp(fixedAccumulator / FixedDelta, 0, 1) : 0;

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
        stepsThisFrame = 0;
        // Counted at the start, so anything begun between frames or during frame N counts as frame N.
        FrameCount++;
    }

    /// <summary>Takes one physics step from the accumulated scaled time, if one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A little slack so that 50 frames of 0.02 s make exactly 50 steps despite rounding.
        if (fixedAccumulator + 1e-6 < FixedDelta) return false;
        if (stepsThisFrame >= MaxStepsPerFrame)
        {
            DropBacklog();
            return false;
        }
        stepsThisFrame++;
        fixedAccumulator -= FixedDelta;
        FixedTime += FixedDelta;
        return true;
    }

    /// <summary>Drops the whole steps still due, keeping the part of a step already begun.</summary>
    private void DropBacklog()
    {
        double whole = Math.Floor((fixedAccumulator + 1e-6) / FixedDelta) * FixedDelta;
        fixedAccumulator = Math.Max(0, fixedAccumulator - whole);
        droppedSinceLog += whole;
        if (RealTime - lastDropLog < 1) return;
        Log.Info($"Physics fell behind: {droppedSinceLog:0.###} s of scaled time dropped (at most {MaxStepsPerFrame} steps a frame)");
        lastDropLog = RealTime;
        droppedSinceLog = 0;
    }
}
