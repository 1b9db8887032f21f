using BenchmarkDotNet.Attributes;
using Game.Core.Config;
using Game.Core.Json;
using Game.Quests;

namespace Benchmarks;

/// <summary>
/// The quest engine with 60 open actions in its current step, in the base just after a game
/// starts: 20 timed Move actions (one holds the timer), 20 Hunting actions and 20 Collection
/// actions, none of which the reports below complete. "Frame" is the engine's own per-frame
/// step; "Kill report" and "Room entry" are the two reports every night sends most, each of
/// which visits every open action.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class QuestStepBenchmarks : InBaseBenchmark
{
    const int OpenActions = 60;

    QuestManager quests = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("quests");
        host.Step(60);
        JsonValue actions = JsonValue.NewArray();
        for (int i = 0; i < OpenActions; i++)
        {
            actions.Add((i % 3) switch
            {
                0 => JsonValue.Parse("""{"type":"Move","display":"m","target":{"roomName":"Nowhere","time":100000}}"""),
                1 => JsonValue.Parse("""{"type":"Hunting","display":"h","target":{"name":"Rat","count":1000000}}"""),
                _ => JsonValue.Parse("""{"type":"Collection","display":"c","target":{"name":"Glue","count":1000000}}"""),
            });
        }
        JsonValue table = JsonValue.Parse("""{"Bench": {"display": "b", "sequences": [{"display": "g", "actions": []}]}}""")!;
        table["Bench"]!["sequences"]![0]!["actions"] = actions;
        ConfigManager.questsConfig = table;
        ConfigManager.questData!["main"] = JsonValue.Parse("""{"index":0,"seq":0,"collections":{},"hunting":{},"huntedBosses":{},"buildings":{},"skills":{}}""");
        quests = QuestManager.instance!;
        quests.CheckMainQuests(true);
        foreach (JsonValue? action in quests.mainQuestConfig!["sequences"]![0]!["actions"]!)
            action!["isOpen"] = true;
        quests.UpdateMoveToRoomAction();
        int open = 0;
        quests.CheckCurrentOpenActions((string?)null, _ => open++);
        Console.WriteLine($"// {open} open actions, timer {(quests.timerActionData != null ? "running" : "off")}");
    }

    [Benchmark(Description = "Frame")]
    public void Frame() => quests.StepFrame();

    [Benchmark(Description = "Kill report")]
    public void KillReport() => quests.UpdateActionKillEnemy("Moth");

    [Benchmark(Description = "Room entry")]
    public void RoomEntry() => quests.UpdateMoveToRoomAction();
}
