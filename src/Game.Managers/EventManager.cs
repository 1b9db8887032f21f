using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The hub of game events: one instance, made by the configuration store at its creation (a new
/// store drops every earlier subscription). Each event is a multicast callback, none while
/// nobody subscribes; a raiser tests it and invokes it in its own call, so subscribers run
/// synchronously, in the order they were added. The base's construction manager subscribes to
/// the first eight to build up its raid points. The events carry the engine's component, not the
/// feature's own type, so the hub stays below the features that raise and hear them.
/// </summary>
public class EventManager
{
    public static EventManager? instance { get => SceneInstance<EventManager>.Value; set => SceneInstance<EventManager>.Value = value; }

    /// <summary>The room spawned an enemy of this name, after naming and counting it.</summary>
    public Action<string>? onEnemySpawns;

    /// <summary>A fighter other than the player died: its life unit.</summary>
    public Action<Component>? onEnemyDies;

    /// <summary>A wall rift was sealed: the rift.</summary>
    public Action<Component>? onWallRiftSealed;

    /// <summary>A light's status was set: true on, false off.</summary>
    public Action<bool>? onLightTurnedOn;

    /// <summary>A breakable broke: its broken item.</summary>
    public Action<Component>? onBreakableItemBroken;

    /// <summary>A rat hole woke and let its wave out: the hole.</summary>
    public Action<Component>? onRatHoleActivated;

    /// <summary>A key opened a locked door: the door.</summary>
    public Action<Component>? onDoorOpened;

    /// <summary>The player died for good (after any revive offer was declined).</summary>
    public Action? onPlayerDies;

    /// <summary>Raised by the construction manager at its first initialisation.</summary>
    public Action? onNightPassed;

    /// <summary>The base repelled a raid.</summary>
    public Action? onRaidDefended;
}
