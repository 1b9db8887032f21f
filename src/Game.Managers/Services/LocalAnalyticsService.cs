using Engine.Diagnostics;
using Engine.Platform;
using Game.Core.Config;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Services;

/// <summary>
/// Analytics kept on this machine: each event is one JSON line appended to "analytics.log" in
/// the data folder and written to the log. Nothing leaves the machine, so the dependency check
/// answers at once, on the caller's thread.
/// </summary>
public sealed class LocalAnalyticsService(DataFolder data) : IAnalyticsService
{
    public const string LogFileName = "analytics.log";
    const string LinePrefix = "Analytics: ";

    public void CheckDependencies(Action<AnalyticsStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed(AnalyticsStatus.Available);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        JsonValue line = JsonValue.NewObject();
        line["time"] = new JsonValue(DateText.Format(ConfigManager.LocalNow()));
        line["event"] = new JsonValue(name);
        foreach (var (key, value) in parameters)
        {
            line[key] = value switch
            {
                int i => new JsonValue(i),
                long l => new JsonValue(l),
                _ => new JsonValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        }
        string text = line.ToJson();
        Log.Info(LinePrefix + text);
        try
        {
            File.AppendAllText(data.PathOf(LogFileName), text + "\n");
        }
        catch (IOException e)
        {
            // An analytics line is never worth stopping play for.
            Log.Warn($"The analytics line could not be written: {e.Message}");
        }
    }
}
