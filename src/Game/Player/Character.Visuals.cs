using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>The visible model: built from the equipped ids, or the costumes the save chose.</summary>
public partial class Character
{
    const string EquippedVisualKey = "equippedVisual";
    const string ModelChild = "Animation";

    /// <summary>Rebuilds the model from the equipped ids.</summary>
    public void loadEquipmentVisualDefault() =>
        loadEquipmentVisual(EquippedId(EquipType.weapon), EquippedId(EquipType.offhand), EquippedId(EquipType.helmet), EquippedId(EquipType.armor),
            EquippedId(EquipType.cloak), EquippedId(EquipType.gloves), EquippedId(EquipType.boots));

    /// <summary>A preview: the item in the slot named ("weapon", "offhand", "helmet", "armor", "cloak", "gloves", "boots"), the equipped ids elsewhere.</summary>
    public void loadEquipmentVisualTest(string itemId, string equipType)
    {
        string Slot(EquipType slot) => equipType == slot.ToString() ? itemId : EquippedId(slot);
        loadEquipmentVisual(Slot(EquipType.weapon), Slot(EquipType.offhand), Slot(EquipType.helmet), Slot(EquipType.armor),
            Slot(EquipType.cloak), Slot(EquipType.gloves), Slot(EquipType.boots));
    }

    /// <summary>
    /// Dresses the model. Costumes in the save ("equippedVisual") replace the helmet, armour,
    /// cloak, gloves and boots shown, even over empty slots; a slot without a costume shows what
    /// it wears. The weapon and off-hand always show what is equipped.
    /// </summary>
    public void loadEquipmentVisual(string weapon, string offhand, string helmet, string armor, string cloak, string gloves, string boots)
    {
        JsonValue record = JsonValue.NewObject();
        record["Weapon"] = weapon;
        record["Offhand"] = offhand;
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save.ContainsKey(EquippedVisualKey) && save![EquippedVisualKey] is { IsArray: true } costumes)
        {
            record["Head"] = Costume(costumes, EquipType.helmet, helmet);
            record["Body"] = Costume(costumes, EquipType.armor, armor);
            record["Coat"] = Costume(costumes, EquipType.cloak, cloak);
            record["Hand"] = Costume(costumes, EquipType.gloves, gloves);
            boots = Costume(costumes, EquipType.boots, boots);
        }
        else
        {
            record["Head"] = helmet;
            record["Body"] = armor;
            record["Coat"] = cloak;
            record["Hand"] = gloves;
        }
        record["Foot"] = boots;
        model ??= Owner.FindChild(ModelChild)?.GetComponent<Engine.Rendering.SpriteRenderer>();
        CharacterGenerator? generator = Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true);
        if (generator != null)
        {
            generator.Gerenate(record);
            defaultColor = generator.color;
        }
        if (model != null)
        {
            weaponObj = model.Owner.FindChild(CharacterGenerator.WeaponChild);
            offhandObj = model.Owner.FindChild(CharacterGenerator.OffhandChild);
        }
        renderers = [.. Owner.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true)];
    }

    /// <summary>The costume of the slot; a slot with no costume chosen (an empty entry) shows the item worn there.</summary>
    static string Costume(JsonValue costumes, EquipType slot, string worn)
    {
        string costume = (int)slot < costumes.Count ? costumes[(int)slot]?.ToString() ?? "" : "";
        return ShownLook(slot.ToString(), costume, worn);
    }

    static HashSet<string> WarnedLooks => Statics.WarnedLooks;

    /// <summary>
    /// The look a slot shows for its costume: the costume, or the worn item when none is chosen.
    /// A costume later on the worn item's upgrade chain than the worn item (a look not reached
    /// yet) shows the worn item instead; that is logged once and the save keeps the costume.
    /// </summary>
    public static string ShownLook(string type, string costume, string worn)
    {
        if (costume.Length == 0 || costume == worn)
            return worn;
        JsonValue? chain = ConfigManager.GetUpgradesConfig()[type];
        if (chain == null || !chain.ContainsKey(costume) || !chain.ContainsKey(worn) || chain.GetIndexByKey(costume) <= chain.GetIndexByKey(worn))
            return costume;
        if (WarnedLooks.Add(type + "/" + costume + "/" + worn))
            Engine.Diagnostics.Log.Warn($"The {type} look \"{costume}\" is not reached by the worn \"{worn}\"; the worn item's look is drawn.");
        return worn;
    }

    /// <summary>Shows exactly the children of <see cref="weaponGroup"/> of that name.</summary>
    public void SwitchWeapon(string name)
    {
        if (weaponGroup == null)
            return;
        foreach (SceneObject child in weaponGroup.Children)
            child.SetActive(child.Name == name);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> WarnedLooks = [];
    }
}
