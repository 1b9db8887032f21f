using Engine.Input;
using Game.Base;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Ui.Hud;

/// <summary>The HUD after the screens over play, and its lines in a room, played by keys at the base.</summary>
public class HudAfterScreensScenarioTests
{
    static void HudWhole(GameHarness game, string after)
    {
        UIIngame hud = UIIngame.instance!;
        Assert.True(hud.grpMiniMap!.ActiveInHierarchy, $"no mini map after {after}");
        Assert.True(hud.keyGroup!.ActiveInHierarchy, $"no keys line after {after}");
        Assert.True(hud.grpGold!.ActiveInHierarchy, $"no gold at the base after {after}");
        Assert.True(hud.bottomLeft!.Owner.ActiveInHierarchy, $"no room hints after {after}");
        Assert.True(hud.healthGroup!.ActiveInHierarchy, $"no health and mana after {after}");
        Assert.True(hud.btnSettings!.ActiveInHierarchy && hud.btnMiniMap!.ActiveInHierarchy && hud.btnBackPack!.ActiveInHierarchy, $"a HUD button is missing after {after}");
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        _ = game;
    }

    static void Escape(GameHarness game, GAME_SCREEN expected)
    {
        game.Host.Tap(KeyCode.Escape);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == expected, 2.0), $"Escape did not reach {expected}");
        game.Step(3);
    }

    [Fact]
    public void LeavingTheBuildScreenAndThePause_BringsBackTheMiniMapAndKeys_AndInARoomTheKeysTakeTheGoldsLine()
    {
        using var game = GameHarness.Start(3).StartFromTheStartScreen();
        UIIngame hud = UIIngame.instance!;
        HudWhole(game, "the start");
        float goldLine = hud.grpGold!.Transform.LocalPosition.Y;

        // The toolbox, left of the start: its screen counts the nuts itself, so nothing of the HUD stays over it.
        game.Host.Press(KeyCode.LeftArrow);
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj is BuilderTrigger, 8));
        game.Host.Release(KeyCode.LeftArrow);
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenBuild2, 2.0));
        game.Step(2);
        Assert.False(hud.grpMiniMap!.ActiveInHierarchy);
        Assert.False(hud.grpGold.ActiveInHierarchy, "the HUD's nuts stand beside the build screen's own count");
        // The hints that follow things of the room (the wardrobe's up arrow, the givers' icons) stay off the screen.
        Assert.False(hud.bottomLeft!.Owner.ActiveInHierarchy, "the room's hints float over the build screen");
        // The bars, the buttons and the room's name belong to play: they would sit on the panel's corners.
        Assert.False(hud.healthGroup!.ActiveInHierarchy, "the health and mana lie on the build screen");
        Assert.False(hud.btnSettings!.ActiveInHierarchy || hud.btnMiniMap!.ActiveInHierarchy || hud.btnBackPack!.ActiveInHierarchy, "the HUD's buttons lie on the build screen");
        Assert.False(hud.roomNameText!.Owner.ActiveInHierarchy, "the room's name lies on the build screen");
        // The room behind the screen is dimmed as behind the menus, so its art never shows crisp through the panels.
        game.Host.StepSeconds(0.6);
        Assert.True(CameraController.instance!.tintColor is { Enabled: true, color: < 0.5f }, "the room behind the build screen is not dimmed");
        Escape(game, GAME_SCREEN.ScreenMain);
        HudWhole(game, "the build screen");
        game.Host.StepSeconds(0.6);
        Assert.True(CameraController.instance.tintColor is not { Enabled: true, color: < 1f }, "the dim stays over play");

        // The pause menu and back.
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        Assert.True(GUIManager.instance!.listMenu!.Owner.ActiveSelf);
        game.Host.Tap(KeyCode.Q);
        Assert.True(game.StepUntil(() => !GUIManager.instance.listMenu.Owner.ActiveSelf, 2.0));
        game.Step(3);
        HudWhole(game, "the pause menu");

        // Through the base's right door: the gold is away and the keys line stands where it was.
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        RoomData baseRoom = game.Map.baseRoom!;
        RoomData first = baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width).OtherSide(baseRoom)!;
        game.Host.Press(KeyCode.RightArrow);
        Assert.True(game.StepUntil(() => Room.instance!.portals.Single(p => p.nextRoom == first).charCollider != null, 20.0));
        game.Host.Release(KeyCode.RightArrow);
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        game.WaitForRoom();
        Assert.Same(first, Room.instance!.roomData);
        Assert.False(hud.grpGold.ActiveInHierarchy);
        Assert.True(hud.keyGroup!.ActiveInHierarchy);
        Assert.Equal(goldLine, hud.grpRemains!.Transform.LocalPosition.Y, 1);
        game.Log.AssertCleanLog();
    }
}
