using Game.Player.Menus;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui;

/// <summary>The menus as the player's controls ask them; one for the process, reading the live scene's screens.</summary>
public sealed class PlayerMenuGate : IMenuGate
{
    public bool MenuOpen =>
        ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain
        || GUIManager.instance?.listMenu is { IsDestroyed: false } menu && menu.Owner.ActiveSelf
        || PopupYesNo.instance != null;

    public bool MenuKeyDown(string action) => MenuKeys.Down(action);

    public bool OfferRevive(Action<bool> answer, int hpReturn) => PopupRequestVideoAds.Create(new PopupRequestVideoAds.Callback(answer), hpReturn) != null;
}
