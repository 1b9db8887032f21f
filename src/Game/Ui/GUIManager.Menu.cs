using Engine.Rendering;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.World;
using Game.Ui.Lists;
using Game.Player;
using Game.Player.Touch;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Ui;

public partial class GUIManager
{
    const string SystemTexts = "system";
    const string QuitToMenuText = "QuitToMenu";
    const string ResumeText = "resume";

    const string RowCollection = "ListMenu_MonsterCollection";
    const string RowSettings = "ListMenu_Settings";
    const string RowQuit = "ListMenu_Quit";
    const string RowInventory = "ListMenu_Inventory";
    const string RowVolume = "ScrSettings_Volume";
    /// <summary>The touch row's text id is this plus the choice in force ("Off", "Buttons", "Stick").</summary>
    const string RowTouch = "ScrSettings_Touch";
    const string RowTouchLayout = "ScrSettings_TouchLayout";
    /// <summary>Each row's data names its text id here, so a row does what it says wherever it sits.</summary>
    const string RowKey = "key";

    static readonly string[] MenuRows = [RowInventory, RowCollection, RowSettings, RowVolume, RowTouch, RowTouchLayout, RowQuit];

    /// <summary>A row not focused: a soft blue-grey, never the half grey that reads as disabled.</summary>
    static readonly Color MenuRowDimmed = new(0.74f, 0.79f, 0.88f, 1f);
    const int MenuRowFontSize = 20;
    const int MenuRowChosenFontSize = 24;

    /// <summary>Whether the pause menu is shown.</summary>
    public bool IsMenuShown => listMenu != null && listMenu.Owner.ActiveSelf;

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
            bool opening = !IsMenuShown;
            if (opening)
                RenderMenuRows();
            if (!IsMenuShown || currentGUIelementCount < 1)
                currentGUIelementCount++;
            listMenu.Owner.SetActive(true);
            if (opening)
                TraceMenuFit();
        }
        else
        {
            if (IsMenuShown && currentGUIelementCount > 0)
                currentGUIelementCount--;
            listMenu.Owner.SetActive(false);
        }
    }

    /// <summary>The pause menu's callbacks and its rows, the first selected; the menu is left hidden.</summary>
    void initMenu()
    {
        if (listMenu == null)
            return;
        listMenu.Owner.SetActive(true);
        listMenu.applySelectedIndex += applySelectedIndex_listMenu;
        listMenu.applyToggledIndex += applyToggledIndex_listMenu;
        listMenu.onToggleItem += onToggleItem_listMenu;
        RenderMenuRows();
        if (btnResume != null)
            UiEventListener.Get(btnResume.Owner).Click = _ => { if (IsMenuShown) { CloseMenu(); MenuEnd(); } };
        listMenu.Owner.SetActive(false);
    }

    /// <summary>The keys of the rows now shown, in order.</summary>
    string menuRowKeys = "";

    /// <summary>Draws the rows anew (the first selected) when the rows due differ from those shown: the inventory row comes and goes with the base.</summary>
    void RenderMenuRows()
    {
        if (listMenu == null)
            return;
        JsonValue rows = MenuRowData();
        string keys = string.Join(",", rows.Select(r => r?[RowKey]?.ToString()));
        if (keys == menuRowKeys && listMenu.items.Count > 0)
            return;
        menuRowKeys = keys;
        listMenu.renderList(rows);
        // A click on a row chooses it, as the confirm key does; hovering it selects it.
        foreach (ListItem row in listMenu.items)
        {
            UiEventListener events = UiEventListener.Get(row.Owner);
            events.Click = _ => ChooseMenuRow(row);
            // Only a pointer that moved selects: one resting where the menu shows again (back from a screen) takes nothing.
            events.Hover = (_, over) => { if (over && PointerMoved && listMenu.selectedIndex != row.listIndex) listMenu.selectedIndex = row.listIndex; };
            if (row.label != null)
                row.label.Color = MenuRowDimmed;
        }
        listMenu.selectFirstIndex();
        FitMenuPanel(listMenu.items.Count);
    }

    /// <summary>Interface units from the last row's middle to the resume hint's, and from the hint to the panel's edge.</summary>
    const float ResumeBelowRow = 62f;
    const float PanelBelowResume = 42f;

    /// <summary>The menu's parts as the template lays them out (the dim aside), kept so each fit starts from them.</summary>
    Dictionary<Engine.Scene.Transform, System.Numerics.Vector3>? menuLayout;
    int menuPanelHeight;

    /// <summary>
    /// The panel grows down from its title to hold every row with the resume hint below the
    /// last, and the whole menu is then centred in the window, so seven rows fit as well as six.
    /// </summary>
    void FitMenuPanel(int rows)
    {
        if (listMenu?.itemContainer is not { } grid || grid.GetComponent<UiGrid>() is not { } cells
            || listMenu.Owner.FindChild("Background")?.GetComponent<UiWidget>() is not { } panel)
            return;
        if (menuLayout == null)
        {
            menuLayout = listMenu.Owner.Children.Where(c => c.Name != "Dim").ToDictionary(c => c.Transform, c => c.Transform.LocalPosition);
            menuPanelHeight = panel.Height;
        }
        foreach (var (part, at) in menuLayout)
            part.LocalPosition = at;
        float top = menuLayout[panel.Transform].Y + menuPanelHeight / 2f;
        float lastRow = menuLayout[grid.Transform].Y - cells.CellHeight * Math.Max(rows - 1, 0);
        float resume = lastRow - ResumeBelowRow;
        float bottom = resume - PanelBelowResume;
        float shift = -(top + bottom) / 2f;
        foreach (var (part, at) in menuLayout)
            part.LocalPosition = at with { Y = at.Y + shift };
        if (btnResume != null)
            btnResume.Transform.LocalPosition = btnResume.Transform.LocalPosition with { Y = resume + shift };
        panel.Height = (int)MathF.Round(top - bottom);
        panel.Transform.LocalPosition = panel.Transform.LocalPosition with { Y = 0f };
    }

    /// <summary>The log's word on the shown menu: its title, rows and resume hint inside its panel, none on another.</summary>
    void TraceMenuFit()
    {
        if (listMenu?.Owner.FindChild("Background")?.GetComponent<UiWidget>() is not { } panel)
            return;
        var parts = new List<UiWidget>();
        if (listMenu.Owner.FindChild("Title")?.GetComponent<UiWidget>() is { } title)
            parts.Add(title);
        foreach (ListItem row in listMenu.items)
            if ((row.Owner.GetComponent<UiWidget>() ?? row.label) is { } part)
                parts.Add(part);
        if (btnResume?.Owner.GetComponent<UiWidget>() is { } resume)
            parts.Add(resume);
        UiTrace.Fit("pause menu", panel, parts);
    }

    /// <summary>
    /// The menu's rows, each only once the screen it opens exists, so no row leads nowhere: the
    /// inventory menu (at the base), the monster collection, the settings, the volumes, the touch
    /// controls' choice, the touch layout editor and, last, quitting to the menu. Escape and the
    /// HUD's settings button open this one menu.
    /// </summary>
    static JsonValue MenuRowData()
    {
        var rows = JsonValue.NewArray();
        foreach (string key in MenuRows)
        {
            if (key == RowCollection && !ScreenManager.instance.HasScreen(GAME_SCREEN.ScreenMonsterCollection))
                continue;
            if (key == RowInventory && (!GameManager.IsAtBase() || !ScreenManager.instance.HasScreen(GAME_SCREEN.ScreenInventoryMain)))
                continue;
            if (key == RowTouchLayout && !ScreenManager.instance.HasScreen(GAME_SCREEN.ScreenUICustomize))
                continue;
            var row = JsonValue.NewObject();
            row["label"] = new JsonValue(RowText(key));
            row[RowKey] = new JsonValue(key);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>A row's text: the touch row names the choice in force.</summary>
    static string RowText(string key) =>
        ConfigManager.GetGUIString(key == RowTouch ? RowTouch + TouchControls.Current : key);

    /// <summary>A row chosen by the mouse: it becomes the selection and the chosen row, and the menu keeps the keys.</summary>
    void ChooseMenuRow(ListItem row)
    {
        if (listMenu == null || !IsMenuShown)
            return;
        _selectedGUIObject = listMenu;
        listMenu.selectedIndex = row.listIndex;
        listMenu.toggledIndex = row.listIndex;
    }

    /// <summary>
    /// The pause menu stays open under a screen opened from it (the settings), so going back
    /// finds it; meanwhile it is neither drawn nor clicked, since it would lie over that screen.
    /// </summary>
    void KeepMenuUnderScreens()
    {
        if (listMenu == null || !IsMenuShown || listMenu.Owner.GetComponent<UiPanel>() is not { } panel)
            return;
        bool inPlay = ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain;
        if (panel.Enabled != inPlay)
            panel.Enabled = inPlay;
    }

    /// <summary>
    /// Back in play from a screen the pause menu opened: the game stands still again if the menu
    /// still counts as open (outside the base), and the menu takes the keys with no row chosen.
    /// </summary>
    public void BackToMenuFromScreen()
    {
        Clock.TimeScale = 1f;
        currentGUIelementCount = currentGUIelementCount;
        if (IsMenuShown)
            ReturnFocusToMenu();
    }

    /// <summary>Hides the pause menu and lets the game run again.</summary>
    void CloseMenu()
    {
        showMenu(false);
        Clock.TimeScale = 1f;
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
            // Un-chosen on the way back from its screen, the row may still be the selected one: it stays white.
            old.Color = listMenu != null && oldIndex == listMenu.selectedIndex && oldIndex != newIndex ? Color.White : MenuRowDimmed;
        }
        if (RowLabel(newIndex) is { } next)
        {
            next.FontSize = MenuRowChosenFontSize;
            next.Color = Color.White;
        }
    }

    /// <summary>Each row does what its key names: the monster collection, the settings, the inventory menu, or asks whether to quit to the menu.</summary>
    void onToggleItem_listMenu(int index, int oldIndex)
    {
        _ = (index, oldIndex);
        if (listMenu == null || listMenu.toggledIndex < 0 || listMenu.toggledIndex >= listMenu.items.Count)
            return;
        switch (listMenu.items[listMenu.toggledIndex].data?[RowKey]?.ToString())
        {
            case RowCollection:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMonsterCollection);
                break;
            case RowInventory:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenInventoryMain);
                break;
            case RowSettings:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenSetting);
                selectedForm = ScreenSetting.instance?.formSettings;
                break;
            case RowVolume:
                // A popup over the menu: the row is not left chosen, and the focus comes back to the menu.
                listMenu.toggledIndex = -1;
                PopupSettings.Create();
                break;
            case RowTouch:
                // The choice steps on at once, in place.
                TouchControls.Set(TouchControls.Next(TouchControls.Current));
                if (listMenu.items[listMenu.toggledIndex].label is { } touch)
                    touch.Text = RowText(RowTouch);
                listMenu.toggledIndex = -1;
                break;
            case RowTouchLayout:
                ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUICustomize);
                break;
            case RowQuit:
                PopupYesNo.Ask(ConfigManager.GetDescString(SystemTexts, QuitToMenuText), onAnswerQuitToMenu);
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
        Host.LoadScene(GameManager.SceneName);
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
            labelMenuLeft.Text = "< " + KeyHintText.For(KeyManager.getKeyValue(ActionInventory, false, -1));
        if (labelMenuRight != null)
            labelMenuRight.Text = KeyHintText.For(KeyManager.getKeyValue(ActionMap, false, -1)) + " >";
        if (btnResume != null)
        {
            btnResume.Owner.SetActive(true);
            btnResume.buttonName = GUIObject.ActionTechnique;
            btnResume.actionName = ConfigManager.GetGUIString(ResumeText);
            btnResume.UpdateCurrentKey();
        }
        UiTrace.Hints("pause menu", labelMenuLeft?.Text, labelMenuRight?.Text, btnResume?.actionLabel?.Text);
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
