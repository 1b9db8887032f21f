using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Lists;
using Game.Base.Crafting.Materials;

namespace Game.Base.Crafting.Columns;

/// <summary>
/// One unit of an ingredient in a column: the equipment screen's card frame with the crafting
/// atlas's picture of the material ("mat_") or of the source item ("bp_") and its name.
/// </summary>
public class CraftMatCard : ListItem
{
    public UiSprite? picture;
    public UiLabel? nameLabel;
    /// <summary>The picture's prefix: "mat_" for material cards, "bp_" for source-item cards.</summary>
    public string picturePrefix = MaterialsScreenIcons.Prefix;

    public override void _render(JsonValue? _data)
    {
        data = _data;
        if (_data == null || !_data.ContainsKey("itemId"))
            return;
        string id = _data!["itemId"]!.ToString();
        if (picture != null)
            picture.SpriteName = picturePrefix + id;
        if (nameLabel != null)
            nameLabel.Text = ConfigManager.GetDisplayItemName(id);
    }

    /// <summary>Colours every widget of the card: dimmed for a unit still missing.</summary>
    public void Tint(Engine.Rendering.Color colour)
    {
        foreach (UiWidget w in Owner.GetComponentsInChildren<UiWidget>(includeInactive: true))
            w.Color = colour;
    }

    /// <summary>Dimmed whatever its alpha (the deal fades cards in).</summary>
    public bool IsDimmed => widget.Color with { A = 1f } == GUIManager.COLOR_TEXT_DIMMED;
}
