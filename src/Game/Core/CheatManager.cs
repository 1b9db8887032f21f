using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Core;

/// <summary>
/// Stand-in for the developer switches and cheat keys: the two class-wide switches the map reads
/// and the keypad moves through the current room's doors (8 up, 6 right, 4 left, 2 down), which
/// act only with the stored developer setting on and once the current room is built. A move goes
/// behind the loading cover, as a door does, so the next room's build is hidden the same way, and
/// the player comes out at the door on the other side; F5 flips the mini map's debug view.
/// The camera's keys (CheatManager.Camera.cs): keypad 0 shakes, 5 travels to a random room
/// through the pixel-swap transition, 7 points arrows at the room's chests and doors.
/// Keypad 1 (CheatManager.Combat.cs) takes some of the player's health and mana.
/// Keypad - strikes a blow ahead of the player, keypad / stuns the enemies (CheatManager.Enemies.cs).
/// Keypad 9 (CheatManager.Actions.cs) puts a sparring dummy before the player and arms a revive offer.
/// Keypad . (CheatManager.Breakables.cs) breaks the breakable item nearest the player.
/// Keypad * (CheatManager.Offhand.cs) fires the equipped off-hand, keypad + equips the next thrown one.
/// Ctrl + keypad - (CheatManager.Quests.cs) finishes the current main-quest step.
/// The keys that flip the switches and the other developer keys are still missing.
/// </summary>
public partial class CheatManager : Component
{

    /// <summary>Every room the map makes carries the boss whose entry is the stored setting "bossId".</summary>
    public static bool testingBosses;

    /// <summary>Logic blocks come from the test catalogue.</summary>
    public static bool testingMap;

    /// <summary>The stored setting that turns the developer keys on (1); off by default.</summary>
    public const string DeveloperSetting = "developer";

    /// <summary>
    /// Whether developer keys act. They are plain letters and ordinary play controls, so without
    /// this a player would corrupt the save with cheat items and gold by chance.
    /// </summary>
    public static bool developerKeys => EngineCore.Current?.Settings.GetInt(DeveloperSetting) == 1;

    public static CheatManager? instance;

    protected override void OnStart()
    {
        instance = this;
        TakeBoards();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnUpdate()
    {
        if (!RoomGen.generateComplete || !developerKeys)
            return;
        InputState input = Host.Input;
        // F5: the full map shows every room, duct and door with the rooms' levels while it is open.
        if (input.WentDown(KeyCode.F5))
            MiniMap.debugMap = !MiniMap.debugMap;
        if (input.WentDown(KeyCode.Keypad8))
            MoveThroughDoor(room => door => door.posY == room.posY + room.height);
        if (input.WentDown(KeyCode.Keypad6))
            MoveThroughDoor(room => door => door.posX == room.posX + room.width);
        if (input.WentDown(KeyCode.Keypad4))
            MoveThroughDoor(room => door => door.posX == room.posX - 1);
        if (input.WentDown(KeyCode.Keypad2))
            MoveThroughDoor(room => door => door.posY == room.posY - 1);
        LetterKeys(input);
        CameraKeys(input);
        CombatKeys(input);
        LootKeys(input);
        EnemyKeys(input);
        ActionKeys(input);
        BreakableKeys(input);
        OffhandKeys(input);
        QuestKeys(input);
    }

    /// <summary>
    /// Goes through the first door of the current room on one side, without walking. Only the
    /// first: going through several in one frame would build a room for each and keep the last.
    /// </summary>
    static void MoveThroughDoor(Func<RoomData, Func<DoorData, bool>> onSide)
    {
        if (Room.instance?.roomData is not { } room || Map.instance is not { } map)
            return;
        if (room.doors.FirstOrDefault(onSide(room)) is not { } door || door.OtherSide(room) is not { } next)
            return;
        // The next room's build puts the player at the matching door, as after a walk through it.
        void Move()
        {
            map.startDoor = door;
            map.lastDoorRelativeOffsetX = 0f;
            map.lastDoorRelativeOffsetY = 0f;
            map.SetStartRoom(next);
            // The base builds no doors to come out of; it is entered at its spawn point, as at the end of a night.
            if (next == map.baseRoom)
                Character.instance?.SetStartPosition(Map.BaseSpawnPosition);
            map.LoadNextRoom();
        }
        if (CutSceneScreen.instance is { } cover)
            cover.ShowLoading(next.name ?? "", Move, null);
        else
            Move();
    }
}
