using Engine.Diagnostics;
using Engine.Input;
using Engine.Messages;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Player;
using Game.Ui.Maps;
using Game.World;
using Game.Ui.Hud;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui;

public partial class GUIManager
{
    const string ActionJump = "Jump";
    const string ActionPause = "Pause";
    const string ActionMap = "Map";
    const string ActionInventory = "Inventory";
    const string ActionQuests = "Quests";
    const string ActionInteract = GUIObject.ActionInteract;
    const string CheatLine = "Cheat : ";
    const string ClickMessage = "OnClick";

    /// <summary>The developer grant: keys added and backpack gold set.</summary>
    const int CheatKeys = 100;
    const int CheatBackpackGold = 10000;

    /// <summary>
    /// The routed key press: first the top-priority processor, then the focused element, then
    /// the manager's own actions; the first that uses it ends the routing. Nothing is routed in a
    /// frame without a key going down, under the hot lock, or while a talk has the keys.
    /// </summary>
    void RouteKeys()
    {
        if (!KeyManager.anyKeyDown)
            return;
        if (TalkHasKeys())
            return;
        if (_topPriorityKeyProcessor?.processKey is { } first && first())
            return;
        if (_selectedGUIObject != null && _selectedGUIObject.OnKeyPressed())
            return;
        processKey();
    }

    /// <summary>
    /// The manager's own actions for this frame's press: "Jump" or "Pause" clicks the focused
    /// element; "Map" and "Inventory" open the full map and the backpack; "Pause" (code 2, which
    /// wins) and "Technique" (code 1) close the full map, go back from a screen, or open and close
    /// the pause menu. True when the press was used.
    /// </summary>
    public bool processKey()
    {
        bool pause = KeyManager.GetButtonDown(ActionPause);
        bool technique = KeyManager.GetButtonDown(GUIObject.ActionTechnique);
        int code = pause ? 2 : technique ? 1 : 0;
        // Away from play (a front-end screen, or a screen opened from the pause menu) the pause
        // key goes back like "Technique": it must never confirm or open the pause menu there.
        if (code == 2 && ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            code = 1;

        // Confirming is "Jump" or Enter on the focused element; never the pause key.
        if (IsConfirmPressed() && _selectedGUIObject is { } focused
            && focused.Owner.GetComponent<Engine.Ui.UiEventListener>() is { Click: not null })
        {
            MessageTable.Send(focused.Owner, ClickMessage);
            return true;
        }
        GameManager? game = GameManager.instance;
        if (KeyManager.GetButtonDown(ActionMap) && game != null && OpenMapPage(game))
            return true;
        if (KeyManager.GetButtonDown(ActionInventory) && game != null && game.ShowBackpack())
            return true;
        if (KeyManager.GetButtonDown(ActionQuests) && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain && game?.questBoard is { } board)
        {
            board.ToggleByKey();
            return true;
        }
        if (code == 0)
            return false;
        if (IBackBaseQuestion.Current is { Owner.ActiveInHierarchy: true })
            return false;

        if (game?.largeMiniMap is { ActiveInHierarchy: true })
        {
            // Either back key closes the full map; opened from the pause menu, the menu comes back.
            game.showingFillMiniMap = false;
            game.UpdateShowingFullMiniMap(true);
            if (menuBehindMap)
            {
                menuBehindMap = false;
                showMenu(true);
            }
            if (!IsMenuShown)
            {
                hideSelectionIndicatorIfNeeded();
                return true;
            }
            ReturnFocusToMenu();
            return MenuEnd();
        }
        if (code == 1)
        {
            ScreenManager screens = ScreenManager.instance;
            if (screens.CurrentScreen == GAME_SCREEN.ScreenStart)
            {
                hideSelectionIndicatorIfNeeded();
                return false;
            }
            // "Technique" on the focused pause menu is its resume key.
            if (screens.CurrentScreen == GAME_SCREEN.ScreenMain && IsMenuShown && _selectedGUIObject == listMenu)
            {
                CloseMenu();
                return MenuEnd();
            }
            // On the start menu's way the start screen comes back straight away, keeping its dim;
            // passing through the play screen would lift it.
            if (IRoomCamera.Current is { isOnStartMenu: true })
            {
                screens.SetScreen(GAME_SCREEN.ScreenStart);
                return MenuEnd();
            }
            // Each screen goes back as its own Back button does: one screen, or out of the part
            // of the screen that is open (a strip, a details panel).
            if (screens.CurrentScreen == GAME_SCREEN.ScreenMain)
                screens.SetScreen(GAME_SCREEN.ScreenMain);
            else
                ScreenManager.GetCurrentScreen()?.OnComeBack();
            if (IsMenuShown && screens.CurrentScreen == GAME_SCREEN.ScreenMain)
                ReturnFocusToMenu();
            return MenuEnd();
        }
        if (IsMenuShown)
        {
            if (_selectedGUIObject != listMenu)
            {
                hideSelectionIndicatorIfNeeded();
                return false;
            }
            CloseMenu();
            return MenuEnd();
        }
        return OpenPauseMenu();
    }

    /// <summary>The pause menu stepped aside for the full map, its right-hand page, and comes back when the map closes.</summary>
    bool menuBehindMap;

    /// <summary>
    /// The map key opens the full map; from the pause menu the map is the menu's next page, so
    /// the menu steps aside instead of staying drawn over it.
    /// </summary>
    bool OpenMapPage(GameManager game)
    {
        bool fromMenu = IsMenuShown && !(game.largeMiniMap?.ActiveInHierarchy ?? false);
        if (fromMenu)
            showMenu(false);
        if (game.ShowMap(true))
        {
            if (fromMenu)
                menuBehindMap = true;
            else if (menuBehindMap && !game.showingFillMiniMap)
            {
                // The map key closed the map again: back to the menu.
                menuBehindMap = false;
                showMenu(true);
                ReturnFocusToMenu();
            }
            return true;
        }
        if (fromMenu)
            showMenu(true);
        return false;
    }

    /// <summary>Shows the pause menu with no row chosen and hands it the keys; false while the pause key is blocked.</summary>
    public bool OpenPauseMenu()
    {
        if (isEscCloseScreenBlocked || IsMenuShown)
            return false;
        showMenu(true);
        // The current quest can be read while paused.
        GameManager.instance?.questBoard?.ShowQuestBoard();
        if (listMenu != null && IsMenuShown)
        {
            listMenu.toggledIndex = -1;
            // The menu takes the keys at once, so the arrows move through its rows.
            _selectedGUIObject = listMenu;
        }
        return MenuEnd();
    }

    /// <summary>"Jump" or Enter (main or keypad) went down this frame: the interface's confirm.</summary>
    public static bool IsConfirmPressed() =>
        KeyManager.GetButtonDown(ActionJump)
        || (Engine.Hosting.EngineCore.Current?.Input is { } input && (input.WentDown(KeyCode.Return) || input.WentDown(KeyCode.KeypadEnter)));

    /// <summary>The menu list gets the focus on the next frame with no row chosen.</summary>
    void ReturnFocusToMenu()
    {
        selectOnNextFrameObject = listMenu;
        if (listMenu != null)
            listMenu.toggledIndex = -1;
    }

    bool MenuEnd()
    {
        hideSelectionIndicatorIfNeeded();
        UiSounds.Play(UiSounds.Fail, Owner);
        return true;
    }

    /// <summary>
    /// L with C toggles the cheat panel; "Interact" released while "Map" is held grants keys, gold
    /// and the developer inventory. The two share one held flag, and both act only with the
    /// developer keys switched on.
    /// </summary>
    void DeveloperCombinations()
    {
        if (!DeveloperMode.KeysOn)
            return;
        var input = Host.Input;
        if (input.WentDown(KeyCode.L))
            boolKey = true;
        bool lUp = input.WentUp(KeyCode.L);
        if (lUp)
            boolKey = false;
        if (boolKey && !lUp && input.WentDown(KeyCode.C) && cheatBoard != null)
        {
            cheatBoard.SetActive(!cheatBoard.ActiveSelf);
            Log.Info(CheatLine + (cheatBoard.ActiveSelf ? "True" : "False"));
        }

        if (KeyManager.GetButtonDown(ActionMap))
            boolKey = true;
        bool mapUp = KeyManager.GetButtonUp(ActionMap);
        if (mapUp)
            boolKey = false;
        if (boolKey && !mapUp && KeyManager.GetButtonUp(ActionInteract) && ConfigManager.InventoryPlayerConfig != null)
        {
            if (GameManager.instance is { } game)
                game.SetKeyCount(game.keyCount + CheatKeys, true);
            if (ConfigManager.instance != null)
                ConfigManager.instance.GoldInBackPack = CheatBackpackGold;
            ConfigManager.loadCheatData();
            ConfigManager.savePlayerInventory();
        }
    }

    /// <summary>Keyboard (0) or game pad (1, any pad reporting a name); a change refreshes every key hint and the full map's hints.</summary>
    void UpdateControlType()
    {
        int type = Host.Input.AnyPadConnected ? 1 : 0;
        if (type == ConfigManager.controlType)
            return;
        ConfigManager.controlType = type;
        UpdateCustomButtons();
        if (UIIngame.instance is { } hud)
        {
            hud.navMapControllerGroup?.SetActive(type == 1);
            hud.navMapKeyBoardGroup?.SetActive(type == 0);
        }
    }
}
