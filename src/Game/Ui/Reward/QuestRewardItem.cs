/*
 * Turns one JSON reward record into a card on screen and keeps the card's selected state. SetData
 * stores the record and its index, then fills the widgets, choosing the picture through ShowIcon.
 * Widgets are optional, and a missing one is skipped. Selection is independent of the data:
 * filling the card again leaves the frames as they were.
 */
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Reward;

/// <summary>One reward card: its amount, icon, item name and selection frame.</summary>
public class QuestRewardItem : Component
{
    public const string MaterialAtlas = "GUI/Atlas/MaterialDropAtlas";
    public const string PictureAtlas = "GUI/Atlas/Crafting";
    public const string PicturePrefix = "bp_";
    public const string FallbackSprite = "reward_gift";

    public UiLabel? label;
    public UiSprite? icon;
    public UiLabel? topLabel;
    public UiLabel? noteLabel;
    public SceneObject? spSelect;
    public SceneObject? spDeSelect;
    public UiSprite? blueprintBadge;

    [Engine.Templates.NotAuthored] public JsonValue? mData;
    [Engine.Templates.NotAuthored] public int Index = -1;

    bool selected;

    /// <summary>
    /// Each assignment sets both frames, even when the value is unchanged; before the first one
    /// they keep the template's state.
    /// </summary>
    public bool isSelected
    {
        get => selected;
        set
        {
            selected = value;
            spSelect?.SetActive(value);
            spDeSelect?.SetActive(!value);
        }
    }

    public UiPanel? Panel => GetComponent<UiPanel>();

    public void SetData(JsonValue data, int index)
    {
        Index = index;
        mData = data;
        if (label != null)
        {
            // A label of 5 reads "x5"; without the key the label is hidden and emptied.
            label.Owner.SetActive(data.ContainsKey("label"));
            label.Text = data.ContainsKey("label") ? "x" + data["label"]!.ToString() : "";
        }
        string id = data.ContainsKey("itemId") ? data["itemId"]!.ToString() : "";
        bool blueprint = data.ContainsKey("isBlueprint") && data["isBlueprint"].ToBool();
        if (icon != null)
        {
            icon.Owner.SetActive(data.ContainsKey("icon"));
            // The record's "icon" wins over the item id; without that key the icon's object is
            // hidden, though its sprite is still set.
            ShowIcon(icon, data.ContainsKey("icon") ? data["icon"]!.ToString() : id);
        }
        blueprintBadge?.Owner.SetActive(blueprint);
        if (topLabel != null)
        {
            // The id itself serves as the name when the item has no config record or the record
            // has no label.
            string name = ConfigManager.GetEquipmentConfig(id) is { } record && record.ContainsKey("label") ? record["label"]!.ToString() : id;
            topLabel.Text = blueprint ? name + " " + ConfigManager.GetDescString("quest", "rewardBlueprintMark") : name;
        }
        // Clears any earlier note, so a caller's own note must be written after this call.
        if (noteLabel != null)
            noteLabel.Text = "";
    }

    /// <summary>A material's own drop icon, else the item's picture, else a wrapped gift.</summary>
    void ShowIcon(UiSprite sprite, string id)
    {
        // The material sheet is tried first with the bare id; the second sheet needs the prefix,
        // so "sword" is sought as "bp_sword".
        if (Assets.LoadSheet(MaterialAtlas) is { } materials && materials.Get(id) != null)
        {
            sprite.Atlas = materials;
            sprite.SpriteName = id;
        }
        else if (Assets.LoadSheet(PictureAtlas) is { } pictures && pictures.Get(PicturePrefix + id) != null)
        {
            sprite.Atlas = pictures;
            sprite.SpriteName = string.Concat(PicturePrefix, id);
        }
        else
            sprite.SpriteName = FallbackSprite;
    }
}
