namespace Game.Core;

public partial class GameManager
{
    /// <summary>Whether the base's inventory shows the upgrade marker.</summary>
    public bool isUpgradeAvailable;

    /// <summary>Whether some worn piece can be upgraded now; the base's check, set where the scene is built.</summary>
    [Engine.Templates.NotAuthored] public Func<bool>? upgradeCheck;

    /// <summary>Adds the tutorial to the manager when a game starts; the story's, set where the scene is built.</summary>
    [Engine.Templates.NotAuthored] public Action<GameManager>? startTutorials;

    /// <summary>The character's health from its equipment, as the screens show it; 0 without a character.</summary>
    public static int PlayerHealth() => Game.Player.Character.instance?.characterStats?.health ?? 0;

    /// <summary>The character's mana from its equipment, as the screens show it; 0 without a character.</summary>
    public static int PlayerMana() => Game.Player.Character.instance?.characterStats?.mana ?? 0;

    /// <summary>Whether the player stands in the base; with no current room it does not.</summary>
    public static bool IsAtBase() => Game.Rooms.Room.instance?.roomData?.name == Game.World.RoomData.BaseName;
}
