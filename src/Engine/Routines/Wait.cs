namespace Engine.Routines;

/// <summary>
/// What a routine waits for between steps. Yielding null waits for the next frame; yielding
/// another routine's steps (or a running <see cref="Routine"/>) waits until it has finished.
/// </summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, EndOfFrame, FixedStep, Until, Routine }

    private Wait(Kind kind) => WaitKind = kind;

    internal Kind WaitKind { get; }
    internal double Duration { get; private init; }
    internal Func<bool>? Condition { get; private init; }
    internal Routine? Child { get; private init; }

    public static readonly Wait NextFrame = new(Kind.NextFrame);

    /// <summary>Resumes after the end-of-frame draw of the current frame.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait FixedStep = new(Kind.FixedStep);

    /// <summary>Scaled seconds: frozen while the time scale is 0.</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds) { Duration = seconds };

    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds) { Duration = seconds };

    /// <summary>Checked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until) { Condition = condition };

    public static Wait While(Func<bool> condition) => new(Kind.Until) { Condition = () => !condition() };

    public static Wait For(Routine routine) => new(Kind.Routine) { Child = routine };
}
