using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>
/// The player's equipment totals: the equipped ids of the save summed with the character's base
/// numbers, the items' numbers, upgrade levels and skills into <see cref="totalEquipmentStats"/>,
/// then turned into <see cref="characterStats"/> for the character to take over. Rebuilt from
/// scratch on every change; nothing accumulates. Hooks:
/// <list type="number">
/// <item>first frame: makes the stats record (shared with the character), reads the base numbers
/// and takes the store's equipment-change callback;</item>
/// <item>each frame: rebuilds once for every save tree it has not seen yet (the first game, and
/// each slot loaded after it), since the player object lives before any save is chosen.</item>
/// </list>
/// </summary>
public partial class CharacterEquipment : Component
{
    const string EquippedKey = "equipped";
    const string InventoryKey = "inventory";
    const string NameMark = "Character";

    public Character? character;
    public CharacterStats characterStats = new();

    /// <summary>The equipped item id of each slot, by <see cref="EquipType"/>; empty for none.</summary>
    public string[] currentEquipIds = new string[SlotCount];

    public JsonValue totalEquipmentStats = JsonValue.NewObject();

    /// <summary>Read by nothing; kept with the others for the screens.</summary>
    public JsonValue? charStats;

    public JsonValue baseStats = JsonValue.NewObject();

    /// <summary>The skill points of the set being summed, by skill; each skill adds its value at its total once all items are in.</summary>
    readonly Dictionary<string, int> skillPoints = new(StringComparer.Ordinal);

    /// <summary>The save tree the last rebuild read; another one (a slot loaded) rebuilds again.</summary>
    JsonValue? builtFor;

    static int SlotCount => Enum.GetValues<EquipType>().Length;

    protected override void OnStart() => SetUp();

    /// <summary>The first-frame set-up; the shadow clone replaces it.</summary>
    public virtual void SetUp()
    {
        character = GetComponent<Character>();
        characterStats = new CharacterStats();
        if (character != null)
            character.characterStats = characterStats;
        if (ConfigManager.characterConfig == null)
            return;
        LoadBaseStats();
        if (character != null && ConfigManager.instance is { } store)
        {
            store.OnPlayerEquipChange = Updatequipments;
            if (ConfigManager.InventoryPlayerConfig != null)
                Updatequipments();
        }
    }

    protected override void OnUpdate()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (character == null || save == null || ReferenceEquals(save, builtFor) || ConfigManager.characterConfig == null)
            return;
        if (ConfigManager.instance is { } store)
            store.OnPlayerEquipChange = Updatequipments;
        LoadBaseStats();
        Updatequipments();
    }

    public void LoadBaseStats()
    {
        baseStats = ConfigManager.GetCharacterBaseStats() ?? JsonValue.NewObject();
        totalEquipmentStats = ConfigManager.GetEquipmentBaseStats();
    }

    /// <summary>Reads the save's "equipped" and rebuilds; the character then knows its weapon and off-hand records.</summary>
    public virtual void Updatequipments()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null || !save.ContainsKey(EquippedKey))
            return;
        builtFor = save;
        JsonValue equipped = save[EquippedKey]!;
        var ids = new string[equipped.Count];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = equipped[i]?.ToString() ?? "";
        SetEquipments(ids);
        if (character != null)
        {
            character.weaponData = ConfigManager.GetEquippedItemOfType(nameof(EquipType.weapon));
            character.offhandData = ConfigManager.GetEquippedItemOfType(nameof(EquipType.offhand));
        }
    }

    /// <summary>Rebuilds the totals from the player's own set: an item it does not own is repaired away, in the save too.</summary>
    public void SetEquipments(string[] equipIds) => SetEquipments(equipIds, false);

    /// <summary>
    /// Rebuilds the totals from a set of ids and recomputes the stats. A trial set (what the
    /// character and upgrade screens show before anything is equipped) may hold items not owned
    /// yet: it is summed as it stands and neither repaired nor written to the save.
    /// </summary>
    public void SetEquipments(string[] equipIds, bool isTrial)
    {
        ArgumentNullException.ThrowIfNull(equipIds);
        currentEquipIds = equipIds;
        totalEquipmentStats = ConfigManager.GetEquipmentBaseStats();
        skillPoints.Clear();
        for (int slot = 0; slot < equipIds.Length && slot < SlotCount; slot++)
        {
            if (string.IsNullOrEmpty(equipIds[slot]))
                continue;
            string slotName = ((EquipType)slot).ToString();
            if (ConfigManager.upgradesConfig.ContainsKey(slotName))
            {
                AddUpgradable(slotName, equipIds[slot]);
                continue;
            }
            if (!isTrial && Owner.Name.Contains(NameMark, StringComparison.Ordinal) && !RepairOwnership(equipIds, slot, slotName))
                continue;
            AddItem(equipIds[slot]);
        }
        AddSkills();
        UpdateEquimentsConfig();
    }

    /// <summary>An upgradable item adds its health at its level, and its skill points at its level; nothing else.</summary>
    void AddUpgradable(string slotName, string id)
    {
        JsonValue kind = ConfigManager.upgradesConfig![slotName]!;
        if (!kind.ContainsKey(id) || kind[id] is not { IsObject: true } itemData)
        {
            Log.Warn($"No upgrade record for the {slotName} \"{id}\"; it adds nothing.");
            return;
        }
        int level = InventoryLevel(slotName, id);
        // The screens show a chain piece's main stat only when it is this one (ItemFigures).
        if (itemData.ContainsKey(ItemFigures.ChainStat))
            Add(ItemFigures.ChainStat, ConfigManager.GetUpgradeValueById(itemData, ItemFigures.ChainStat, level));
        ItemFigures.AddSkillPoints(skillPoints, slotName, id, level);
    }

    /// <summary>
    /// Keeps the player from wielding what the inventory lacks: the slot takes the kind's last
    /// owned item, a weapon slot with none owned takes "PlasticSword" (given to the inventory),
    /// any other slot is emptied. The new id goes to the save. False when the slot ends empty.
    /// </summary>
    bool RepairOwnership(string[] equipIds, int slot, string slotName)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null || !save.ContainsKey(InventoryKey) || !save[InventoryKey].ContainsKey(slotName))
            return true;
        JsonValue inventory = save[InventoryKey]!;
        JsonValue owned = inventory[slotName]!;
        if (owned.ContainsKey(equipIds[slot]))
            return true;
        string repaired = owned.Keys.LastOrDefault() ?? "";
        if (repaired.Length == 0 && slot == (int)EquipType.weapon)
        {
            repaired = FallbackWeapon;
            ConfigManager.addToInventory(inventory, repaired, slotName);
        }
        Log.Info($"Equipped {slotName} \"{equipIds[slot]}\" is not owned; the slot takes \"{repaired}\".");
        equipIds[slot] = repaired;
        if (save.ContainsKey(EquippedKey) && save[EquippedKey] is { IsArray: true } equipped && slot < equipped.Count)
            equipped[slot] = new JsonValue(repaired);
        ConfigManager.savePlayerInventory();
        return repaired.Length > 0;
    }

    int InventoryLevel(string kind, string id)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save.ContainsKey(InventoryKey) && save![InventoryKey].ContainsKey(kind) && save[InventoryKey]![kind].ContainsKey(id)
            && save[InventoryKey]![kind]![id] is { } entry && entry.ContainsKey(LevelKey) && Number(entry[LevelKey]) is { } level)
            return Math.Max(1, (int)level);
        // Levels start at 1; an entry written before upgrades existed has none.
        return 1;
    }
}
