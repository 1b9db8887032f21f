using BenchmarkDotNet.Attributes;
using Game.Core.Config;
using Game.Core.Json;
using Game.Quests;

namespace Benchmarks;

/// <summary>
/// The side quests' progress entry in the base just after a game starts, with five running quests
/// of our table holding eight goals in all. "Kill, no credit" is a kill by a slash: the fire quest's
/// "anything" goal takes enemies, but only by a blast, so nothing is credited; "Pick-up, no goal"
/// matches no goal at all; "Coin, one goal" credits one goal (its amount put back each time), with
/// the panels' refresh and the readiness check that follow.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class SideQuestReportBenchmarks : InBaseBenchmark
{
    static readonly string[] Running = ["FireStarter", "NightOwl", "BusinessAcumen", "FalsePositives", "CobblerWork"];

    QuestManager quests = null!;
    JsonValue coinGoal = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("sidequests");
        Playing.Reach(host, () => QuestManager.instance is { started: true }, 3600, "the quests started");
        quests = QuestManager.instance!;
        foreach (string quest in Running)
            quests.AddSideQuest(quest);
        host.Step(240);
        int goals = 0;
        foreach (var (_, running) in quests.GetCurrentQuestsData().Pairs)
            goals += running!.Count;
        coinGoal = quests.GetCurrentQuestsData()["BusinessAcumen"]!["Coin"]!;
        Console.WriteLine($"// {quests.GetCurrentQuestsData().Count} running quests, {goals} goals");
    }

    [Benchmark(Description = "Kill, no credit")]
    public void KillNoCredit() => quests.UpdateSideQuests("Moth", "enemy", 1f, "Slash");

    [Benchmark(Description = "Pick-up, no goal")]
    public void PickUpNoGoal() => quests.UpdateSideQuests("ManaBottle", "item", 1f, "");

    [Benchmark(Description = "Coin, one goal")]
    public void ReportOneGoal()
    {
        coinGoal["Quantity"] = 300;
        quests.UpdateSideQuests("Coin", "coin", 1f, "");
    }
}
