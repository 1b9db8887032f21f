/*
 * Draws one card from two flags: Render stores the item and its lock and picks the matching face,
 * tint, picture and text, while SetToggled later changes the highlight alone. PictureOf builds the
 * picture's sprite name, which MapScreenRows also uses for item types without a rule of their own.
 */
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Base.Crafting.Map;

/// <summary>One card of the crafting map: the item's charm picture and name; grey with "?" and not toggleable while locked.</summary>
public class ListItemCraftingMap : Component
{
    public const string PicturePrefix = "charm_";
    public const string LockedFace = "map_card_locked";
    public const string Face = "map_card";
    public const string ToggledFace = "map_card_toggled";
    public const string LockedText = "?";

    public UiSprite? background;
    public UiSprite? picture;
    public UiLabel? label;

    [NotAuthored] public string itemId = "";
    [NotAuthored] public int listIndex;
    [NotAuthored] public int gridX;
    [NotAuthored] public int gridY;
    [NotAuthored] public bool isToggleable;
    [NotAuthored] public bool isToggled;
    [NotAuthored] public bool isLocked;
    [NotAuthored] public ListCraftingMap? parentList;

    public static string PictureOf(string itemId) => PicturePrefix + itemId;

    /// <summary>Shows the item: its picture and name when revealed, the grey face and "?" when locked.</summary>
    public void Render(string id, string name, bool locked, bool hasPicture)
    {
        itemId = id;
        isLocked = locked;
        isToggleable = !locked;
        if (background != null)
        {
            // The lock wins over the highlight. isToggled is not reset here, so a toggled card
            // that is rendered again unlocked keeps its toggled face.
            background.SpriteName = locked ? LockedFace : isToggled ? ToggledFace : Face;
            background.Color = locked ? new Engine.Rendering.Color(0.5f, 0.5f, 0.5f, 1f) : Engine.Rendering.Color.White;
        }
        if (picture != null)
        {
            picture.Owner.SetActive(!locked && hasPicture);
            if (hasPicture)
                picture.SpriteName = PictureOf(id);
        }
        if (label != null)
            label.Text = locked ? LockedText : name;
    }

    public void SetToggled(bool on)
    {
        // The flag is kept even on a locked card, whose grey face stays; a later unlocked Render
        // then shows the toggled face.
        isToggled = on;
        if (background != null && !isLocked)
            background.SpriteName = on ? ToggledFace : Face;
    }
}
