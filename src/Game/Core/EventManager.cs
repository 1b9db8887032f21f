using Engine.Scene;
using Game.Objects.Lights;
using Game.Objects;
using Game.Objects.Activities;
using Game.Objects.Breakables;
using Game.Player;
using Game.Rooms;

namespace Game.Core;

/// <summary>
/// The hub of game events: one instance, made by the configuration store at its creation (a new
/// store drops every earlier subscription). Each event is a multicast callback, none while
/// nobody subscribes; a raiser tests it and invokes it in its own call, so subscribers run
/// synchronously, in the order they were added. The base's construction manager subscribes to
/// the first eight to build up its raid points.
/// </summary>
public class EventManager
{
    public static EventManager? instance { get => SceneInstance<EventManager>.Value; set => SceneInstance<EventManager>.Value = value; }

    /// <summary>The room spawned an enemy of this name, after naming and counting it.</summary>
    public Action<string>? onEnemySpawns;

    /// <summary>A fighter other than the player died.</summary>
    public Action<LifeUnit>? onEnemyDies;

    public Action<WallRift>? onWallRiftSealed;

    /// <summary>A light's status was set, on or off.</summary>
    public Action<LightObject>? onLightTurnedOn;

    public Action<BrokenItem>? onBreakableItemBroken;

    /// <summary>A rat hole woke and let its wave out.</summary>
    public Action<RatHole>? onRatHoleActivated;

    /// <summary>A key opened a locked door.</summary>
    public Action<RoomPortal>? onDoorOpened;

    /// <summary>The player died for good (after any revive offer was declined).</summary>
    public Action? onPlayerDies;

    /// <summary>Raised by the construction manager at its first initialisation.</summary>
    public Action? onNightPassed;

    /// <summary>The base repelled a raid.</summary>
    public Action? onRaidDefended;
}
