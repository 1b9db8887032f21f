using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;

namespace Game.Equipment;

/// <summary>
/// The faces an item is drawn on by its type: a card's front and back ("InvCardFront_" and
/// "InvCardBack_" + Type, the four armour types sharing "Armor", a blueprint "Blueprint"), a
/// Change-list tile's small front
/// ("InvCardFrontS_" + Type) and a category's mark ("EquipSlot_" + Type + "_" + group for weapons
/// and off-hands, else "EquipSlot_" + group). A face the atlases lack keeps the widget's own
/// sprite and is logged once.
/// </summary>
public static class CardFaces
{
    public const string Atlas = "GUI/Atlas/ItemCardFaces";
    public const string SlotAtlas = "GUI/Atlas/EquipmentIcons";
    /// <summary>The blueprint pictures, "bp_" + item id, drawn with the crafting screens.</summary>
    public const string BlueprintAtlas = "GUI/Atlas/Crafting";
    static readonly string[] ArmourTypes = ["helmet", "armor", "gloves", "boots"];
    static HashSet<string> logged => Statics.logged;

    /// <summary>The type's word in face names: "Armor" for the four armour types, else the type with a capital.</summary>
    public static string FaceType(string type) =>
        Array.IndexOf(ArmourTypes, type) >= 0 ? "Armor" : type.ToUpperFirstLetter();

    public static string Front(string type, bool blueprint) => "InvCardFront_" + (blueprint ? "Blueprint" : FaceType(type));

    public static string Back(string type, bool blueprint) => "InvCardBack_" + (blueprint ? "Blueprint" : FaceType(type));

    public static string BlueprintPicture(string itemId) => "bp_" + itemId;

    public static string SmallFront(string type) => "InvCardFrontS_" + FaceType(type);

    public static string CategoryIcon(string itemType, string group) =>
        "EquipSlot_" + (itemType is "weapon" or "offhand" ? itemType.ToUpperFirstLetter() + "_" : "") + group.ToUpperFirstLetter();

    /// <summary>Puts the named sprite on the widget from the first atlas that has it; false (logged once) when none does.</summary>
    public static bool Show(UiSprite? sprite, AssetStore assets, string name, params string[] atlases)
    {
        if (sprite == null)
            return false;
        foreach (string path in atlases)
        {
            if (assets.LoadSheet(path) is not SpriteSheet sheet || sheet.Get(name) == null)
                continue;
            sprite.Atlas = sheet;
            sprite.SpriteName = name;
            return true;
        }
        lock (logged)
        {
            if (logged.Add(name))
                Log.Warn($"No card face \"{name}\" in {string.Join(", ", atlases)}; the widget keeps its own sprite.");
        }
        return false;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> logged = [];
    }
}
