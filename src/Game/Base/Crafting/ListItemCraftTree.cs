using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Base.Crafting;

/// <summary>One card of the crafting tree: the item's blueprint picture and name, dim and inert while locked.</summary>
public class ListItemCraftTree : Component
{
    public const float LockedAlpha = 0.3f;

    public UiSprite? picture;
    public UiLabel? label;
    public SceneObject? spriteNew;

    /// <summary>The crafting atlas's blueprint picture of an item.</summary>
    public static string PictureOf(string itemId) => Game.Equipment.CardFaces.BlueprintPicture(itemId);

    [NotAuthored] public string itemId = "";
    [NotAuthored] public bool isOwned;
    [NotAuthored] public bool isCrafted;

    /// <summary>The card's visibility: 1 lit, 0.3 locked, 0 hidden.</summary>
    public float Alpha => GetComponent<UiWidget>()?.Alpha ?? 1f;

    public void Render(string id, string name, bool owned, bool crafted, bool isNew)
    {
        itemId = id;
        isOwned = owned;
        isCrafted = crafted;
        if (picture != null)
            picture.SpriteName = PictureOf(id);
        if (label != null)
            label.Text = name;
        spriteNew?.SetActive(isNew);
        if (GetComponent<UiWidget>() is { } widget)
            widget.Alpha = owned ? 1f : LockedAlpha;
    }
}
