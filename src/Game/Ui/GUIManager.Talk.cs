using Game.Ui.StoryLink;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>What was open when the running talk began: the talk lies over it and has the keys.</summary>
    bool talkSeen;
    GAME_SCREEN talkScreen;
    bool talkOverMenu;
    int talkOverPopups;

    /// <summary>
    /// Whether the running talk has the keys: it has unless a screen, the pause menu or a popup was
    /// opened after it began (the HUD's buttons, the action key at a workbench). Then that opened
    /// on top takes the keys and the talk waits behind until it closes. False with no talk running.
    /// </summary>
    /// <summary>A talk begins: what is open now lies under it.</summary>
    public void TalkBegins()
    {
        talkSeen = true;
        talkScreen = ScreenManager.instance.CurrentScreen;
        talkOverMenu = IsMenuShown;
        talkOverPopups = PopupManager.instance?._listCurrentPopup.Count ?? 0;
    }

    public bool TalkHasKeys()
    {
        if (ITalkingDialogue.Current is not { } talk || !talk.Owner.ActiveInHierarchy)
        {
            talkSeen = false;
            return false;
        }
        GAME_SCREEN screen = ScreenManager.instance.CurrentScreen;
        int popups = PopupManager.instance?._listCurrentPopup.Count ?? 0;
        if (!talkSeen)
            TalkBegins();
        // What lay under the talk and has closed since no longer counts as under it: a screen left
        // for play, the menu, a popup.
        if (screen == GAME_SCREEN.ScreenMain)
            talkScreen = screen;
        talkOverMenu &= IsMenuShown;
        talkOverPopups = Math.Min(talkOverPopups, popups);
        return screen == talkScreen && IsMenuShown == talkOverMenu && popups == talkOverPopups;
    }
}
