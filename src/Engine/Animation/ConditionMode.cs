namespace Engine.Animation;

/// <summary>
/// How a condition tests its parameter: <see cref="If"/> is true for a set bool or trigger,
/// <see cref="IfNot"/> for a clear bool; the comparisons test floats and whole numbers against the threshold.
/// </summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
