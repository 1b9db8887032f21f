using Game.Core;
using Game.Rooms.Maps;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Maps;

namespace Game.Story;

/// <summary>
/// Whether the play view can be seen: lesson prompts and bubbles belong to it, so they hide while
/// a screen (the diary, the build screen, a reward), the full map, a focused menu or popup, the talk
/// box, or the loading cover is over it.
/// </summary>
public static class PlayView
{
    public static bool Covered()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return true;
        if (GameManager.instance is { showingFillMiniMap: true })
            return true;
        if (GUIManager.instance is { } gui && (gui.selectedGUIObject != null || gui.IsMenuShown || gui.forceOffHideOnGUI))
            return true;
        // The talk box and a giver's talk menu stand over play too.
        if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }
            || NPCManager.instance?.npcTalkBoard is { Owner.ActiveInHierarchy: true })
            return true;
        return CutSceneScreen.instance is { } cutScenes
            && (cutScenes.ShowLoadingActive || cutScenes.blackScreen is { alpha: > 0f } cover && cover.Owner.ActiveInHierarchy);
    }
}
