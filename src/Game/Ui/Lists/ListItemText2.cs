using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Settings;
using Game.Ui.Widgets;

namespace Game.Ui.Lists;

/// <summary>
/// A row with a value label beside its label (settings and key bindings). The value is plain
/// text, a localised interface text, or, for a key binding, the image of the key or pad button
/// ("[Left Analog: Up]" shows the sprite "Left Analog Up"); "color" paints label and value.
/// </summary>
public class ListItemText2 : ListItem
{

    const string ValueKey = "value";
    const string LocalizeKey = "isLocalizeKey";
    const string UseImageKey = "useButtonImage";
    const string ColorKey = "color";
    /// <summary>The binding text of "no key bound"; it shows as the localised text, never as an image.</summary>
    const string NoKey = "[]";

    public UiLabel? labelValue;
    public bool ShowOnlyGreaterThanZero;
    public bool hideValue;
    public UiSprite? buttonImage;

    /// <summary>Key images take this share of their sprite's natural size.</summary>
    public static readonly float buttonImageRatio = 0.7f;

    /// <summary>The key-image template, loaded on first need.</summary>
    public static Template? buttonImagePref { get => Statics.buttonImagePref; set => Statics.buttonImagePref = value; }
    static TemplateStore? buttonImageSource { get => Statics.buttonImageSource; set => Statics.buttonImageSource = value; }

    protected override void OnStart()
    {
        base.OnStart();
        if (hideValue && labelValue != null)
            labelValue.Alpha = 0;
    }

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        if (_data == null)
            return;
        if (labelValue != null && _data.ContainsKey(ValueKey))
        {
            if (ShowOnlyGreaterThanZero && NumberOrZero(_data[ValueKey]) <= 0)
            {
                labelValue.Owner.SetActive(false);
            }
            else
            {
                labelValue.Owner.SetActive(true);
                ShowValue(_data, _data[ValueKey], labelValue, ref buttonImage, UpdateButtonImage);
                if (_data.ContainsKey(ColorKey))
                    labelValue.Text = Painted(_data, labelValue.Text);
            }
        }
        if (label != null && _data.ContainsKey(ColorKey))
            label.Text = Painted(_data, label.Text);
    }

    public override void clearAll()
    {
        base.clearAll();
        labelValue?.Owner.SetActive(false);
    }

    /// <summary>Shows the key image of a binding name at a local position of the row; returns the sprite name used.</summary>
    public string UpdateButtonImage(string keyCode, Vector3 pos) => ShowKeyImage(keyCode, pos, ref buttonImage, ref Statics.buttonImagePref, ref Statics.buttonImageSource);

    /// <summary>
    /// One value cell: with "isLocalizeKey" true, a key image when "useButtonImage" is true and
    /// a key is bound, else the localised text of the value; without it the value as text.
    /// </summary>
    protected void ShowValue(JsonValue data, JsonValue? value, UiLabel valueLabel, ref UiSprite? image, Func<string, Vector3, string> showImage)
    {
        if (Truth(data, LocalizeKey))
        {
            bool useImage = Truth(data, UseImageKey);
            string text = TextOf(value);
            if (useImage && text != NoKey && text != KeyHintText.Unbound)
            {
                valueLabel.Owner.SetActive(false);
                image?.Owner.SetActive(true);
                if (text.Contains('['))
                    text = text.Length >= 2 ? text[1..^1] : "";
                // Stick and pad-cross names carry a colon in the bindings ("Left Analog: Up") but not in the atlas.
                if (text.Contains("D-Pad") || text.Contains("Analog"))
                    text = text.Replace(":", "");
                showImage(text, valueLabel.Transform.LocalPosition);
            }
            else
            {
                valueLabel.Text = text == KeyHintText.Unbound ? text : ConfigManager.GetGUIString(text);
                valueLabel.Owner.SetActive(true);
                image?.Owner.SetActive(false);
            }
        }
        else
        {
            valueLabel.Text = TextOf(value);
        }
    }

    /// <summary>The text in the colour code of the data's "color".</summary>
    protected static string Painted(JsonValue data, string text) => "[" + TextOf(data[ColorKey]) + "]" + text + "[-]";

    /// <summary>
    /// The image named after the key ("Right Analog" and "Left Analog" for the sticks' clicks), made
    /// from the template on first need under the row, at 70 % of the sprite's natural size.
    /// </summary>
    protected string ShowKeyImage(string keyCode, Vector3 pos, ref UiSprite? image, ref Template? template, ref TemplateStore? source)
    {
        string name = keyCode.Contains("Right Analog Click") ? "Right Analog" : keyCode.Contains("Left Analog Click") ? "Left Analog" : keyCode;
        if (image == null || image.IsDestroyed)
        {
            image = KeyImage.Make(Owner, pos, ref template, ref source);
            if (image == null)
                return name;
        }
        image.SpriteName = name;
        image.MakePixelPerfect();
        image.SetSizePercent(buttonImageRatio);
        return name;
    }

    /// <summary>A flag of the row's data; absent or not a truth value counts as false.</summary>
    static bool Truth(JsonValue data, string key)
    {
        if (!data.ContainsKey(key))
            return false;
        try
        {
            return data[key].ToBool();
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static float NumberOrZero(JsonValue? value)
    {
        try
        {
            return value.ToFloat();
        }
        catch (FormatException)
        {
            // A value that is not a number is not greater than zero either.
            return 0f;
        }
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Template? buttonImagePref;
        public TemplateStore? buttonImageSource;
    }
}
