using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Player;

namespace Game.Core;

public partial class CheatManager
{
    /// <summary>One off-hand item of each thrown kind, in the order keypad + steps through them.</summary>
    public static readonly string[] TrialOffhands = ["Dart", "PaperAxe", "CrayonKunai", "Blast", "WaterGun", "StarShuriken", "LidChakram", "Bolt"];

    const string InventoryKey = "inventory";
    const string EquippedKey = "equipped";
    const string OffhandKind = "offhand";

    /// <summary>Keypad * fires the equipped off-hand; keypad + equips the next of <see cref="TrialOffhands"/>.</summary>
    void OffhandKeys(InputState input)
    {
        if (input.WentDown(KeyCode.KeypadMultiply))
            FireOffhand(this);
        if (input.WentDown(KeyCode.KeypadPlus))
        {
            string now = ConfigManager.InventoryPlayerConfig is { } save ? EquippedOffhand(save) : "";
            int next = (Array.IndexOf(TrialOffhands, now) + 1) % TrialOffhands.Length;
            EquipOffhand(TrialOffhands[next]);
        }
    }

    /// <summary>The player's off-hand attack, as the off-hand control starts it: on the host's object, refused for a passive kind.</summary>
    public static bool FireOffhand(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Character.instance?.offhandEquipment is not { nonAct: false } weapon || weapon.IsDestroyed)
            return false;
        host.StartRoutine(weapon.StartOffhandAttack());
        return true;
    }

    /// <summary>Gives the player the off-hand item and equips it; the character re-attaches its kind. False (logged) for an id the weapons table lacks.</summary>
    public static bool EquipOffhand(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        if (ConfigManager.InventoryPlayerConfig is not { } save || ConfigManager.instance is not { } store)
            return false;
        try
        {
            ConfigManager.GetOffhandScriptByName(itemId);
        }
        catch (KeyNotFoundException)
        {
            Log.Warn($"No off-hand item \"{itemId}\" to equip.");
            return false;
        }
        if (save[InventoryKey] is { IsObject: true } inventory && inventory.ContainsKey(OffhandKind) && inventory[OffhandKind] is { IsObject: true } owned
            && !owned.ContainsKey(itemId))
            owned[itemId] = JsonValue.NewObject();
        save[EquippedKey]![(int)Data.EquipType.offhand] = itemId;
        store.OnPlayerEquipChange?.Invoke();
        return true;
    }

    static string EquippedOffhand(JsonValue save) =>
        save.ContainsKey(EquippedKey) && save[EquippedKey] is { IsArray: true } equipped && (int)Data.EquipType.offhand < equipped.Count
            ? equipped[(int)Data.EquipType.offhand]?.ToString() ?? ""
            : "";
}
