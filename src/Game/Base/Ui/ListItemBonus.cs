/*
 * Draws one stat row from a JSON object and keeps the construction id and index it was given.
 * ScreenBuild2 makes the rows, fills them through setData and reads conID and mIndex back when a
 * toy button is pressed. After a toy has moved, updateValue rewrites the text without a rebuild.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Ui;

/// <summary>A stat row of the build screen's totals and details: icon, text, an optional bonus and the toy buttons.</summary>
public class ListItemBonus : Component
{
    public UiSprite? spIcon;
    public UiLabel? lbInfo;
    public UiLabel? labelBonus;
    public SceneObject? grpButton;
    public SceneObject? btnPlus;
    public SceneObject? btnMinus;

    [NotAuthored] public JsonValue? mData;
    /// <summary>
    /// An empty id marks a row without toys; ScreenBuild2.MoveToy ignores presses on it.
    /// </summary>
    [NotAuthored] public string conID = "";
    [NotAuthored] public int mIndex = -1;

    public void setData(JsonValue? row, int index, string conId, bool isShowButton)
    {
        if (row == null)
            return;
        mData = row;
        conID = conId;
        mIndex = index;
        grpButton?.SetActive(isShowButton);
        if (lbInfo != null)
            lbInfo.Text = row.ContainsKey("label") ? row["label"]!.ToString() : "";
        if (spIcon != null)
        {
            spIcon.Owner.SetActive(row.ContainsKey("icon"));
            if (row.ContainsKey("icon"))
            {
                // An icon of another sheet (the currency's hex nut) names its sheet.
                if (row.ContainsKey("atlas") && Assets.LoadSheet(row["atlas"]!.ToString()) is { } sheet)
                    spIcon.Atlas = sheet;
                spIcon.SpriteName = row["icon"]!.ToString();
                spIcon.MakePixelPerfect();
                spIcon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            }
        }
        // A missing bonus or one that is not a number counts as 0, which hides the bonus label
        // below.
        float bonus = row.ContainsKey("bonus") && ConstructionRecords.TryNumber(row["bonus"], out float b) ? b : 0f;
        if (labelBonus == null)
            return;
        if (bonus == 0f)
        {
            labelBonus.Owner.SetActive(false);
            return;
        }
        labelBonus.Owner.SetActive(true);
        string number = bonus.ToString("0.##", CultureInfo.InvariantCulture);
        // A negative number brings its own minus sign: 2.5 gives " +2.5" and -3 gives " -3".
        labelBonus.Text = bonus > 0f ? " +" + number : " " + number;
        // Sets the bonus right behind the printed text, so lbInfo must have its new text before
        // its width is read.
        if (lbInfo != null)
            labelBonus.Transform.LocalPosition = lbInfo.Transform.LocalPosition + new Vector3(lbInfo.PrintedSize.X, 0f, 0f);
    }

    public void updateValue(string text)
    {
        if (lbInfo != null)
            lbInfo.Text = text;
    }
}
