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
        if (UIIngame.instance is { } hud)
        {
            hud.Owner.SetActive(true);
            // The home gold shows in the base only, as the room set it; the backpack shows what is carried elsewhere.
            hud.grpGold?.SetActive(Room.instance?.roomData?.name is not { } room || room == Game.World.RoomData.BaseName);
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
