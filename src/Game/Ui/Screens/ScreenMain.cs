using Game.Rooms;
using Game.Ui.Hud;

namespace Game.Ui.Screens;

/// <summary>The screen that is current during play: it shows the HUD and lifts the menus' dim.</summary>
public class ScreenMain : GameScreen
{
    public override void OnActive()
    {
        base.OnActive();
        CameraController.instance?.PlayDimEffect(true);
        if (UIIngame.instance is { } hud)
        {
            hud.Owner.SetActive(true);
            hud.grpGold?.SetActive(true);
            hud.grpRemains?.SetActive(true);
        }
        GUIManager.instance?.HideCharacterInScreen();
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        UIIngame.instance?.Owner.SetActive(false);
    }
}
