using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Equipment;

/// <summary>
/// The small tile of an owned item in the inventory list: its name, stars and a new mark. A tile
/// shown with the mark takes the item off the new items, so the mark is seen once.
/// </summary>
public class InventoryItem : Component
{
    const string Star = "*";

    public UiLabel? labelTitle;
    public UiLabel? labelStars;
    public SceneObject? newMark;
    /// <summary>The small front of the item's type.</summary>
    public UiSprite? smallFront;

    /// <summary>The card record the tile shows; none before the first fill.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public string ItemId => mData?["itemId"]?.ToString() ?? "";

    public void SetData(JsonValue? record)
    {
        mData = record;
        if (record == null)
            return;
        if (labelTitle != null)
            labelTitle.Text = record["label"]?.ToString() ?? ItemId;
        if (labelStars != null)
            labelStars.Text = string.Concat(Enumerable.Repeat(Star, InvCard.StarCount(record, 5)));
        string type = record.ContainsKey("type") ? record["type"]!.ToString() : "";
        smallFront?.Owner.SetActive(type.Length > 0 && CardFaces.Show(smallFront, Assets, CardFaces.SmallFront(type), CardFaces.Atlas));
        bool isNew = record.ContainsKey("isNew") && record["isNew"]!.ToBool();
        newMark?.SetActive(isNew);
        if (isNew)
            ConfigManager.instance?.newItems.Remove(ItemId);
    }
}
