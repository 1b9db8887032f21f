using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Ui;

/// <summary>
/// A production construction in the build screen's list: icon, name and "Lv." value, the icon
/// half-transparent while the value is 0 or less; a localised-key value may show a button glyph.
/// </summary>
public class ListItemSBMain : Component
{
    public const string ButtonImageTemplate = "GUI/ButtonImage";

    public UiSprite? spIcon;
    public UiLabel? lbName;
    public UiLabel? labelValue;

    [NotAuthored] public JsonValue? mData;
    [NotAuthored] public UiSprite? buttonImage;

    public static float buttonImageRatio = 0.7f;

    /// <summary>The icon's local scale.</summary>
    protected virtual float IconScale => 1.6f;

    /// <summary>Whether the value path first shows the value label.</summary>
    protected virtual bool ShowsValueFirst => false;

    public void SetData(JsonValue? row)
    {
        if (row == null)
            return;
        mData = row;
        if (lbName != null)
        {
            lbName.Owner.SetActive(row.ContainsKey("label"));
            if (row.ContainsKey("label"))
                lbName.Text = row["label"]!.ToString();
        }
        if (spIcon != null)
        {
            spIcon.Owner.SetActive(row.ContainsKey("icon"));
            if (row.ContainsKey("icon"))
            {
                spIcon.SpriteName = row["icon"]!.ToString();
                spIcon.MakePixelPerfect();
                spIcon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
            }
        }
        if (row.ContainsKey("value") && labelValue != null)
            DrawValue(row);
        if (row.ContainsKey("color") && lbName != null)
            lbName.Text = "[" + row["color"] + "]" + lbName.Text + "[-]";
    }

    void DrawValue(JsonValue row)
    {
        JsonValue value = row["value"]!;
        string text = value.ToString();
        if (ConstructionRecords.TryNumber(value, out float number) && number <= 0f)
        {
            if (spIcon != null)
                spIcon.Alpha = 0.5f;
            labelValue!.Text = "";
            return;
        }
        if (ShowsValueFirst)
            labelValue!.Owner.SetActive(true);
        if (row.ContainsKey("isLocalizeKey") && row["isLocalizeKey"].ToBool())
        {
            bool glyphs = row.ContainsKey("useButtonImage") && row["useButtonImage"].ToBool();
            if (glyphs && text != "[]")
            {
                labelValue!.Owner.SetActive(false);
                buttonImage?.Owner.SetActive(true);
                string key = text;
                if (key.Contains('['))
                {
                    key = key.Length >= 2 ? key[1..^1] : "";
                    if (key.Contains("D-Pad") || key.Contains("Analog"))
                        key = key.Replace(":", "");
                }
                UpdateButtonImage(key, labelValue.Transform.LocalPosition);
            }
            else
            {
                labelValue!.Text = ConfigManager.GetGUIString(text);
                labelValue.Owner.SetActive(true);
                buttonImage?.Owner.SetActive(false);
            }
        }
        else
            labelValue!.Text = "Lv.[FFC300]" + text;
        if (row.ContainsKey("color"))
            labelValue.Text = "[" + row["color"] + "]" + labelValue.Text + "[-]";
    }

    /// <summary>Shows a key or pad glyph in place of the value; returns the sprite name used.</summary>
    public string UpdateButtonImage(string keyCode, Vector3 position)
    {
        if (keyCode.Contains("Right Analog Click"))
            keyCode = "Right Analog";
        else if (keyCode.Contains("Left Analog Click"))
            keyCode = "Left Analog";
        if (buttonImage == null && Templates.Load(ButtonImageTemplate) is { } template)
        {
            SceneObject glyph = Scene.Instantiate(template, Owner);
            glyph.Transform.LocalPosition = position;
            glyph.Transform.LocalScale = Vector3.One;
            buttonImage = glyph.GetComponentInChildren<UiSprite>();
        }
        if (buttonImage != null)
        {
            buttonImage.SpriteName = keyCode;
            buttonImage.MakePixelPerfect();
            buttonImage.SetSizePercent(buttonImageRatio);
        }
        return keyCode;
    }
}
