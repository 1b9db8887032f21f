using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;

namespace Game.Base.Equipment;

/// <summary>
/// One slot of the equipment tab: the worn item's picture (its own, else its type's small
/// front), name and stars; empty, the slot's name and mark and no stars.
/// </summary>
public class ItemSlotEquipment : Component
{
    public UiSprite? picture;
    public UiLabel? labelName;
    public SceneObject? starContainer;
    public UiGrid? starGrid;
    public SceneObject[] ListStar = [];

    /// <summary>The slot's index among the equipment types; -1 before the first fill.</summary>
    [Engine.Templates.NotAuthored] public int indexSlot = -1;

    /// <summary>The worn item's card record; none for an empty slot.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public string ItemId => mData?["itemId"]?.ToString() ?? "";

    public string SlotType => indexSlot >= 0 ? ConfigManager.GetItemTypeBySlotIndex(indexSlot) : "";

    public void SetData(JsonValue? data, int slotIndex)
    {
        indexSlot = slotIndex;
        string type = SlotType;
        if (data != null && data["itemId"]?.ToString() is { Length: > 0 } id)
        {
            mData = data;
            if (labelName != null)
                labelName.Text = data["label"]?.ToString() ?? id;
            if (picture != null)
                picture.Owner.SetActive(CardRules.ItemPicture(picture, Assets, id) || CardRules.Put(picture, Assets, CardFaces.SmallFront(type), CardFaces.Atlas));
            CardRules.Stars(starContainer, ListStar, starGrid, data);
            return;
        }
        mData = null;
        if (labelName != null)
            labelName.Text = ConfigManager.GetGUIString(type);
        if (picture != null)
            picture.Owner.SetActive(CardRules.Put(picture, Assets, CardRules.SlotMarkPrefix + type.ToUpperFirstLetter(), CardFaces.SlotAtlas));
        starContainer?.SetActive(false);
    }
}
