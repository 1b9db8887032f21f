using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Ui.Settings;

/// <summary>
/// The row of one setting: its name and its chosen value, as text or, for a setting whose values
/// are exactly true and false, as a check box. The row record is {"label", "stringKey", "value"
/// (the chosen index, written back on every change), "values"}.
/// </summary>
public class ListSettingsItem : ListItemText2
{
    const string ValueKey = "value";
    const string ValuesKey = "values";

    [Authored] bool _isCheckBox;
    public GUICheckBox? checkBox;

    /// <summary>Clickable arrows that step the value back and forward; optional.</summary>
    public SceneObject? arrowPrev;
    public SceneObject? arrowNext;

    [Authored] int _selectedIndex = -1;

    public bool isCheckBox
    {
        get => _isCheckBox;
        set
        {
            _isCheckBox = value;
            checkBox?.Owner.SetActive(value);
            labelValue?.Owner.SetActive(!value);
        }
    }

    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            if (data == null)
                return;
            data[ValueKey] = new JsonValue(value);
            JsonValue? chosen = Values is { } values && value >= 0 && value < values.Count ? values[value] : null;
            if (_isCheckBox)
            {
                if (checkBox != null)
                    checkBox.isChecked = chosen.ToBool();
            }
            else if (labelValue != null)
            {
                labelValue.Text = TextOf(chosen);
            }
        }
    }

    JsonValue? Values => data != null && data.ContainsKey(ValuesKey) && data[ValuesKey] is { IsArray: true } values ? values : null;

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        labelValue?.Owner.SetActive(_data != null);
        if (_data == null)
        {
            checkBox?.Owner.SetActive(false);
            return;
        }
        isCheckBox = false;
        if (IsTrueFalse(Values))
            isCheckBox = true;
        selectedIndex = _data.ContainsKey(ValueKey) ? _data[ValueKey].ToInt() : 0;
    }

    /// <summary>Exactly two values, the first "true" or "false" in any letter case.</summary>
    public static bool IsTrueFalse(JsonValue? values)
    {
        if (values == null || values.Count != 2)
            return false;
        string first = (values[0]?.ToString() ?? "").ToLowerInvariant();
        return first is "true" or "false";
    }

    public void goBack()
    {
        int count = Values?.Count ?? 0;
        if (count == 0)
            return;
        selectedIndex = _selectedIndex <= 0 ? count - 1 : _selectedIndex - 1;
    }

    public void goNext()
    {
        int count = Values?.Count ?? 0;
        if (count == 0)
            return;
        selectedIndex = _selectedIndex >= count - 1 ? 0 : _selectedIndex + 1;
    }

    /// <summary>Shows the row as being changed (forcedValue below 0: as its toggled state says).</summary>
    public void playToggledAnim(int forcedValue)
    {
        bool on = forcedValue < 0 ? isToggled : forcedValue != 0;
        if (_isCheckBox)
        {
            if (checkBox?.checkSprite != null)
                checkBox.checkSprite.Color = on ? GUIManager.COLOR_TEXT_HIGHLIGHT : Color.White;
            if (checkBox?.Owner.GetComponent<AlphaTween>() is { } tick)
                Glow(tick, on);
        }
        else if (labelValue != null)
        {
            if (labelValue.Owner.GetComponent<AlphaTween>() is { } glow)
                Glow(glow, on);
            labelValue.Color = on ? GUIManager.COLOR_TEXT_HIGHLIGHT : Color.White;
        }
    }

    public void refresh() => _render(data);

    /// <summary>A glow runs while on; when it stops, what it dimmed is fully shown again.</summary>
    public static void Glow(AlphaTween tween, bool on)
    {
        tween.Enabled = on;
        if (!on)
            tween.Value = 1f;
    }
}
