using BenchmarkDotNet.Attributes;
using Game.Base;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Hud;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The base at work, headless on our content: a BoardUp being built under its progress bar, the
/// Workshop standing with a toy, the Garrison with three, and ten pawns walking about. "Frame"
/// is one frame of that base with the HUD; "Open build screen" shows the build screen (its lists
/// and totals rebuilt) and runs its first frame, then goes back to play for the next round.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class BaseBuildBenchmarks : InBaseBenchmark
{

    [GlobalSetup]
    public void StartBuild()
    {
        StartInBase("base");
        JsonValue tree = ConfigManager.InventoryPlayerConfig!["construction"]!;
        tree["Production"]!["Workshop"]!["Level"] = new JsonValue(0);
        tree["Production"]!["Workshop"]!["Toys"] = new JsonValue(1);
        tree["Production"]!["Garrison"]!["Level"] = new JsonValue(2);
        tree["Production"]!["Garrison"]!["Toys"] = new JsonValue(3);
        tree["FreeToys"] = new JsonValue(10);
        GameManager.instance!.SetBonusGold(100);
        if (!ConstructionManager.instance!.StartBuilding("BoardUp", "Defensive"))
            throw new InvalidOperationException("The build did not start.");
        ConstructionVisual.instance!.Refresh();
        ConstructionManager.instance.UpdateChessPieces();
        // Past the fades, the pieces' fall and the first loads of sheets and templates.
        host.Step(240);
        OpenBuildScreen();
        Console.WriteLine($"// building {ConstructionManager.CurrentBuildingId}, {ConstructionManager.instance.listChess.Values.Sum(l => l.Count(p => p.ActiveSelf))} pieces shown, bar {ConstructionVisual.instance.progBar?.Owner.ActiveSelf}");
    }

    [Benchmark(Description = "One frame of the base with a build and pieces")]
    public void Frame() => host.Step();

    [Benchmark(Description = "Open build screen")]
    public void OpenBuildScreen()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenBuild2);
        host.Step();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
