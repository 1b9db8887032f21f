namespace Game.Core.Services;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service's dependencies; the answer may arrive on another thread.</summary>
    void CheckDependencies(Action<AnalyticsStatus> completed);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
