using Engine.Hosting;
using Game;
using Game.Core;
using Game.Core.Config;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Benchmarks;

/// <summary>The game started on slot 0 of a fresh data folder, headless, standing in the base once its room is built.</summary>
static class GameStart
{
    public static HeadlessRunner InBase(string dataRoot)
    {
        ConfigManager.ResetStatics();
        RoomGen.ResetStatics();
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentLocator.Find()!, DataRoot = dataRoot, Seed = 5 });
        GameSetup.Install(host.Engine);
        host.Engine.LoadSceneNow(GameSetup.GameScene);
        host.Step();
        ConfigManager.ChooseGameSlot(0, null);
        GUIManager.instance?.showStartMenu(false);
        host.Engine.Clock.TimeScale = 1f;
        GameManager.instance!.StartRoutine(GameManager.instance.StartGame());
        host.StepUntil(() => Map.instance?.startRoom != null && RoomGen.generateComplete && !RoomGen.generating, 600);
        return host;
    }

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
