namespace Engine.Animation;

/// <summary>Which clock moves an animator: scaled game time, or real time (posed models on a paused screen).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
