using Engine.Hosting;
using Engine.Input;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui;

/// <summary>
/// The keys every menu keeps whatever the bindings: the arrows move, Escape goes back (Enter, the
/// confirm, is read as a key already). They count only while a menu has the keys, so in play the
/// bindings alone move the player.
/// </summary>
public static class MenuKeys
{
    static readonly Dictionary<string, KeyCode> Fixed = new(StringComparer.Ordinal)
    {
        ["Up"] = KeyCode.UpArrow,
        ["Down"] = KeyCode.DownArrow,
        ["Move Left"] = KeyCode.LeftArrow,
        ["Move Right"] = KeyCode.RightArrow,
        ["Pause"] = KeyCode.Escape,
    };

    /// <summary>The action's fixed menu key went down this frame while a menu has the keys.</summary>
    public static bool Down(string action) =>
        Fixed.TryGetValue(action, out KeyCode key) && EngineCore.Current?.Input.WentDown(key) == true && MenuHasKeys();

    /// <summary>A screen other than play, the pause menu, a popup or a screen that reads every key is up.</summary>
    public static bool MenuHasKeys() =>
        ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain
        || GUIManager.instance is { IsMenuShown: true } or { topPriorityKeyProcessor: not null }
        || PopupManager.instance is { _listCurrentPopup.Count: > 0 };
}
