namespace Engine.Ui;

/// <summary>A key of an easing curve: a time, its value and the slopes coming in and going out.</summary>
public readonly record struct EaseKey(float Time, float Value, float InTangent, float OutTangent);
