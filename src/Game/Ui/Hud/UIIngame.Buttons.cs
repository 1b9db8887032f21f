using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Player;
using Game.Ui.Maps;
using Game.Ui.Screens;
using Game.Player.Touch;

namespace Game.Ui.Hud;

public partial class UIIngame
{
    const string MainCameraName = "Main Camera";

    /// <summary>The camera that draws the interface; the interface root's when not set.</summary>
    public UiCamera? guiCamera;

    /// <summary>The touch controls; their lock keeps the mini map shut.</summary>
    public GamerController? gamerController;

    /// <summary>The settings button, hidden by the full map.</summary>
    public SceneObject? btnSettings;

    /// <summary>
    /// The interface camera's world point at the viewport position where the main camera sees
    /// <paramref name="worldPos"/>; the depth is dropped.
    /// </summary>
    public static Vector3 GetInterfacePosFromWorldPos(Vector3 worldPos)
    {
        LiveScene? scene = LiveScene.Current;
        if (scene == null)
            return Vector3.Zero;
        UiCamera? ui = instance?.guiCamera ?? GUIManager.root?.Camera ?? scene.FindComponent<UiCamera>();
        if (ui == null)
            return GameManager.WorldPosToInterfacePos(worldPos);
        ViewCamera? main = scene.FindByNameKept(MainCameraName)?.GetComponent<ViewCamera>() ?? GUIManager.instance?.gameCamera;
        CameraView view = main?.View ?? CameraView.Default;
        Vector2 screen = ui.ScreenSize;
        Vector2 point = view.WorldToScreen(new Vector2(worldPos.X, worldPos.Y), screen);
        Vector3 result = ui.ScreenToWorld(point);
        return result with { Z = 0f };
    }

    /// <summary>Opens the full map, unless the touch controls are locked.</summary>
    public void OnClickMiniMapGroup()
    {
        if ((gamerController ?? GamerController.instance) is { IsLockController: true })
            return;
        GameManager.instance?.ShowMap(false);
    }

    public void OnClickBackPack()
    {
        if (GameManager.instance is { } game)
            game.ShowBackpack();
    }

    /// <summary>The pause menu, the one Escape opens: a mouse player pauses as a key player does.</summary>
    public void OnClickSettings() => GUIManager.instance?.OpenPauseMenu();
}
