/*
 * Draws a construction's row in the build lists from a JSON object whose keys decide what is
 * shown. SetData fills the name and icon and passes the value to DrawValue, which either fades the
 * icon or writes a level or key hint. Subclasses change the icon's scale and whether the value
 * label is switched on first.
 */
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
/// half-transparent while the value is 0 or less; a key value reads "[key]" as every hint does.
/// </summary>
public class ListItemSBMain : Component
{
    public UiSprite? spIcon;
    public UiLabel? lbName;
    public UiLabel? labelValue;

    /// <summary>
    /// ScreenBuild2 reads conId back from here to learn which construction was pressed or should
    /// get the focus.
    /// </summary>
    [NotAuthored] public JsonValue? mData;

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
        // Done last, because it wraps the name already written above in the colour's tags.
        if (row.ContainsKey("color") && lbName != null)
            lbName.Text = "[" + row["color"] + "]" + lbName.Text + "[-]";
    }

    /// <summary>
    /// Expects the value key to exist and labelValue to be set; SetData checks both before the
    /// call.
    /// </summary>
    void DrawValue(JsonValue row)
    {
        JsonValue value = row["value"]!;
        string text = value.ToString();
        // ScreenBuild2 passes the level plus one, so an unbuilt production (-1) arrives as 0 and
        // fades, while level 0 reads "Lv.1".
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
            labelValue!.Text = Game.Ui.Settings.KeyHintText.ForRowValue(text);
            labelValue.Owner.SetActive(true);
        }
        else
            labelValue!.Text = "Lv.[FFC300]" + text;
        if (row.ContainsKey("color"))
            labelValue.Text = "[" + row["color"] + "]" + labelValue.Text + "[-]";
    }
}
