using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Lists;

/// <summary>
/// The focusable button: draws a label and an icon from one JSON object ("label", "icon"),
/// keeps a toggled state it can show in its label's colour, and grows by an offset while it
/// is pressed. Owners and lists draw it through <see cref="render"/>; creation hooks the
/// widget's press and click and puts <see cref="_render"/> into <see cref="render"/>.
/// </summary>
public class ButtonBase : GUIObject
{
    const string LabelKey = "label";
    const string IconKey = "icon";

    public int pressedWidthOffset;
    public int pressedHeightOffset;
    /// <summary>The icon takes its sprite's natural size before it is scaled.</summary>
    public bool autoPixelPerfect = true;
    /// <summary>Icon size factor, applied at every render.</summary>
    public float scaleRate = 1f;
    public UiLabel? label;
    public UiSprite? icon;
    /// <summary>A second text that owners fill; the button never touches it.</summary>
    public UiLabel? topLabel;
    /// <summary>What owners and lists call to draw the button.</summary>
    public Action<JsonValue?>? render;
    /// <summary>Clearing also hides the label.</summary>
    public bool inactiveLabelWhenDataNull = true;
    /// <summary>A click flips the toggled state.</summary>
    public bool isToggledOnPress;
    public bool isToggleable = true;
    [Authored] bool _isToggled;
    /// <summary>The label's colour shows the toggled state.</summary>
    public bool useBaseToggleLabelColor;

    bool buttonHooked;

    /// <summary>The chosen state; setting it redraws the state, and does nothing on a button that cannot be toggled.</summary>
    public bool isToggled
    {
        get => _isToggled;
        set
        {
            if (!isToggleable)
                return;
            _isToggled = value;
            renderToggle();
        }
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        // Once per button: a second hook-up would make a click toggle twice, which is no toggle at all.
        if (buttonHooked)
            return;
        buttonHooked = true;
        UiEventListener.Get(Owner).Click += onClick;
        render += _render;
    }

    /// <summary>Shows the toggled state in the label's colour, when the button does that.</summary>
    public virtual void renderToggle()
    {
        if (useBaseToggleLabelColor && label != null)
            label.Color = _isToggled ? GUIManager.COLOR_TEXT_HIGHLIGHT : Color.White;
    }

    /// <summary>Draws the object: its "label" as text and its "icon" as sprite name; a missing key hides its part, null clears the button.</summary>
    public virtual void _render(JsonValue? _data)
    {
        data = _data;
        if (_data == null)
        {
            clearAll();
            return;
        }
        if (label != null)
        {
            bool has = _data.ContainsKey(LabelKey);
            if (has)
                label.Text = TextOf(_data[LabelKey]);
            label.Owner.SetActive(has);
        }
        if (icon != null)
        {
            bool has = _data.ContainsKey(IconKey);
            if (has)
            {
                icon.SpriteName = TextOf(_data[IconKey]);
                icon.Owner.SetActive(true);
                if (autoPixelPerfect)
                    icon.MakePixelPerfect();
                icon.SetSize((int)Math.Round(icon.Width * scaleRate, MidpointRounding.ToEven), (int)Math.Round(icon.Height * scaleRate, MidpointRounding.ToEven));
            }
            else
            {
                icon.Owner.SetActive(false);
            }
        }
    }

    /// <summary>Hides the label (when the button does that for no data) and the icon.</summary>
    public virtual void clearAll()
    {
        if (inactiveLabelWhenDataNull)
            label?.Owner.SetActive(false);
        icon?.Owner.SetActive(false);
    }

    /// <summary>A click flips the toggled state when the button does that.</summary>
    public virtual void onClick(SceneObject go)
    {
        if (isToggledOnPress && isToggleable)
        {
            isToggled = !isToggled;
            renderToggle();
        }
    }

    /// <summary>Pressed, the widget grows by the offsets; released, it is back to its first size.</summary>
    public override void onPress(SceneObject go, bool pressed)
    {
        if (pressed)
            widget.SetSize(oriWidth + pressedWidthOffset, oriHeight + pressedHeightOffset);
        else
            widget.SetSize(oriWidth, oriHeight);
    }

    /// <summary>A value as text: a string unchanged, numbers and truth values in their plain form.</summary>
    protected static string TextOf(JsonValue? value) => value?.ToString() ?? "";
}
