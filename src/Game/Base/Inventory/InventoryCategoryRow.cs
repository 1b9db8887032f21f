using Engine.Ui;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Base.Inventory;

/// <summary>
/// A category row of the inventory screen: the group's mark and its name. A group's own mark
/// (a weapon or off-hand group) comes from the card faces' atlas; a plain slot's mark from the
/// equipment icons.
/// </summary>
public class InventoryCategoryRow : ListItem
{
    public UiSprite? plainIcon;

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        if (_data == null || icon == null || plainIcon == null)
            return;
        string mark = _data["icon"]?.ToString() ?? "";
        bool own = icon.Atlas?.Get(mark) != null;
        bool plain = !own && plainIcon.Atlas?.Get(mark) != null;
        icon.Owner.SetActive(own);
        plainIcon.Owner.SetActive(plain);
        if (plain)
            plainIcon.SpriteName = mark;
        if (!own && !plain)
            Engine.Diagnostics.Log.Warn($"The inventory category \"{_data["catId"]}\" has no mark \"{mark}\"; its row shows the name alone.");
    }
}
