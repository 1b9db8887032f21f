using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui.Lists;
using Game.Ui.Popups;
using Game.Ui.Widgets;

namespace Game.Ui.Settings;

public partial class FormSettings
{
    const string TechniqueAction = "Technique";
    const string PressAKeyText = "PressAKey";
    const string MouseLeft = "Mouse Left";
    const string MouseRight = "Mouse Right";
    const string PadBack = "Back";
    const string PadStart = "Start";

    /// <summary>Pad button names by platform number, for controller mode 0.</summary>
    static readonly (int button, string name)[] PadButtonsMode0 =
    [
        (0, "Button A"), (1, "Button B"), (2, "Button X"), (3, "Button Y"), (4, "LB"), (5, "RB"),
        (6, "Back"), (7, "Start"), (8, "Left Analog: Click"), (9, "Right Analog: Click"),
    ];

    /// <summary>The same for controller mode 1, in the order they are tested.</summary>
    static readonly (int button, string name)[] PadButtonsMode1 =
    [
        (0, "Button X"), (1, "Button A"), (2, "Button B"), (3, "Button Y"), (4, "LB"), (5, "RB"),
        (6, "LT"), (7, "RT"), (13, "Back"), (9, "Start"), (10, "Left Analog: Click"), (11, "Right Analog: Click"),
    ];

    static readonly (KeyCode key, string name)[] NamedKeys =
    [
        (KeyCode.Tab, "Tab"), (KeyCode.LeftArrow, "LeftArrow"), (KeyCode.RightArrow, "RightArrow"),
        (KeyCode.UpArrow, "UpArrow"), (KeyCode.DownArrow, "DownArrow"),
    ];

    /// <summary>The frame the wait began: the press that began it is never the key bound.</summary>
    [Engine.Templates.NotAuthored] long waitStartFrame = -1;

    /// <summary>The open swap question; another popup replacing it unanswered counts as no.</summary>
    PopupYesNo? dupQuestion;

    /// <summary>Whether the form waits for a key (a row is toggled).</summary>
    public bool IsWaitingForKey => listControls != null && listControls.toggledIndex >= 0;

    /// <summary>
    /// Every change of the controls list's toggled row: toggling a row begins the wait for its
    /// chosen column's key, untoggling ends the row's highlight; toggling the toggled row again
    /// ends the wait.
    /// </summary>
    public void applyToggledIndex_listControls(int newIndex, int oldIndex)
    {
        if (listControls == null)
            return;
        GUIManager? manager = GUIManager.instance;
        if (newIndex == oldIndex && oldIndex >= 0)
        {
            ShowBindingText(oldIndex);
            listControls.toggledIndex = -1;
            if (manager != null)
                manager.topPriorityKeyProcessor = null;
            listControls.isNavLocked = false;
            KeyManager.instance?.onControlsChange?.Invoke();
            Log.Info("set key");
            return;
        }
        if (oldIndex >= 0)
        {
            ShowBindingText(oldIndex);
            if (RowOf(oldIndex) is { } old)
            {
                Highlight(old.labelValue, false);
                Highlight(old.labelValue2, false);
                if (old.label != null)
                    old.label.Color = Engine.Rendering.Color.White;
            }
            if (manager != null && manager.topPriorityKeyProcessor == listControls)
                manager.topPriorityKeyProcessor = null;
        }
        if (newIndex < 0)
            return;
        if (RowOf(newIndex) is { } row)
        {
            UiLabel? waiting = selectedSubIndex == 1 ? row.labelValue2 : row.labelValue;
            Highlight(waiting, true);
            // The cell asks for the key while it waits; the binding's own text comes back when the wait ends.
            if (waiting != null)
                waiting.Text = ConfigManager.GetGUIString(PressAKeyText);
            oldKeyInput = BindingAt(newIndex, ShownDevice * 2 + selectedSubIndex);
            if (row.label != null)
                row.label.Color = GUIManager.COLOR_TEXT_HIGHLIGHT;
        }
        if (manager != null)
            manager.topPriorityKeyProcessor = listControls;
        waitStartFrame = Clock.FrameCount;
        listControls.isNavLocked = true;
        mouseInputHit?.Owner.SetActive(true);
    }

    /// <summary>
    /// Every key press while waiting comes here first and goes no further. Escape cancels the
    /// wait (on the "Technique" row it only ends it); any other press starts the end-of-wait countdown.
    /// </summary>
    public bool processKey_listControls()
    {
        if (RawDown(KeyCode.Escape) && IsWaitingForKey && ActionAt(listControls!.toggledIndex) != TechniqueAction)
        {
            CancelWait();
            return true;
        }
        if (KeyManager.anyKey)
            removeControlFocusNextFrame = 2;
        return true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        PadBackOnRelease();
        if (dupQuestion != null && (dupQuestion.IsDestroyed || PopupYesNo.instance != dupQuestion))
            onAnswer_changeKeyDup(false);
        if (IsWaitingForKey && !Capture())
            return;
        if (removeControlFocusNextFrame >= 1)
        {
            removeControlFocusNextFrame--;
        }
        else if (removeControlFocusNextFrame == 0)
        {
            removeControlFocusNextFrame = -1;
            KeyManager.instance?.onControlsChange?.Invoke();
            EndWait();
        }
    }

    /// <summary>One frame of the wait; false when the frame's step ends here (a refused key).</summary>
    bool Capture()
    {
        InputState? input = EngineCore.Current?.Input;
        if (input == null || listControls == null || Clock.FrameCount == waitStartFrame)
            return true;
        int d = ShownDevice;
        string? found = getInputKeyName(out int inputDevice);
        string typed = input.TypedText;
        bool right = input.MouseWentDown(1), left = input.MouseWentDown(0);
        if (found == null && typed.Length == 0 && !right && !left)
            return true;
        string keyName = found ?? (right ? MouseRight : left ? MouseLeft : TypedName(typed));
        if (removeControlFocusNextFrame == -1 && IsKey(keyName, JumpAction, d))
            return true;
        string image = keyName.Contains("Right Analog") ? "Right Analog" : keyName.Contains("Left Analog") ? "Left Analog" : keyName;
        image = image.Replace(":", "");
        if (ConfigManager.keyAtlas?.Get(image) == null)
        {
            removeControlFocusNextFrame = -1;
            return false;
        }
        bool isPadName = found != null && inputDevice == 1;
        if ((d == 1 && (!isPadName || typed.Length > 0)) || (d == 0 && isPadName && typed.Length == 0))
        {
            removeControlFocusNextFrame = IsKey(keyName, TechniqueAction, isPadName ? 1 : 0) ? 2 : -1;
            return false;
        }
        Log.Info(keyName);
        if (keyName == PadStart)
        {
            // The pad's "Pause" cancels the wait, as Escape does on the keyboard.
            CancelWait();
            return false;
        }
        if (keyName == PadBack)
            return false;
        int rowIndex = listControls.toggledIndex;
        int dup = checkKeyDuplication(keyName);
        dupFuncIndex = dup;
        if (dup < 0)
        {
            SetRowText(rowIndex, selectedSubIndex, keyName);
            SetBinding(rowIndex, d * 2 + selectedSubIndex, keyName);
            removeControlFocusNextFrame = 2;
            Rerender(rowIndex);
            return true;
        }
        keyName_waitAnsDup = keyName;
        toggledIndex_waitAnsDup = rowIndex;
        listControls.toggledIndex = -1;
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ConfigManager.GetDescString(null, "AlreadyAssignKey"),
            keyName, ConfigManager.GetGUIString(ActionAt(dup) ?? ""));
        dupQuestion = PopupYesNo.Ask(text, onAnswer_changeKeyDup);
        return true;
    }

    /// <summary>The swap question's answer: yes gives the other action the edited slot's old key and the slot the new one; both end the wait.</summary>
    public void onAnswer_changeKeyDup(bool answer)
    {
        dupQuestion = null;
        int d = ShownDevice;
        if (answer && dupFuncIndex >= 0 && toggledIndex_waitAnsDup >= 0 && keyName_waitAnsDup != null)
        {
            string previous = BindingAt(toggledIndex_waitAnsDup, d * 2 + selectedSubIndex);
            Log.Info(previous);
            SetBinding(dupFuncIndex, d * 2 + dupSubIndex, previous);
            SetRowText(dupFuncIndex, dupSubIndex, previous);
            SetBinding(toggledIndex_waitAnsDup, d * 2 + selectedSubIndex, keyName_waitAnsDup);
            SetRowText(toggledIndex_waitAnsDup, selectedSubIndex, keyName_waitAnsDup);
            Log.Info(keyName_waitAnsDup);
        }
        dupFuncIndex = -1;
        removeControlFocusNextFrame = 2;
        Rerender(toggledIndex_waitAnsDup);
        if (GUIManager.instance is { } manager && listControls != null)
            manager.selectOnNextFrameObject = listControls;
    }

    /// <summary>
    /// The action (in order, both devices, keyboard first) that already holds the key; -1 when
    /// none but the edited slot does. <see cref="dupSubIndex"/> tells in which column.
    /// </summary>
    public int checkKeyDuplication(string keyName)
    {
        if (Controls() is not { } controls)
            return -1;
        int edited = listControls?.selectedIndex ?? -1;
        var actions = controls.Pairs.ToList();
        for (int device = 0; device < 2; device++)
        {
            for (int i = 0; i < actions.Count; i++)
            {
                JsonValue? bindings = actions[i].Value;
                if (Slot(bindings, device * 2) == keyName)
                {
                    dupSubIndex = 0;
                    if (i == edited && selectedSubIndex == 0)
                        break;
                    return i;
                }
                if (Slot(bindings, device * 2 + 1) == keyName)
                {
                    dupSubIndex = 1;
                    if (i == edited && selectedSubIndex == 1)
                    {
                        Log.Info("aaaaaaaaaaaa");
                        break;
                    }
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>Whether the key is one of the action's two bindings on the device.</summary>
    public bool IsKey(string keyName, string actionName, int controlType)
    {
        if (Controls() is not { } controls || !controls.ContainsKey(actionName))
            return false;
        JsonValue? bindings = controls[actionName];
        return keyName == Slot(bindings, controlType * 2) || keyName == Slot(bindings, controlType * 2 + 1);
    }

    /// <summary>Unbinds one slot; the row shows "[]" there.</summary>
    public void clearKey(int controlType, int funcIndex, int subIndex)
    {
        SetBinding(funcIndex, controlType * 2 + subIndex, "");
        SetRowText(funcIndex, subIndex, "");
        if (RowOf(funcIndex) is { } row && (subIndex == 1 ? row.labelValue2 : row.labelValue) is { } value)
            value.Text = "[]";
    }

    /// <summary>The pad button or axis, else the named key, that went down this frame; the device is 1 for the pad, 0 otherwise.</summary>
    public string? getInputKeyName(out int controlType)
    {
        controlType = 1;
        InputState? input = EngineCore.Current?.Input;
        if (input == null)
        {
            controlType = 0;
            return null;
        }
        foreach (var (button, name) in ConfigManager.controllerMode == 1 ? PadButtonsMode1 : PadButtonsMode0)
            if (input.PadButtonWentDown(button))
                return name;
        if (KeyManager.getCurrentJoystickKeyName() is { } axis)
            return axis;
        controlType = 0;
        foreach (var (key, name) in NamedKeys)
            if (input.WentDown(key))
                return name;
        return null;
    }

    /// <summary>The typed text's key: its first character upper-cased; Enter and space give "Space", backspace "Backspace".</summary>
    public static string TypedName(string typed)
    {
        char c = typed[0];
        return c switch
        {
            '\n' or '\r' or ' ' => "Space",
            '\b' => "Backspace",
            _ => char.ToUpperInvariant(c).ToString(),
        };
    }

    /// <summary>Escape during a wait: the slot keeps its key, the fail sound plays and the list has the focus again.</summary>
    void CancelWait()
    {
        if (listControls == null)
            return;
        int row = listControls.toggledIndex;
        if (row >= 0 && oldKeyInput != null)
        {
            SetRowText(row, selectedSubIndex, oldKeyInput);
            SetBinding(row, ShownDevice * 2 + selectedSubIndex, oldKeyInput);
        }
        listControls.toggledIndex = -1;
        if (GUIManager.instance is { } manager)
            manager.selectOnNextFrameObject = listControls;
        listControls.isNavLocked = false;
        mouseInputHit?.Owner.SetActive(false);
        removeControlFocusNextFrame = -1;
        UiSounds.Play(UiSounds.Fail);
    }

    void EndWait()
    {
        if (listControls == null)
            return;
        listControls.toggledIndex = -1;
        if (GUIManager.instance is { } manager && manager.topPriorityKeyProcessor == listControls)
            manager.topPriorityKeyProcessor = null;
        listControls.isNavLocked = false;
        mouseInputHit?.Owner.SetActive(false);
    }

    /// <summary>The list drawn again from its own rows' data, with the row selected again.</summary>
    void Rerender(int rowIndex)
    {
        if (listControls == null)
            return;
        listControls.renderList(listControls.data);
        HookRows(listControls);
        if (rowIndex >= 0)
            listControls.selectedIndex = rowIndex;
        MoveColumnMarker(selectedSubIndex);
    }

    /// <summary>A row's cells show their bindings' texts again (after "Press a key").</summary>
    void ShowBindingText(int index)
    {
        if (RowOf(index) is not { } shown || listControls?.data is not { } rows || index >= rows.Count || rows[index] is not { } row
            || (row[LocalizeKey]?.ToBool() ?? false))
            return;
        if (shown.labelValue != null)
            shown.labelValue.Text = row[ValueKey]?.ToString() ?? "";
        if (shown.labelValue2 != null)
            shown.labelValue2.Text = row[Value2Key]?.ToString() ?? "";
    }

    ListItemText3? RowOf(int index)
    {
        if (listControls == null || index < 0)
            return null;
        int p = listControls.ToPageItemIndex(index, listControls.itemStartIndex);
        return p >= 0 && p < listControls.items.Count ? listControls.items[p] as ListItemText3 : null;
    }

    /// <summary>Writes a row record's text for a column; actions without a row (the last, "Pause") have none.</summary>
    void SetRowText(int index, int column, string binding)
    {
        JsonValue? rows = listControls?.data;
        if (rows == null || index < 0 || index >= rows.Count || rows[index] is not { } row)
            return;
        bool pad = row[LocalizeKey]?.ToBool() ?? false;
        row[column == 1 ? Value2Key : ValueKey] = new JsonValue(ShownText(binding, pad));
        if (RowOf(index) is { } shown && (column == 1 ? shown.labelValue2 : shown.labelValue) is { } value && !pad)
            value.Text = ShownText(binding, pad);
    }

    static string? ActionAt(int index)
    {
        if (Controls() is not { } controls || index < 0 || index >= controls.Count)
            return null;
        return controls.GetKeyByIndex(index);
    }

    static string BindingAt(int index, int slot) => ActionAt(index) is { } action ? Slot(Controls()![action], slot) : "";

    static void SetBinding(int index, int slot, string binding)
    {
        if (ActionAt(index) is not { } action || Controls()![action] is not { IsArray: true } bindings || slot < 0 || slot >= bindings.Count)
            return;
        bindings[slot] = new JsonValue(binding);
    }

    static void Highlight(UiLabel? value, bool on)
    {
        if (value == null)
            return;
        if (value.Owner.GetComponent<AlphaTween>() is { } glow)
            ListSettingsItem.Glow(glow, on);
        value.Color = on ? GUIManager.COLOR_TEXT_HIGHLIGHT : Engine.Rendering.Color.White;
    }
}
