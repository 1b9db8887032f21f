using Game.Core.Config;
using Game.Core.Json;
using Game.Core.Services;
using Game.Quests;
using Game.Tests.Support;

namespace Game.Tests.Quests;

/// <summary>A started game whose quest engine runs a small table of the test's own.</summary>
static class QuestFixture
{
    /// <summary>A new game at the base, its engine past its first frame and the opening talk.</summary>
    public static GameHarness Started()
    {
        GameHarness game = GameHarness.Start().WithMainQuest();
        game.StartGame();
        game.Host.StepUntil(() => QuestManager.instance is { started: true });
        game.Step(40);
        return game;
    }

    /// <summary>The table and the save's "main" replaced, then a fresh re-read.</summary>
    public static QuestManager Load(string table, string main, int night = 1)
    {
        ConfigManager.questsConfig = JsonValue.Parse(table);
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        save["night"] = night;
        save["quest"]!["main"] = JsonValue.Parse(main);
        QuestManager quests = QuestManager.instance!;
        quests.CheckMainQuests(true);
        return quests;
    }

    public static JsonValue Main => ConfigManager.questData!["main"]!;

    public static int Index => Main["index"]!.GetInt();

    public static int Seq => Main["seq"]!.GetInt();

    /// <summary>The current sequence of the working copy.</summary>
    public static JsonValue Sequence(QuestManager quests) => quests.mainQuestConfig!["sequences"]![Seq]!;

    public static string Empty(int index = 0, int seq = 0) =>
        "{\"index\":" + index + ",\"seq\":" + seq + ""","collections":{},"hunting":{},"huntedBosses":{},"buildings":{},"skills":{}}""";
}

/// <summary>Analytics events in the order they came.</summary>
sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string name, AnalyticsParameter[] parameters)> Events = [];

    public void CheckDependencies(Action<AnalyticsStatus> completed) => completed(AnalyticsStatus.Available);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add((name, parameters));
}
