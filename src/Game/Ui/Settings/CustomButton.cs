using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Widgets;

namespace Game.Ui.Settings;

/// <summary>
/// The key hint: the key or pad button bound to an action on the device in use, before a text
/// naming what it does, "[key] text" ("[Q] Resume", "[B] Previous"), the one style of every
/// screen's hints. A hint with a circle sprite (the hold key's, whose picture fills as the key
/// is held) shows the key's image from "GUI/ButtonImage" there instead.
/// Hooks: its own first frame and frame step replace the base's; every enable after the first
/// frame replays the scale tween and refreshes the key.
/// </summary>
public class CustomButton : GUIObject
{
    const string EscapeAction = "Escape";
    const string TechniqueAction = "Technique";
    const string OldMapAction = "Inventory2";
    const string MapAction = "Map";

    public UiLabel? keyCodeLabel;
    public UiSprite? circleSprite;
    public UiSprite? shadowSprite;
    public UiLabel? actionLabel;

    public Color buttonAColor = new(0.36f, 0.75f, 0.33f, 1f);
    public Color buttonBColor = new(0.85f, 0.3f, 0.28f, 1f);
    public Color buttonXColor = new(0.27f, 0.52f, 0.9f, 1f);
    public Color buttonYColor = new(0.93f, 0.78f, 0.24f, 1f);
    public Color circleColor = Color.White;
    public Color textColor = Color.Black;

    /// <summary>The binding shown.</summary>
    public string keyCode = "R";

    /// <summary>The action whose binding is shown.</summary>
    public string? buttonName;

    /// <summary>The text naming what the key does.</summary>
    public string? actionName;

    public ScaleTween? twScale;

    /// <summary>The key-image template, loaded once per engine for all hints.</summary>
    public static Template? buttonImagePref { get => Statics.buttonImagePref; set => Statics.buttonImagePref = value; }
    static TemplateStore? buttonImageSource { get => Statics.buttonImageSource; set => Statics.buttonImageSource = value; }

    [NotAuthored] public UiSprite? buttonImage;
    [NotAuthored] public bool inited;

    /// <summary>Place the action text beside the circle on refresh.</summary>
    public bool autoUpdateLabelPos = true;

    /// <summary>How many times the hint was refreshed.</summary>
    [NotAuthored] public int refreshCount;

    protected override void OnStart()
    {
        if (buttonName == OldMapAction)
            buttonName = MapAction;
        ReplayScale();
        circleSprite?.Owner.SetActive(false);
        shadowSprite?.Owner.SetActive(false);
        keyCodeLabel?.Owner.SetActive(false);
        UpdateCurrentKey();
        inited = true;
        isStarted = true;
    }

    protected override void OnUpdate() { }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!inited)
            return;
        ReplayScale();
        UpdateCurrentKey();
    }

    /// <summary>Reads the binding of <see cref="buttonName"/> on the device in use and shows its key and the action text.</summary>
    public virtual void UpdateCurrentKey()
    {
        refreshCount++;
        int type = ConfigManager.controlType;
        if (buttonName == EscapeAction)
        {
            if (type == 0)
                keyCode = EscapeAction;
            else if (type == 1)
                keyCode = Binding(TechniqueAction, 2);
        }
        else if (buttonName != null)
        {
            keyCode = Binding(buttonName, type * 2);
            if (keyCode.Length == 0)
                keyCode = Binding(buttonName, type * 2 + 1);
        }
        if (keyCodeLabel != null)
            keyCodeLabel.Color = textColor;
        if (circleSprite != null)
            circleSprite.Color = circleColor;
        if (shadowSprite != null)
            shadowSprite.Color = circleColor;
        string text = KeyText(keyCode, out Color? face);
        if (face is { } colour)
        {
            if (keyCodeLabel != null)
                keyCodeLabel.Color = colour;
            if (circleSprite != null)
                circleSprite.Color = colour;
        }
        if (keyCodeLabel != null)
        {
            keyCodeLabel.Text = text;
            keyCodeLabel.MakePixelPerfect();
        }
        if (actionLabel != null && actionLabel.Owner.GetComponent<MultiLangueLabel>() == null && !string.IsNullOrEmpty(actionName))
            actionLabel.Text = circleSprite == null && keyCode.Length > 0 ? KeyHintText.For(keyCode) + " " + actionName : actionName;
        if (shadowSprite != null)
            shadowSprite.Alpha = 0.5f;
        UpdateButtonImage(keyCode);
        // Beside the circle, or beside the key image when a wide key (Space, Backspace) overhangs it.
        if (autoUpdateLabelPos && actionLabel != null && circleSprite != null)
            actionLabel.Transform.LocalPosition = new Vector3(Math.Max(circleSprite.Width, (int)GetButtonWidth()) / 2 + 10, 0, 0);
    }

    /// <summary>Shows the key image of a binding (both sticks' bindings share one image each); the sprite name shown.</summary>
    public virtual string UpdateButtonImage(string keyCode)
    {
        string name = keyCode ?? "";
        if (name.Contains("Right Analog"))
            name = "Right Analog";
        if (name.Contains("Left Analog"))
            name = "Left Analog";
        if (circleSprite == null)
            return name;
        if (buttonImage == null || buttonImage.IsDestroyed)
        {
            SceneObject parentObject = twScale?.Owner ?? Owner;
            buttonImage = KeyImage.Make(parentObject, circleSprite.Transform.LocalPosition, ref Statics.buttonImagePref, ref Statics.buttonImageSource);
            if (buttonImage == null)
                return name;
            buttonImage.Depth = circleSprite.Depth;
        }
        buttonImage.Owner.SetActive(name.Length > 0);
        buttonImage.SpriteName = name;
        if (name.Length > 0)
            buttonImage.MakePixelPerfect();
        return name;
    }

    /// <summary>The key image's width; 0 before it is made.</summary>
    public float GetButtonWidth() => buttonImage == null || buttonImage.IsDestroyed ? 0f : buttonImage.Width;

    /// <summary>The text of a key: the face buttons by their letter (with their colour), the left stick shortened.</summary>
    public string KeyText(string key, out Color? face)
    {
        face = key switch
        {
            "Button A" => buttonAColor,
            "Button B" => buttonBColor,
            "Button X" => buttonXColor,
            "Button Y" => buttonYColor,
            _ => null,
        };
        return key switch
        {
            "Button A" => "A",
            "Button B" => "B",
            "Button X" => "X",
            "Button Y" => "Y",
            "Left Analog: Up" => "LS Up",
            "Left Analog: Down" => "LS Down",
            "Left Analog: Left" => "LS Left",
            "Left Analog: Right" => "LS Right",
            _ => key,
        };
    }

    void ReplayScale()
    {
        if (twScale == null)
            return;
        twScale.Enabled = true;
        twScale.ResetToBeginning();
        twScale.PlayForward();
    }

    static string Binding(string action, int slot)
    {
        JsonValue? controls = ConfigManager.OptionsConfig.ContainsKey(ConfigManager.ControlsKey) ? ConfigManager.OptionsConfig![ConfigManager.ControlsKey] : null;
        if (controls == null || !controls.ContainsKey(action) || controls[action] is not { IsArray: true } bindings || slot < 0 || slot >= bindings.Count)
            return "";
        return bindings[slot]?.ToString() ?? "";
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Template? buttonImagePref;
        public TemplateStore? buttonImageSource;
    }
}
