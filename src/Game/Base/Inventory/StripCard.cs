using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui.Lists;

namespace Game.Base.Inventory;

/// <summary>
/// One item card of the inventory strip: the card face with the item's picture (its crafting
/// picture, or its slot's mark when it has none), its name, its stars and the new mark.
/// </summary>
public class StripCard : ListItem
{
    const string PicturePrefix = "bp_";

    public UiSprite? picture;
    /// <summary>Stands in for the picture when the crafting atlas has none for the item.</summary>
    public UiSprite? slotMark;
    public UiLabel? nameLabel;
    public UiLabel? starsLabel;
    public Engine.Scene.SceneObject? newMark;

    public string ItemId => data?["itemId"]?.ToString() ?? "";

    public override void _render(JsonValue? _data)
    {
        data = _data;
        if (_data == null)
            return;
        string id = ItemId;
        string sprite = PicturePrefix + id;
        bool drawn = picture?.Atlas?.Get(sprite) != null;
        if (picture != null)
        {
            picture.Owner.SetActive(drawn);
            if (drawn)
                picture.SpriteName = sprite;
        }
        if (slotMark != null)
        {
            string mark = InvCard.SlotMarkPrefix + (_data["type"]?.ToString() ?? "").ToUpperFirstLetter();
            bool shown = !drawn && slotMark.Atlas?.Get(mark) != null;
            slotMark.Owner.SetActive(shown);
            if (shown)
                slotMark.SpriteName = mark;
        }
        if (nameLabel != null)
            nameLabel.Text = _data["label"]?.ToString() is { Length: > 0 } label ? label : ConfigManager.GetDisplayItemName(id);
        if (starsLabel != null)
            starsLabel.Text = new string('*', InvCard.StarCount(_data, 5));
        bool isNew = _data.ContainsKey("isNew") && _data["isNew"]!.ToBool();
        newMark?.SetActive(isNew);
        if (isNew)
            ConfigManager.instance?.newItems.Remove(id);
    }
}
