namespace Game.Core.Services;

/// <summary>The answer of the analytics service's dependency check.</summary>
public enum AnalyticsStatus
{
    Available,
    Unavailable,
}
