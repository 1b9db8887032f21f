using Engine.Hosting;
using Engine.Templates;
using Game;
using Game.Core;
using Game.Core.Config;
using Game.Core.Startup;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Benchmarks;

/// <summary>The game started on slot 0 of a fresh data folder, headless, standing in the base once its room is built.</summary>
static class GameStart
{
    /// <summary>A new, empty data folder's path in the temporary folder, named after the benchmark.</summary>
    public static string NewDataRoot(string name) => Path.Combine(Path.GetTempPath(), $"bench-{name}-{Guid.NewGuid():N}");

    /// <summary>Shuts the game down and deletes its data folder (what the game kept goes with its engine).</summary>
    public static void End(HeadlessRunner host, string dataRoot)
    {
        host.Engine.Shutdown();
        Directory.Delete(dataRoot, recursive: true);
    }

    /// <summary>Whether the start waits for the code's warm-up the start screen starts (a run's "no-warm-up" turns it off).</summary>
    public static bool WarmUp = true;

    /// <summary>What the warm-up did, for a run's output.</summary>
    public static string WarmUpSummary => WarmUp
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"code warm-up: {CodeWarmUp.Done.Methods} methods in {CodeWarmUp.Done.Milliseconds:F0} ms on its own thread, waited for at the start screen")
        : "no code warm-up";

    public static HeadlessRunner InBase(string dataRoot)
    {
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = dataRoot, Seed = 5 });
        GameSetup.Install(host.Engine);
        host.Engine.LoadSceneNow(GameSetup.GameScene);
        host.Step();
        // The start screen starts the code's warm-up; a player takes longer than it to choose a slot.
        if (WarmUp)
            GameWarmUp.WarmUpCode().Wait();
        else
            GameWarmUp.warmsUpCode = false;
        ConfigManager.ChooseGameSlot(0, null);
        GUIManager.instance?.showStartMenu(false);
        host.Engine.Clock.TimeScale = 1f;
        GameManager.instance!.StartRoutine(GameManager.instance.StartGame());
        Playing.Reach(host, () => Map.instance?.startRoom != null && RoomGen.generateComplete && !RoomGen.generating, 600, "the base built");
        return host;
    }

    /// <summary>
    /// Plays on as a player past the first nights' lessons would: the lessons marked seen, and any
    /// talk in the dialogue box (a talk outside the base pauses the game) pressed through.
    /// </summary>
    public static void EndTalksAndLessons(HeadlessRunner host)
    {
        if (Game.Story.TutorialManager.instance is { } lesson)
        {
            lesson.CloseAll();
            lesson.crIndex = -1;
            lesson.crStep = "";
        }
        foreach (string seen in new[] { "BasicMovement", "StartDay2", "Inven", "BasicTut" })
            if (!Game.Story.TutorialManager.Guided(seen))
                Game.Story.TutorialManager.AddGuided(seen);
        for (int i = 0; i < 200 && TalkUp; i++)
        {
            host.Tap(Engine.Input.KeyCode.Space);
            host.Step(2);
        }
        Playing.Check(host, !TalkUp, "every talk pressed through");
    }

    /// <summary>A talk shows in the dialogue box (outside the base it holds the game still).</summary>
    public static bool TalkUp => Game.Story.TalkingDialogue.instance?.Owner.ActiveInHierarchy == true;

    /// <summary>
    /// Removes the enemies the room drew for itself, so a benchmark holds exactly the enemies it
    /// makes, whatever the rooms' roster draws.
    /// </summary>
    public static void ClearEnemies(HeadlessRunner host, Room room)
    {
        foreach (Engine.Scene.SceneObject enemy in room.enemiesGroup!.Owner.Children)
            host.Engine.Scene.Destroy(enemy);
        room.currentEnemyCount = 0;
    }
}
