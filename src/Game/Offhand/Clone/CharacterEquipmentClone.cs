using Engine.Diagnostics;
using Engine.Randomness;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;

namespace Game.Offhand.Clone;

/// <summary>
/// The shadow clone's equipment: the player's equipped items at the moment it is made, upgrades
/// included, except a main weapon and an off-hand drawn independently from its own lists. It
/// reads the save and never writes it, and never follows later equipment changes.
/// </summary>
public class CharacterEquipmentClone : CharacterEquipment
{
    const string EquippedKey = "equipped";

    /// <summary>Sword, hammer, dagger, spear and blade: the order of the behaviour's close ranges.</summary>
    public string[] weapons = ["GoldenSword", "ToyHammer", "PencilDagger", "UmbrellaLance", "ScissorBlade"];
    public string[] offhands = ["Dart", "StarShuriken", "Blast", "Bolt", "WaterGun"];

    /// <summary>Index into the behaviour's close-range table; the template's value, not changed by the draw.</summary>
    public int weaponIndex;

    /// <summary>The dice of the draws; the game's by default, seeded in tests.</summary>
    [Engine.Templates.NotAuthored] public Dice? dice;

    public override void SetUp()
    {
        character = GetComponent<Character>();
        if (character == null)
            return;
        characterStats = new CharacterStats();
        character.characterStats = characterStats;
        if (ConfigManager.characterConfig == null)
            return;
        LoadBaseStats();
        Updatequipments();
    }

    /// <summary>Rebuilt once, at its making.</summary>
    protected override void OnUpdate() { }

    public override void Updatequipments()
    {
        var save = ConfigManager.InventoryPlayerConfig;
        string[] ids;
        if (save != null && save.ContainsKey(EquippedKey) && save[EquippedKey] is { IsArray: true } equipped)
        {
            ids = new string[equipped.Count];
            for (int i = 0; i < ids.Length; i++)
                ids[i] = equipped[i]?.ToString() ?? "";
        }
        else
            ids = [];
        if (ids.Length <= (int)EquipType.offhand)
            Array.Resize(ref ids, (int)EquipType.offhand + 1);
        Dice draw = dice ?? Host.Dice;
        ids[(int)EquipType.weapon] = weapons.Length > 0 ? weapons[draw.Range(0, weapons.Length)] : "";
        ids[(int)EquipType.offhand] = offhands.Length > 0 ? offhands[draw.Range(0, offhands.Length)] : "";
        for (int i = 0; i < ids.Length; i++)
            ids[i] ??= "";
        SetEquipments(ids, true);
        if (character == null)
            return;
        character.weaponData = ItemOf("weapon", ids[(int)EquipType.weapon]);
        character.offhandData = ItemOf("offhand", ids[(int)EquipType.offhand]);
        character.weaponType = character.weaponData is { } w && w.ContainsKey("weaponType") ? w["weaponType"]!.ToString() : null;
        Log.Info("clone weapon " + (character.weaponData?.ToJson() ?? "none"));
        Log.Info("clone offhand " + (character.offhandData?.ToJson() ?? "none"));
    }

    static JsonValue? ItemOf(string kind, string id)
    {
        var table = ConfigManager.equipmentsConfig;
        if (table == null || !table.ContainsKey(kind) || !table[kind].ContainsKey("items") || !table[kind]!["items"].ContainsKey(id))
        {
            Log.Warn($"The shadow clone's {kind} \"{id}\" is not in the weapons table.");
            return null;
        }
        return table[kind]!["items"]![id];
    }
}
