using Game.Base;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Ui.Hud;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;
using Game.World;

namespace Game.Ui;

/// <summary>
/// The interface's class-wide state, and that of the neighbours it reads, put back to its start
/// for a fresh run (tests boot the game many times in one process).
/// </summary>
internal static class InterfaceStatics
{
    public static void Reset()
    {
        GUIManager.instance = null;
        GUIManager.root = null;
        GUIManager.hotLock = false;
        GUIManager.isMainMenuOpenOnStart = true;
        // An earlier boot's backdrop belongs to a scene that is gone; kept, it stops the next start menu making its own.
        GUIManager.baseTemp = null;
        ScreenManager.ResetInstance();
        PopupManager.ResetInstance();
        PopupYesNo.instance = null;
        FormPopUp.ResetInstance();
        AndroidBackKey.Present = false;
        ScreenSetting.instance = null;
        PopupSettings.instance = null;
        GUIManager.changedResolution = false;
        UIIngame.instance = null;
        BackBasePopup.instance = null;
        Game.Base.Crafting.Materials.PopupItemScraping.instance = null;
        PopupRaidResult.instance = null;
        KeyManager.instance = null;
        SoundManager.instance = null;
        GameManager.instance = null;
        Character.instance = null;
        Room.instance = null;
        CameraController.instance = null;
        CutSceneScreen.instance = null;
        CutSceneScreen.skipIntro = false;
        TalkingDialogue.instance = null;
        RoomGen.generating = false;
        RoomGen.generateComplete = true;
    }
}
