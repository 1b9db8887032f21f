namespace Game.Core.Services;

/// <summary>One named parameter of an analytics event: text, or a 32-bit or 64-bit whole number.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);
