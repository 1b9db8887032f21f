using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;
using Game.Player;

namespace Game.Ui.Settings;

/// <summary>
/// A left-and-right value selector: a caption and the label of the chosen entry of its data
/// (an array of {"label"}). "Move Left" and "Move Right" step round the entries unless the
/// element's own handling used the key (a neighbour on that side); its arrows step on a click.
/// </summary>
public class SlideItem : GUIObject
{
    const string LabelKey = "label";

    public UiLabel? labelLabel;
    public UiLabel? labelValue;

    /// <summary>Clickable arrows; optional.</summary>
    public SceneObject? arrowPrev;
    public SceneObject? arrowNext;

    public Action? onSelectedIndexChanged;
    public Action? onToggle;

    bool _isToggled;
    [Authored] int _selectedIndex = -1;

    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            if (labelValue != null && data != null && value >= 0 && value < data.Count)
                labelValue.Text = data[value]?[LabelKey]?.ToString() ?? "";
            onSelectedIndexChanged?.Invoke();
        }
    }

    public bool isToggled
    {
        get => _isToggled;
        set
        {
            _isToggled = value;
            onToggle?.Invoke();
            renderToggle();
        }
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (arrowPrev != null)
            UiEventListener.Get(arrowPrev).Click = _ => Step(-1);
        if (arrowNext != null)
            UiEventListener.Get(arrowNext).Click = _ => Step(1);
    }

    /// <summary>Shows the caption and, with entries, chooses the first.</summary>
    public void render(string label, JsonValue? jd)
    {
        data = jd;
        if (labelLabel != null)
            labelLabel.Text = label;
        labelValue?.Owner.SetActive(jd != null);
        if (jd != null)
            selectedIndex = 0;
    }

    public void goBack()
    {
        int count = data?.Count ?? 0;
        if (count == 0)
            return;
        selectedIndex = _selectedIndex <= 0 ? count - 1 : _selectedIndex - 1;
    }

    public void goNext()
    {
        int count = data?.Count ?? 0;
        if (count == 0)
            return;
        selectedIndex = _selectedIndex >= count - 1 ? 0 : _selectedIndex + 1;
    }

    public override bool OnKeyPressed()
    {
        if (base.OnKeyPressed())
            return true;
        if (!Enabled || isLockedControl)
            return false;
        if (KeyManager.GetButtonDown(ActionLeft))
        {
            goBack();
            UiSounds.Play(UiSounds.Move);
            return true;
        }
        if (KeyManager.GetButtonDown(ActionRight))
        {
            goNext();
            UiSounds.Play(UiSounds.Move);
            return true;
        }
        return false;
    }

    /// <summary>The value label glows in the highlight colour while the selector is toggled.</summary>
    public virtual void renderToggle()
    {
        if (labelValue == null)
            return;
        labelValue.Color = _isToggled ? GUIManager.COLOR_TEXT_HIGHLIGHT : Color.White;
        if (labelValue.Owner.GetComponent<AlphaTween>() is { } glow)
            ListSettingsItem.Glow(glow, _isToggled);
    }

    /// <summary>An arrow was clicked: the selector takes the focus and steps.</summary>
    void Step(int direction)
    {
        GUIManager.Focus(this);
        if (direction < 0)
            goBack();
        else
            goNext();
        UiSounds.Play(UiSounds.Move);
    }
}
