using Game.Rooms;
using Game.Ui.Hud;

namespace Game.Ui.Screens;

/// <summary>The screen that is current during play: it shows the HUD as the room wants it and lifts the menus' dim.</summary>
public class ScreenMain : GameScreen
{
    public override void OnActive()
    {
        base.OnActive();
        CameraController.instance?.PlayDimEffect(true);
        // Whatever a screen hid of the HUD comes back: the gold at the base, the keys line, the mini map.
        UIIngame.instance?.ShowForPlay();
        GUIManager.instance?.HideCharacterInScreen();
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        UIIngame.instance?.Owner.SetActive(false);
    }
}
