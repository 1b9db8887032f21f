namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold
/// and, when it has an exit time, the source state's normalised time has reached it (for a
/// looping state and an exit time below 1: when a loop crosses it). It then blends for
/// <see cref="Duration"/> seconds, the target starting at <see cref="Offset"/> (normalised).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string to, IReadOnlyList<TransitionCondition> conditions, float? exitTime, float duration, float offset,
        bool canTransitionToSelf)
    {
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
        Duration = Math.Max(0, duration);
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public string To { get; }

    public IReadOnlyList<TransitionCondition> Conditions { get; }

    public float? ExitTime { get; }

    public float Duration { get; }

    public float Offset { get; }

    /// <summary>For transitions from any state: whether it may restart the state it would leave.</summary>
    public bool CanTransitionToSelf { get; }

    internal AnimatorState? Target { get; set; }

    public override string ToString() => $"-> {To}";
}
