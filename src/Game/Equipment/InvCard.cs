using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Widgets;

namespace Game.Equipment;

/// <summary>
/// An item drawn as a card: the face with the item's name and type, its stars (never more than
/// the star sprites the card has) and two stat badges for the record's "mainStat" and
/// "mainStat2"; a back shows while the card is turned away, so it can be flipped over.
/// </summary>
public class InvCard : TooltipBase
{
    const string TypeKey = "type";
    const string StarsKey = "stars";
    const string BlueprintKey = "isCraftInv";
    const string Star = "*";

    /// <summary>The face, shown while the card faces the viewer.</summary>
    public SceneObject? background;

    /// <summary>The back, shown while it is turned away.</summary>
    public SceneObject? backFace;

    public UiLabel? labelType;
    public UiLabel? labelStars;

    /// <summary>The row of star sprites, left to right; the first "stars" of them show.</summary>
    public SceneObject? starRow;

    /// <summary>The two stat badges' texts: the main stat and the second one.</summary>
    public UiLabel? labelStat1;
    public UiLabel? labelStat2;

    /// <summary>Shows an item's record (completed from its category).</summary>
    public void SetItem(JsonValue record)
    {
        data = record;
        ProcessData();
    }

    public override void ProcessData()
    {
        base.ProcessData();
        bool blueprint = data.ContainsKey(BlueprintKey) && data![BlueprintKey]!.GetBool();
        if (labelType != null)
        {
            string type = data.ContainsKey(TypeKey) ? data![TypeKey]!.ToString() : "";
            labelType.Text = (blueprint ? "Blueprint: " : "") + type.ToUpperFirstLetter();
        }
        List<SceneObject> stars = starRow?.Children.ToList() ?? [];
        int count = StarCount(data, stars.Count > 0 ? stars.Count : 5);
        if (labelStars != null)
            labelStars.Text = stars.Count > 0 ? "" : string.Concat(Enumerable.Repeat(Star, count));
        for (int i = 0; i < stars.Count; i++)
            stars[i].SetActive(i < count);
        FillStat(labelStat1, "mainStat");
        FillStat(labelStat2, "mainStat2");
    }

    /// <summary>The record's stars clamped to 0 and the number of star places.</summary>
    public static int StarCount(JsonValue? record, int places) =>
        record.ContainsKey(StarsKey) ? Math.Clamp(record![StarsKey].ToInt(), 0, places) : 0;

    /// <summary>"name value" of the stat the key names; the badge hides without one.</summary>
    void FillStat(UiLabel? label, string key)
    {
        if (label == null)
            return;
        string stat = data.ContainsKey(key) ? data![key]!.ToString() : "";
        bool shown = stat.Length > 0 && data.ContainsKey(stat);
        label.Owner.Parent?.SetActive(shown);
        if (shown)
            label.Text = stat + " " + data![stat]!.ToString();
    }

    protected override void OnLateUpdate() => ShowSide();

    /// <summary>The face while the card's forward axis points at the viewer, the back otherwise.</summary>
    public void ShowSide()
    {
        bool facing = Vector3.Transform(Vector3.UnitZ, Transform.Rotation).Z >= 0f;
        if (background != null && background.ActiveSelf != facing)
            background.SetActive(facing);
        if (backFace != null && backFace.ActiveSelf == facing)
            backFace.SetActive(!facing);
    }
}
