using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;
using Game.Base.Crafting.Materials;

namespace Game.Base.Crafting.Map;

/// <summary>The rows of the map screens' lists: an item's picture (where one is drawn), its name and a value.</summary>
public static class MapScreenRows
{
    public const string RowTemplate = "GUI/Crafting/Map/MapRow";
    const string CraftingAtlas = "GUI/Atlas/Crafting";

    /// <summary>The atlas and sprite of an item's picture, or none when no atlas draws one.</summary>
    public static (SpriteSheet Sheet, string Sprite)? PictureOf(string itemId)
    {
        if (EngineCore.Current?.Assets is not { } assets)
            return null;
        string type = ConfigManager.GetItemType(itemId) ?? "";
        (string atlas, string sprite) = type switch
        {
            "misc" => (CraftingAtlas, MaterialsScreenIcons.IconOf(itemId)),
            "weapon" or "offhand" or "tool" => (CraftingAtlas, ListItemCraftTree.PictureOf(itemId)),
            _ => (ListCraftingMap.Atlas, ListItemCraftingMap.PictureOf(itemId)),
        };
        return assets.LoadSheet(atlas) is { } sheet && sheet.Get(sprite) != null ? (sheet, sprite) : null;
    }

    /// <summary>Shows an item's picture on a sprite, or hides the sprite when there is none.</summary>
    public static void ShowPicture(UiSprite? sprite, string? itemId)
    {
        if (sprite == null)
            return;
        if (itemId != null && PictureOf(itemId) is { } picture)
        {
            sprite.Atlas = picture.Sheet;
            sprite.SpriteName = picture.Sprite;
            sprite.Owner.SetActive(true);
        }
        else
            sprite.Owner.SetActive(false);
    }

    /// <summary>Gives the focus to the grid's row at the index while the screen shows; nothing for an index out of range.</summary>
    public static void Focus(Component screen, UiGrid? grid, int index)
    {
        if (grid == null || index < 0 || index >= grid.Owner.Children.Count)
            return;
        if (screen.Owner.ActiveInHierarchy && grid.Owner.Children[index].GetComponent<GUIObject>() is { } row)
            GUIManager.Focus(row);
    }

    /// <summary>Adds one row under the grid; its click and focus go to the given actions.</summary>
    public static SceneObject? Add(Component owner, UiGrid grid, string? itemId, string text, Action? click, Action? focused, GUIObject.OnKeyPressedHandler? keys)
    {
        if (owner.Templates.Load(RowTemplate) is not { } template)
            return null;
        SceneObject row = owner.Scene.Instantiate(template);
        row.SetParent(grid.Owner, keepWorld: false);
        row.Transform.LocalScale = Vector3.One;
        ShowPicture(row.Find("Icon")?.GetComponent<UiSprite>(), itemId);
        if (row.Find("Label")?.GetComponent<UiLabel>() is { } label)
            label.Text = text;
        UiEventListener listener = UiEventListener.Get(row);
        if (click != null)
            listener.Click = _ => click();
        if (focused != null)
            listener.Select = (_, selected) =>
            {
                if (selected)
                    focused();
            };
        if (row.GetComponent<GUIObject>() is { } nav)
        {
            nav.isSearchSameParentOnly = true;
            nav.onKeyPressedHandler = keys;
        }
        return row;
    }
}
