using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Equipment;

/// <summary>Equipping owned items into the save's slots; only allowed at the base.</summary>
public static class EquipmentSlots
{
    public const string NotAtBase = "Can only change equipment at base.";

    /// <summary>The slots the equipment tab shows, in order: those the upgrade tab does not.</summary>
    public static readonly string[] ShownTypes = ["weapon", "necklace", "offhand", "tool", "backpack"];

    static HashSet<string> WarnedSlots => Statics.WarnedSlots;

    /// <summary>
    /// Whether the slot shows its item: the equipped id is owned and has an item record. A slot
    /// that does not is drawn empty, logged once with the slot and id, and the save keeps the id.
    /// </summary>
    public static bool Shown(JsonValue save, string type)
    {
        string id = Equipped(save, type);
        if (id.Length == 0)
            return false;
        bool owned = Owned(save, type).Contains(id);
        bool known = ConfigManager.GetEquipmentConfig(id, type) != null;
        if (owned && known)
            return true;
        if (WarnedSlots.Add(type + "/" + id))
            Log.Warn($"The {type} slot holds \"{id}\", which is {(owned ? "no known item" : "not owned")}; it shows empty.");
        return false;
    }

    /// <summary>The ids owned in the type's category, in the save's order.</summary>
    public static IReadOnlyList<string> Owned(JsonValue save, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        JsonValue? owned = save["inventory"]?[type];
        return owned is { IsObject: true } ? [.. owned.Keys] : [];
    }

    /// <summary>The id equipped in the type's slot; empty for none.</summary>
    public static string Equipped(JsonValue save, string type)
    {
        ArgumentNullException.ThrowIfNull(save);
        JsonValue? equipped = save["equipped"];
        int slot = ConfigManager.GetEquipTypeIndex(type);
        return equipped != null && slot < equipped.Count ? equipped[slot]?.ToString() ?? "" : "";
    }

    /// <summary>
    /// Puts an owned item into its type's slot. Refused with <see cref="NotAtBase"/> away from
    /// the base, and refused (logged) for an item not owned; a refusal leaves the save unchanged.
    /// </summary>
    public static bool TryEquip(JsonValue save, string type, string itemId, bool atBase, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(save);
        refusal = null;
        if (!atBase)
        {
            refusal = NotAtBase;
            return false;
        }
        if (!Owned(save, type).Contains(itemId))
        {
            Log.Warn($"The {type} \"{itemId}\" is not owned; it cannot be equipped.");
            return false;
        }
        save["equipped"]![ConfigManager.GetEquipTypeIndex(type)] = new JsonValue(itemId);
        return true;
    }

    /// <summary>The owned item after the equipped one (wrapping); the equipped one when it is the only one.</summary>
    public static string? NextOwned(JsonValue save, string type)
    {
        IReadOnlyList<string> owned = Owned(save, type);
        if (owned.Count == 0)
            return null;
        int at = owned.ToList().IndexOf(Equipped(save, type));
        return owned[(at + 1) % owned.Count];
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> WarnedSlots = [];
    }
}
