using Game.Core.Data;
using Game.Core.Json;

namespace Game.Tests.Support.Bot;

/// <summary>
/// What a player following the line wears at a guardian's step: the weapon its crafting has
/// reached, the off-hand, the armour and helmet at the levels its nuts have bought. The
/// guardians come in the line's order (the quests table's), one a step.
/// </summary>
public sealed record GuardianGear(int Step, string Boss, string Weapon, string Offhand, string Armor, int ArmorLevel, string Helmet, int HelmetLevel)
{
    /// <summary>
    /// The guardians in the order the line meets them, and the gear held at each: the Bolt is the
    /// patrol's spell card, the Golden Sword's blueprint the first guardian's reward and the
    /// Blast's the second's, so each comes to a player who follows the line.
    /// </summary>
    public static readonly GuardianGear[] Line =
    [
        new(1, "TheAlbum", "IronSword", "Bolt", "PillowVest", 1, "BucketHelmet", 3),
        new(2, "TheTower", "GoldenSword", "Bolt", "PillowVest", 1, "BucketHelmet", 3),
        new(3, "TheFortress", "GoldenSword", "Blast", "PillowVest", 2, "PotHelmet", 1),
        new(4, "TheTree", "GoldenSword", "Blast", "PillowVest", 3, "PotHelmet", 2),
        new(5, "TheDarkness", "GoldenSword", "Blast", "QuiltArmor", 1, "PotHelmet", 3),
        new(6, "TheHero", "GoldenSword", "Blast", "QuiltArmor", 2, "ColanderHelm", 1),
        new(7, "TheMother", "GoldenSword", "Blast", "QuiltArmor", 3, "ColanderHelm", 2),
    ];

    /// <summary>A new save's gear, which is not meant to beat a guardian.</summary>
    public static GuardianGear NewSave(GuardianGear at) => at with { Weapon = "IronSword", Offhand = "", Armor = "CardboardArmor", ArmorLevel = 1, Helmet = "BucketHelmet", HelmetLevel = 1 };

    /// <summary>The gear with another weapon and off-hand, "Weapon,Offhand" (the off-hand may be left out).</summary>
    public static GuardianGear WithOther(GuardianGear at, string weaponAndOffhand)
    {
        ArgumentNullException.ThrowIfNull(at);
        ArgumentNullException.ThrowIfNull(weaponAndOffhand);
        string[] parts = weaponAndOffhand.Split(',');
        return at with { Weapon = parts[0], Offhand = parts.Length > 1 ? parts[1] : "" };
    }

    /// <summary>The quest of the line that hunts this guardian: the first guardian's is quest 5.</summary>
    public int Quest => 4 + Step;

    public string Worn => $"{Weapon}{(Offhand.Length > 0 ? ", " + Offhand : "")}, {Armor} {ArmorLevel}, {Helmet} {HelmetLevel}";

    /// <summary>
    /// A developer's fixture slot (not the line played): the save at this guardian's quest, waiting
    /// for Tamber's talk, the guardians before it hunted, the friends home, the first lessons seen,
    /// and this gear worn. The fight itself is the bot's, by keys.
    /// </summary>
    public void WriteInto(JsonValue save)
    {
        ArgumentNullException.ThrowIfNull(save);
        save["night"] = new JsonValue(3 + 2 * Step);
        JsonValue main = save["quest"]!["main"]!;
        main["index"] = new JsonValue(Quest);
        main["seq"] = new JsonValue(-1);
        JsonValue hunted = JsonValue.NewObject();
        foreach (GuardianGear before in Line.Where(g => g.Step < Step))
            hunted[before.Boss] = new JsonValue(1);
        main["huntedBosses"] = hunted;
        JsonValue npcs = JsonValue.NewArray();
        foreach (string friend in new[] { "Grendel", "Monger", "Hobby" })
            npcs.Add(new JsonValue(friend));
        save["quest"]!["npcs"] = npcs;
        JsonValue guided = JsonValue.NewArray();
        foreach (string lesson in new[] { "BasicMovement", "StartDay2", "Inven", "BasicTut" })
            guided.Add(new JsonValue(lesson));
        save["guidedObjects"] = guided;
        JsonValue inventory = save["inventory"]!;
        inventory["weapon"]![Weapon] = JsonValue.NewObject();
        Wear(save, EquipType.weapon, Weapon);
        if (Offhand.Length > 0)
        {
            inventory["offhand"]![Offhand] = JsonValue.NewObject();
            Wear(save, EquipType.offhand, Offhand);
        }
        inventory["armor"] = Levelled(Armor, ArmorLevel);
        Wear(save, EquipType.armor, Armor);
        inventory["helmet"] = Levelled(Helmet, HelmetLevel);
        Wear(save, EquipType.helmet, Helmet);
    }

    static JsonValue Levelled(string id, int level)
    {
        JsonValue piece = JsonValue.NewObject();
        piece["level"] = new JsonValue(level);
        JsonValue owned = JsonValue.NewObject();
        owned[id] = piece;
        return owned;
    }

    static void Wear(JsonValue save, EquipType slot, string id)
    {
        save["equipped"]![(int)slot] = new JsonValue(id);
        save["equippedVisual"]![(int)slot] = new JsonValue(id);
    }
}
