using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core;

public partial class GameManager
{
    /// <summary>Whether the base's inventory shows the upgrade marker.</summary>
    public bool isUpgradeAvailable;

    /// <summary>The character's health from its equipment, as the screens show it; 0 without a character.</summary>
    public static int PlayerHealth() => Game.Player.Character.instance?.characterStats?.health ?? 0;

    /// <summary>The character's mana from its equipment, as the screens show it; 0 without a character.</summary>
    public static int PlayerMana() => Game.Player.Character.instance?.characterStats?.mana ?? 0;

    /// <summary>Whether the player stands in the base; with no current room it does not.</summary>
    public static bool IsAtBase() => Game.Rooms.Room.instance?.roomData?.name == Game.World.RoomData.BaseName;

    /// <summary>
    /// Whether some worn armour piece can be upgraded now: below MAX (a step into the chain's
    /// next item counts) and its price at most the player's gold. A slot without a chain entry is
    /// skipped; the live upgrade table is never written.
    /// </summary>
    public bool CheckUpgradeAvailable()
    {
        JsonValue save = ConfigManager.InventoryPlayerConfig ?? throw new InvalidOperationException("No save slot is loaded.");
        return Game.Base.Equipment.EquipmentUpgrades.AnyAffordable(save, Player.gold);
    }
}
