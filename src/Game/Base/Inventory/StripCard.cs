using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui.Lists;

namespace Game.Base.Inventory;

/// <summary>
/// One item card of the inventory strip: the card face with the item's own picture (its slot's
/// mark only when no atlas draws it), its name, its stars as star icons, centred, and the new mark.
/// </summary>
public class StripCard : ListItem
{
    const float StarSpacing = 24f;

    public UiSprite? picture;
    /// <summary>Stands in for the picture when no atlas draws the item.</summary>
    public UiSprite? slotMark;
    public UiLabel? nameLabel;
    /// <summary>The star icons' row; the first "stars" of them show.</summary>
    public Engine.Scene.SceneObject? starRow;
    public Engine.Scene.SceneObject? newMark;

    public string ItemId => data?["itemId"]?.ToString() ?? "";

    public override void _render(JsonValue? _data)
    {
        data = _data;
        if (_data == null)
            return;
        string id = ItemId;
        bool drawn = picture != null && CardRules.ItemPicture(picture, Assets, id);
        picture?.Owner.SetActive(drawn);
        if (slotMark != null)
        {
            string mark = CardRules.SlotMarkPrefix + (_data["type"]?.ToString() ?? "").ToUpperFirstLetter();
            bool shown = !drawn && slotMark.Atlas?.Get(mark) != null;
            slotMark.Owner.SetActive(shown);
            if (shown)
                slotMark.SpriteName = mark;
        }
        if (nameLabel != null)
        {
            nameLabel.Text = _data["label"]?.ToString() is { Length: > 0 } label ? label : ConfigManager.GetDisplayItemName(id);
            Game.Ui.UiTrace.TitleFit(nameLabel, id);
        }
        ShowStars(_data);
        bool isNew = _data.ContainsKey("isNew") && _data["isNew"]!.ToBool();
        newMark?.SetActive(isNew);
        if (isNew)
            ConfigManager.instance?.newItems.Remove(id);
    }

    void ShowStars(JsonValue record)
    {
        if (starRow == null)
            return;
        List<Engine.Scene.SceneObject> stars = [.. starRow.Children];
        CardRules.Stars(starRow, stars, null, record);
        int count = stars.Count(s => s.ActiveSelf);
        for (int i = 0; i < count; i++)
            stars[i].Transform.LocalPosition = new System.Numerics.Vector3((i - (count - 1) / 2f) * StarSpacing, 0f, 0f);
    }
}
