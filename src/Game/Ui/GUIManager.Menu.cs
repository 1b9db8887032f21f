using Engine.Rendering;
using Game.Core.Config;
using Game.Player;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Ui;

public partial class GUIManager
{
    const string SystemTexts = "system";
    const string QuitToMenuText = "QuitToMenu";
    const string YesText = "YES";
    const string NoText = "NO";
    const string ResumeText = "resume";

    static readonly string[] MenuRows = ["ListMenu_MonsterCollection", "ListMenu_Settings", "ListMenu_Quit"];

    static readonly Color MenuRowDimmed = new(0.5f, 0.5f, 0.5f, 1f);
    const int MenuRowFontSize = 20;
    const int MenuRowChosenFontSize = 24;

    /// <summary>Whether the pause menu is shown.</summary>
    bool IsMenuShown => listMenu != null && listMenu.Owner.ActiveSelf;

    /// <summary>
    /// Shows the pause menu (not while blocked): the player stops, and the menu counts once
    /// among the open interface elements. Hiding it counts it out again.
    /// </summary>
    public void showMenu(bool isShown)
    {
        if (listMenu == null)
            return;
        if (isShown)
        {
            if (isMainMenuBlocked)
                return;
            Character.instance?.StopMoving();
            if (!IsMenuShown || currentGUIelementCount < 1)
                currentGUIelementCount++;
            listMenu.Owner.SetActive(true);
        }
        else
        {
            if (IsMenuShown && currentGUIelementCount > 0)
                currentGUIelementCount--;
            listMenu.Owner.SetActive(false);
        }
    }

    /// <summary>The pause menu's callbacks and its three rows, the first selected; the menu is left hidden.</summary>
    void initMenu()
    {
        if (listMenu == null)
            return;
        listMenu.Owner.SetActive(true);
        listMenu.applySelectedIndex += applySelectedIndex_listMenu;
        listMenu.applyToggledIndex += applyToggledIndex_listMenu;
        listMenu.onToggleItem += onToggleItem_listMenu;
        listMenu.renderListFromLabels(MenuRows.Select(ConfigManager.GetGUIString).ToArray());
        listMenu.selectFirstIndex();
        listMenu.Owner.SetActive(false);
    }

    /// <summary>The row left turns grey and the row reached white, unless it is the chosen row.</summary>
    void applySelectedIndex_listMenu(int newIndex, int oldIndex)
    {
        if (listMenu == null)
            return;
        if (oldIndex >= 0 && oldIndex != listMenu.toggledIndex && RowLabel(oldIndex) is { } old)
            old.Color = MenuRowDimmed;
        if (newIndex >= 0 && newIndex != listMenu.toggledIndex && RowLabel(newIndex) is { } next)
            next.Color = Color.White;
    }

    /// <summary>The chosen row is drawn larger and white; the row chosen before goes back to small and grey.</summary>
    void applyToggledIndex_listMenu(int newIndex, int oldIndex)
    {
        if (RowLabel(oldIndex) is { } old)
        {
            old.FontSize = MenuRowFontSize;
            old.Color = MenuRowDimmed;
        }
        if (RowLabel(newIndex) is { } next)
        {
            next.FontSize = MenuRowChosenFontSize;
            next.Color = Color.White;
        }
    }

    /// <summary>Row 0 opens the monster collection, row 1 the settings, row 2 asks whether to quit to the menu.</summary>
    void onToggleItem_listMenu(int index, int oldIndex)
    {
        _ = (index, oldIndex);
        switch (listMenu?.toggledIndex)
        {
            case 0:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMonsterCollection);
                break;
            case 1:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenSetting);
                selectedForm = ScreenSetting.instance?.formSettings;
                break;
            case 2:
                PopupYesNo.Create(ConfigManager.GetDescString(SystemTexts, QuitToMenuText), YesText, NoText, onAnswerQuitToMenu, false);
                break;
        }
    }

    /// <summary>Yes commits the save and loads the game scene anew, opening on the start menu; no un-chooses the menu row.</summary>
    public void onAnswerQuitToMenu(bool answer)
    {
        if (!answer)
        {
            if (listMenu != null)
                listMenu.toggledIndex = -1;
            return;
        }
        Character.instance?.Owner.SetActive(false);
        isMainMenuOpenOnStart = true;
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        Host.LoadScene(GameSetup.GameScene);
    }

    /// <summary>The developer's end-of-night question: yes hides the menu and ends the night by the player's death.</summary>
    public void onAnswerEndNight(bool answer)
    {
        if (!answer)
        {
            if (listMenu != null)
                listMenu.toggledIndex = -1;
            return;
        }
        showMenu(false);
        Character.instance?.SetDie(true);
        isMainMenuBlocked = true;
    }

    /// <summary>The pause menu's hints: the inventory key on the left, the map key on the right, and "Technique" to resume.</summary>
    public void updateControlLabels()
    {
        if (labelMenuLeft != null)
            labelMenuLeft.Text = "< [" + KeyManager.getKeyValue(ActionInventory, false, -1) + "]";
        if (labelMenuRight != null)
            labelMenuRight.Text = "[" + KeyManager.getKeyValue(ActionMap, false, -1) + "] >";
        if (btnResume != null)
        {
            btnResume.Owner.SetActive(true);
            btnResume.buttonName = GUIObject.ActionTechnique;
            btnResume.actionName = ConfigManager.GetGUIString(ResumeText);
            btnResume.UpdateCurrentKey();
        }
    }

    /// <summary>Every shown key hint under the manager's parent object refreshes its key.</summary>
    public void UpdateCustomButtons()
    {
        foreach (CustomButton hint in (Owner.Parent ?? Owner).GetComponentsInChildren<CustomButton>())
            hint.UpdateCurrentKey();
    }

    Engine.Ui.UiLabel? RowLabel(int index) =>
        listMenu != null && index >= 0 && index < listMenu.items.Count ? listMenu.items[index].label : null;
}
