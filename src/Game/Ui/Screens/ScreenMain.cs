using Game.World;
using Game.Ui.Hud;
using Game.Core;

namespace Game.Ui.Screens;

/// <summary>The screen that is current during play: it shows the HUD as the room wants it and lifts the menus' dim, which any screen over play brings back.</summary>
public class ScreenMain : GameScreen
{
    public override void OnActive()
    {
        base.OnActive();
        IRoomCamera.Current?.PlayDimEffect(true);
        // Whatever a screen hid of the HUD comes back: the gold at the base, the keys line, the mini map.
        UIIngame.instance?.ShowForPlay();
        GUIManager.instance?.HideCharacterInScreen();
    }

    /// <summary>
    /// A screen over play dims and blurs the world behind it, as the menus do: the room's art (the
    /// base's wall drawing, an interact arrow) never shows crisp through a screen's panels.
    /// </summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        UIIngame.instance?.Owner.SetActive(false);
        if (Game.Core.Data.GameData.instance != null)
            IRoomCamera.Current?.PlayDimEffect(false);
    }
}
