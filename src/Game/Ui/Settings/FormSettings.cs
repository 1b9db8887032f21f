using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui.Lists;

namespace Game.Ui.Settings;

/// <summary>
/// The settings form, in two pages: "Controls" lists every action with its primary and
/// alternate binding for one device and rebinds them by a key press; "Settings" lists every
/// setting with its value and steps through the values. It edits the options tree in place,
/// applies each committed setting at once, and writes the options file whenever it is disabled.
/// </summary>
public partial class FormSettings : FormBase
{
    internal const string SettingsKey = "settings";
    internal const string ControlsKey = "controls";
    const string ValueKey = "value";
    const string Value2Key = "value2";
    const string ValuesKey = "values";
    const string ValuesTextKey = "valuesKey";
    const string LabelKey = "label";
    const string StringKey = "stringKey";
    const string LocalizeKey = "isLocalizeKey";
    const string UseImageKey = "useButtonImage";
    const string PauseAction = "Pause";
    const string JumpAction = "Jump";
    const string MapAction = "Map";
    const string InventoryAction = "Inventory";

    /// <summary>Full-screen pointer catcher, shown only while waiting for a key.</summary>
    public UiWidget? mouseInputHit;
    [NotAuthored] public int removeControlFocusNextFrame = -1;
    public ListBase? listControls;
    public ListBase? listSettings;
    [NotAuthored] public GUIObject? currentList;

    /// <summary>The page shown keeps the focus when its focused element goes.</summary>
    public override GUIObject? DefaultFocus => currentList ?? base.DefaultFocus;
    /// <summary>The page title.</summary>
    public UiLabel? label;
    [NotAuthored] public string? oldKeyInput;
    /// <summary>Marker of the chosen binding column.</summary>
    public SceneObject? goSubSelect_Controls;
    public float listControls_sub0_X = 215f;
    public float listControls_sub1_X = 330f;
    public CustomButton? btnNext;
    public CustomButton? btnBack;
    public CustomButton? btnApply;
    public CustomButton? btnCancel;
    /// <summary>The device selector: keyboard, controller 1, controller 2.</summary>
    public SlideItem? siControlType;
    /// <summary>One pad picture per controller mode; the index is the mode.</summary>
    public SceneObject[]? gamePad;
    public UiLabel[]? labelLT;
    public UiLabel[]? labelRT;
    public UiLabel[]? labelLB;
    public UiLabel[]? labelRB;
    public UiLabel[]? labelAnalogLeft;
    public UiLabel[]? labelSelect;
    public UiLabel[]? labelStart;
    public UiLabel[]? labelY;
    public UiLabel[]? labelB;
    public UiLabel[]? labelX;
    public UiLabel[]? labelA;
    public UiLabel[]? labelAnalogRight;
    /// <summary>Page names (interface text ids); the index is the page number.</summary>
    public string[] equipmentTypes = ["Controls", "Settings"];

    [NotAuthored] int _currentCatIndex = -1;
    [NotAuthored] public int selectedSubIndex;
    [NotAuthored] bool _isChangingSetting;
    [NotAuthored] public int oldSettingValue = -1;
    [NotAuthored] public int toggledIndex_waitAnsDup = -1;
    [NotAuthored] public int dupFuncIndex = -1;
    [NotAuthored] public int dupSubIndex = -1;
    [NotAuthored] public string? keyName_waitAnsDup;

    KeyManager? subscribedKeys;

    /// <summary>The page shown: 0 "Controls", 1 "Settings"; -1 before the form was first enabled.</summary>
    public int currentCatIndex
    {
        get => _currentCatIndex;
        set
        {
            _currentCatIndex = value;
            if (value < 0 || ConfigManager.OptionsConfig == null)
                return;
            renderList(value);
            GUIManager.Focus(currentList);
            if (label != null && value < equipmentTypes.Length)
                label.Text = ConfigManager.GetGUIString(equipmentTypes[value]);
        }
    }

    /// <summary>A setting row is being changed: the row glows, the list holds still and the apply and revert hints show.</summary>
    public bool isChangingSetting
    {
        get => _isChangingSetting;
        set
        {
            _isChangingSetting = value;
            if (SelectedSettingRow() is { } row)
                row.playToggledAnim(value ? 1 : 0);
            if (listSettings != null)
                listSettings.isNavLocked = value;
            btnApply?.Owner.SetActive(value);
            btnCancel?.Owner.SetActive(value);
        }
    }

    /// <summary>The device whose bindings the page shows: 0 keyboard, 1 game pad.</summary>
    int ShownDevice => Math.Clamp(siControlType?.selectedIndex ?? 0, 0, 1);

    /// <summary>The rows shown are a pad's.</summary>
    public bool ShowsPadPage => ShownDevice != 0;

    public override void firstTimeInit()
    {
        if (isInitialized)
            return;
        base.firstTimeInit();
        if (listControls != null)
        {
            listControls.applyToggledIndex = applyToggledIndex_listControls;
            listControls.processKey = processKey_listControls;
            listControls.hideSelectionOnUnfocus = true;
            // "Jump" starts a wait through the form, so "Pause" never confirms here.
            listControls.isItemToggleEnabled = false;
            HandOnKeys(listControls);
            listControls.applySelectedIndex += (_, _) => FollowSelectedRow(listControls);
        }
        if (currentList != null)
            GUIManager.Focus(currentList);
        if (siControlType != null)
        {
            string controller = ConfigManager.GetGUIString("controller");
            siControlType.render(ConfigManager.GetGUIString("controlType"),
                JsonValue.NewArray().ToListDataFromLabels([ConfigManager.GetGUIString("keyBoard"), controller + " 1", controller + " 2"]));
            HandOnKeys(siControlType);
        }
        if (KeyManager.instance is { } keys)
        {
            keys.onControlsChange += onControlsChange;
            subscribedKeys = keys;
        }
        if (mouseInputHit != null)
        {
            if (GUIManager.instance?.rootSize is { } rootSize)
                mouseInputHit.SetAnchor(rootSize.Owner, 0, 0, 0, 0);
            mouseInputHit.Owner.SetActive(false);
        }
        updateControlLabels();
        if (listSettings != null)
        {
            listSettings.isItemToggleEnabled = false;
            HandOnKeys(listSettings);
            listSettings.applySelectedIndex += (_, _) => FollowSelectedRow(listSettings);
        }
        HookMouse();
        if (siControlType != null)
        {
            siControlType.onSelectedIndexChanged += onSelectedIndexChanged_siControlType;
            siControlType.selectedIndex = ConfigManager.controllerMode == 1 ? 2 : ConfigManager.controlType;
        }
        btnApply?.Owner.SetActive(false);
        btnCancel?.Owner.SetActive(false);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        updateControlLabels();
        currentCatIndex = 0;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (ConfigManager.OptionsConfig != null)
            ConfigManager.saveData(ConfigManager.OptionsConfig, ConfigManager.OptionsFileName);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (subscribedKeys != null)
            subscribedKeys.onControlsChange -= onControlsChange;
    }

    public void goPrevCat()
    {
        int v = currentCatIndex - 1;
        currentCatIndex = v < 0 ? equipmentTypes.Length - 1 : v;
        UiSounds.Play(UiSounds.Move);
    }

    public void goNextCat()
    {
        int v = currentCatIndex + 1;
        currentCatIndex = v >= equipmentTypes.Length ? 0 : v;
        UiSounds.Play(UiSounds.Move);
    }

    /// <summary>Shows a page: the pad layout of the selector is put in force, then the page's rows are made and the first selected.</summary>
    public void renderList(int index)
    {
        _currentCatIndex = index;
        listControls?.Owner.SetActive(false);
        siControlType?.Owner.SetActive(false);
        listSettings?.Owner.SetActive(false);
        // Only a real change of pad layout: its key lock would otherwise swallow the first presses after every page turn.
        int mode = (siControlType?.selectedIndex ?? 0) > 1 ? 1 : 0;
        if (mode != ConfigManager.controllerMode)
            KeyManager.SetControllerMode(mode);
        UpdateShowGamePad();
        if (index == 1 && listSettings != null)
        {
            listSettings.Owner.SetActive(true);
            // The window keeps its size until a resolution is picked: the row names the size it has.
            GUIManager.ShowWindowResolution(Host.ScreenSize);
            listSettings.renderList(SettingRows());
            HookRows(listSettings);
            currentList = listSettings;
            listSettings.selectFirstIndex();
        }
        else if (index == 0 && listControls != null)
        {
            listControls.Owner.SetActive(true);
            siControlType?.Owner.SetActive(true);
            listControls.renderList(ActionRows());
            HookRows(listControls);
            currentList = listControls;
            listControls.selectFirstIndex();
            siControlType?.goSelect?.SetActive(false);
            MoveColumnMarker(selectedSubIndex);
        }
    }

    /// <summary>Pad picture k shows only for controller mode k.</summary>
    public void UpdateShowGamePad()
    {
        if (gamePad == null)
            return;
        for (int k = 0; k < gamePad.Length; k++)
            gamePad[k]?.SetActive(k == ConfigManager.controllerMode);
    }

    /// <summary>The hints name the keys of the page keys, apply and revert; the pad pictures name what each button does.</summary>
    public void updateControlLabels()
    {
        Hint(btnNext, MapAction, "ScrSetting_Next");
        Hint(btnBack, InventoryAction, "ScrSetting_Back");
        Hint(btnApply, JumpAction, "ScrSetting_applyChanges");
        Hint(btnCancel, GUIObject.ActionTechnique, "ScrSetting_revertChanges");
        RenderGamePad();
    }

    void RenderGamePad()
    {
        (UiLabel[]? labels, string button)[] named =
        [
            (labelLT, "LT"), (labelRT, "RT"), (labelLB, "LB"), (labelRB, "RB"), (labelSelect, "Back"), (labelStart, "Start"),
            (labelA, "Button A"), (labelB, "Button B"), (labelX, "Button X"), (labelY, "Button Y"),
        ];
        foreach (var (labels, button) in named)
            SetAll(labels, GetGamePadActionName(button));
        SetAll(labelAnalogLeft, ConfigManager.GetGUIString("Movement"));
        SetAll(labelAnalogRight, ConfigManager.GetGUIString("Look"));
    }

    /// <summary>The interface text of the first action (in order, "Pause" included) bound to the button; "Undefined" when none is.</summary>
    public string GetGamePadActionName(string buttonName)
    {
        if (Controls() is { } controls)
            foreach (var (action, bindings) in controls.Pairs)
                if (bindings.ContainsString(buttonName))
                    return ConfigManager.GetGUIString(action);
        return ConfigManager.GetGUIString("Undefined");
    }

    /// <summary>The bindings or the device changed: the hints, the binding tables and every key hint follow.</summary>
    public void onControlsChange()
    {
        updateControlLabels();
        KeyMap.instance?.UpdateKeyMap();
        GUIManager.instance?.UpdateCustomButtons();
    }

    /// <summary>A new device: page 0 is shown for it, with the selector still focused and marked.</summary>
    public void onSelectedIndexChanged_siControlType()
    {
        bool focused = GUIManager.instance?.selectedGUIObject == siControlType && siControlType != null;
        renderList(0);
        ScreenSetting.instance?.ShowResetHint(ShowsPadPage);
        siControlType?.goSelect?.SetActive(true);
        if (focused)
            GUIManager.Focus(siControlType);
    }

    /// <summary>One row per action but "Pause", for the device shown.</summary>
    JsonValue ActionRows()
    {
        JsonValue rows = JsonValue.NewArray();
        if (Controls() is not { } controls)
            return rows;
        int d = ShownDevice;
        foreach (var (action, bindings) in controls.Pairs)
        {
            if (action == PauseAction)
                continue;
            string id = action switch
            {
                GUIObject.ActionTechnique => "Technique_Cancel",
                JumpAction => "Jump_Accept",
                _ => action,
            };
            JsonValue row = JsonValue.NewObject();
            row[LabelKey] = new JsonValue(ConfigManager.GetGUIString(id));
            row[ValueKey] = new JsonValue(ShownText(Slot(bindings, d * 2), d == 1));
            row[Value2Key] = new JsonValue(ShownText(Slot(bindings, d * 2 + 1), d == 1));
            row[LocalizeKey] = new JsonValue(d == 1);
            row[UseImageKey] = new JsonValue(true);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>One row per setting, its values shown as their interface texts when the setting names them.</summary>
    JsonValue SettingRows()
    {
        JsonValue rows = JsonValue.NewArray();
        if (Settings() is not { } settings)
            return rows;
        int d = ShownDevice;
        foreach (var (id, entry) in settings.Pairs)
        {
            if (entry is not { IsObject: true } setting)
                continue;
            JsonValue row = JsonValue.NewObject();
            row[LabelKey] = new JsonValue(ConfigManager.GetGUIString(id));
            row[StringKey] = new JsonValue(id);
            row[ValueKey] = new JsonValue(setting.ContainsKey(ValueKey) ? setting[ValueKey].ToInt() : 0);
            JsonValue? values = setting.ContainsKey(ValuesKey) ? setting[ValuesKey] : null;
            string textsId = setting.ContainsKey(ValuesTextKey) ? setting[ValuesTextKey]?.ToString() ?? "" : "";
            if (textsId.Length > 0 && ConfigManager.guiStrings.ContainsKey(textsId) && ConfigManager.guiStrings![textsId] is { IsArray: true } texts)
                values = texts;
            row[ValuesKey] = values ?? JsonValue.NewArray();
            row[LocalizeKey] = new JsonValue(d == 1);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The focus marker follows the selected row of a list.</summary>
    void FollowSelectedRow(ListBase list)
    {
        int p = list.ToPageItemIndex(list.selectedIndex, list.itemStartIndex);
        list.focusRect = p >= 0 && p < list.items.Count ? list.items[p].focusRect ?? list.items[p].widget : null;
    }

    /// <summary>An element whose keys the form sees first: the form is its parent element.</summary>
    void HandOnKeys(GUIObject element)
    {
        element.parent = this;
        element.isKeyHandledOnParent = true;
    }

    ListSettingsItem? SelectedSettingRow()
    {
        if (listSettings == null || listSettings.selectedIndex < 0)
            return null;
        int p = listSettings.ToPageItemIndex(listSettings.selectedIndex, listSettings.itemStartIndex);
        return p >= 0 && p < listSettings.items.Count ? listSettings.items[p] as ListSettingsItem : null;
    }

    internal static JsonValue? Controls() =>
        ConfigManager.OptionsConfig.ContainsKey(ControlsKey) && ConfigManager.OptionsConfig![ControlsKey] is { IsObject: true } controls ? controls : null;

    static JsonValue? Settings() =>
        ConfigManager.OptionsConfig.ContainsKey(SettingsKey) && ConfigManager.OptionsConfig![SettingsKey] is { IsObject: true } settings ? settings : null;

    /// <summary>A binding as its row shows it: pad names in brackets (drawn as images), keys by their short names, nothing as a dash.</summary>
    static string ShownText(string binding, bool pad) => pad && binding.Length > 0 ? "[" + binding + "]" : KeyHintText.For(binding);

    static string Slot(JsonValue? bindings, int slot) =>
        bindings is { IsArray: true } && slot >= 0 && slot < bindings.Count ? bindings[slot]?.ToString() ?? "" : "";

    static void Hint(CustomButton? hint, string action, string textId)
    {
        if (hint == null)
            return;
        hint.buttonName = action;
        hint.actionName = ConfigManager.GetGUIString(textId);
        hint.UpdateCurrentKey();
    }

    static void SetAll(UiLabel[]? labels, string text)
    {
        if (labels == null)
            return;
        foreach (UiLabel l in labels)
            if (l != null)
                l.Text = text;
    }
}
