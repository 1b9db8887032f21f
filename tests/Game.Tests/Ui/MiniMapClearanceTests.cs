using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Enemies;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Ui;

/// <summary>
/// The corner mini map keeps the room's corner readable: in a started game, an enemy standing
/// where the frame covers the screen fades the corner map, and it comes back once the corner is clear.
/// </summary>
public class MiniMapClearanceTests
{
    [Fact]
    public void AnEnemyUnderTheCornerMap_FadesIt_AndTheMapComesBackWhenItGoes()
    {
        using var game = new GameHarness(3).Boot().StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        game.Step(30);
        MiniMapClearance clearance = UIIngame.instance!.smallMiniMapGroup!.GetComponent<MiniMapClearance>()!;
        UiPanel panel = clearance.panel!;
        Assert.Equal(1f, panel.Alpha);

        // The world point the main camera shows under the middle of the frame.
        Vector3[] corners = clearance.frame!.WorldCorners();
        Vector3 middle = (corners[0] + corners[2]) / 2f;
        UiCamera ui = game.Engine.Scene.FindComponent<UiCamera>()!;
        Vector2 screen = ui.WorldToScreen(middle);
        ViewCamera main = game.Engine.Scene.FindByName("Main Camera")!.GetComponent<ViewCamera>()!;
        Vector2 world = main.View.ScreenToWorld(screen, ui.ScreenSize);
        SceneObject moth = room.SpawnEnemy("Moth", new Vector3(world.X, world.Y, 0f))!;
        moth.GetComponent<EnemyThinking>()!.Enabled = false;
        moth.GetComponent<EnemyMovement>()!.Stop();

        Assert.True(game.StepUntil(() => panel.Alpha <= clearance.seeThrough, 1.0), $"the corner map stayed at {panel.Alpha} with a moth under it");
        game.Engine.Scene.Destroy(moth);
        Assert.True(game.StepUntil(() => panel.Alpha >= 1f, 1.0), "the corner map did not come back");
        game.Log.AssertCleanLog();
    }
}
