using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core;
using Game.Offhand;
using Game.Player;

namespace Game.Trial.Cheats;

public partial class CheatManager
{
    /// <summary>One off-hand item of each thrown kind, in the order the off-hand test room's number keys equip them.</summary>
    public static readonly string[] TrialOffhands = ["Dart", "PaperAxe", "CrayonKunai", "Blast", "WaterGun", "StarShuriken", "LidChakram", "Bolt"];

    /// <summary>The built spells, after the thrown kinds in the order keypad + steps through them.</summary>
    public static readonly string[] TrialSpells = ["Orb", "Freeze", "Ward", "Blink", "Shield", "Shockwave", "Shadow"];

    /// <summary>Every off-hand keypad + steps through: the thrown kinds, then the spells.</summary>
    public static readonly string[] CycledOffhands = [.. TrialOffhands, .. TrialSpells];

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
            int next = (Array.IndexOf(CycledOffhands, now) + 1) % CycledOffhands.Length;
            EquipOffhand(CycledOffhands[next]);
        }
    }

    /// <summary>The player's off-hand attack, as the off-hand control starts it: on the host's object; a sustained spell has its switch flipped instead.</summary>
    public static bool FireOffhand(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Character.instance?.offhandEquipment is { nonAct: true, IsDestroyed: false } && CharController.instance is { } controller)
        {
            controller.IsUsingSpecialWeapon = !controller.IsUsingSpecialWeapon;
            return true;
        }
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
        save[EquippedKey]![(int)Core.Data.EquipType.offhand] = itemId;
        store.OnPlayerEquipChange?.Invoke();
        return true;
    }

    static string EquippedOffhand(JsonValue save) =>
        save.ContainsKey(EquippedKey) && save[EquippedKey] is { IsArray: true } equipped && (int)Core.Data.EquipType.offhand < equipped.Count
            ? equipped[(int)Core.Data.EquipType.offhand]?.ToString() ?? ""
            : "";
}
