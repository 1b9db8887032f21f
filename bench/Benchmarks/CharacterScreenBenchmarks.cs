using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Base.Character;
using Game.Core.Config;
using Game.Ui.Screens;

namespace Benchmarks;

/// <summary>
/// The character screen, headless on our content at the base with the default save (ten wheel
/// slots, five armour slots, three skills). "Open" shows the screen from play (the wheel, skills,
/// armour slots and panel drawn from the save, the preview's rig shown) and runs its first frame,
/// then goes back. "Turning" is a frame of the open screen while a drag turns the preview three
/// degrees: the preview's copy of the rig animating and drawn by its own camera, the base behind.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, Config(typeof(P90Config))]
public class CharacterScreenBenchmarks : InBaseBenchmark
{

    [GlobalSetup(Target = nameof(Open))]
    public void StartOpen()
    {
        Start();
        host.Step(120);
        Open();
    }

    [GlobalSetup(Target = nameof(Turning))]
    public void StartTurning()
    {
        Start();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCharacter);
        host.Step(60);
        Console.WriteLine($"// preview shown: {FormCharacterCamera.instance?.Owner.ActiveSelf}");
    }

    void Start()
    {
        StartInBase("character");
    }

    [Benchmark(Description = "Open the character screen")]
    public void Open()
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCharacter);
        host.Step();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    [Benchmark(Description = "A frame of the character screen with the preview turning")]
    public void Turning()
    {
        FormCharacterCamera.instance?.onMouseDrag(new Vector2(3f, 0f));
        host.Step();
    }
}
