using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Quests;

namespace Benchmarks;

/// <summary>
/// The HUD's quest board at rest in the base: a quest of eight shown lines (five steps, one a
/// group with three children) and four side-quest panels. "Idle frame" is the board's and the
/// panel stack's per-frame work when nothing changes.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class QuestBoardBenchmarks : InBaseBenchmark
{
    QuestBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartInBase("board");
        host.Step(60);
        board = GameManager.instance!.questBoard!;
        JsonValue quest = JsonValue.Parse("""
            {"display":"q0_title","isOpen":true,"sequences":[
              {"display":"q0_walkOut","isOpen":true,"isFinished":true,"icon":"Icon_MainQuest"},
              {"display":"q0_movie","isOpen":true,"isFinished":true,"icon":"icon_talk"},
              {"display":"q0_clear","isOpen":true,"icon":"Icon_MainQuest","actions":[
                {"display":"q0_firstRoom","isOpen":true,"isFinished":true,"icon":"Icon_MainQuest"},
                {"display":"q0_creep","isOpen":true,"icon":"icon_fight"},
                {"display":"q0_clearRoom","isOpen":true,"remaining":3,"icon":"icon_fight"}]},
              {"display":"q0_springs","isOpen":true,"remaining":2,"icon":"icon_collect"},
              {"display":"q4_batteries","isOpen":true,"remaining":1,"icon":"icon_collect"}]}
            """)!;
        board.questActionTree!.SetQuestData(quest, 0);
        int panels = 0;
        foreach (var (name, _) in ConfigManager.sideQuestsConfig!.Pairs)
        {
            if (panels++ == 4)
                break;
            board.sideQuestGroup!.InitSideQuestObject(name);
        }
        host.Step(600);
        // Shown, as the board is for 5 s after every change; the count never runs out here.
        board.ShowQuestBoard();
        board.showTime = float.MaxValue;
        Console.WriteLine($"// {board.questActionTree.ShownLines() - 1} lines, {board.sideQuestGroup!.Owner.Children.Count} panels");
    }

    [Benchmark(Description = "Idle frame")]
    public void IdleFrame()
    {
        board.StepFrame();
        board.sideQuestGroup!.UpdateSideQuestPosition();
    }
}
