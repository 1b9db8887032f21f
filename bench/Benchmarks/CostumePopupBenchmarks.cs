using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Base.Costume;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The costume popup, headless on our content at the base with the default save. "Frame" is a
/// frame of the equipment screen with the popup open on the helmet while a drag turns the
/// close-up viewer three degrees: the rows, the viewer's copy of the rig animating, dimmed and
/// drawn by its own camera into its render texture, the base behind.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class CostumePopupBenchmarks : InBaseBenchmark
{
    PopupChangeCostume popup = null!;

    [GlobalSetup]
    public void Start()
    {
        StartInBase("costume");
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        host.Step(30);
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        popup = equipment.Owner.GetComponentInChildren<ChangeCostumeButton>()!.Open("helmet")!;
        host.Step(60);
        Console.WriteLine($"// popup rows: {popup.costumeRows.Count}, viewer shown: {popup.itemModel?.rig?.Owner.ActiveSelf}");
    }

    [Benchmark(Description = "A frame of the costume popup with the viewer turning")]
    public void Frame()
    {
        popup.itemModel?.onMouseDrag(new Vector2(3f, 0f));
        host.Step();
    }
}
