using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Cheats;

/// <summary>
/// The developer keys, acting only with the stored developer setting on and once the current room
/// is built (docs/developer-keys.md lists them all). Here: the two class-wide switches the map
/// reads, F5 (the mini map's debug view) and keypad 8, 6, 4, 2, which go through the current room's
/// door above, right, left or below behind the loading cover, the player coming out at the door on
/// the other side. The testers' letter and function keys are in CheatManager.Keys.cs and their
/// boards in CheatManager.Boards.cs; the camera's keys (keypad 0, 5, 7), combat (keypad 1), loot,
/// enemies (Shift + keypad -, keypad /), actions (keypad 9), breakables (keypad .), off-hands
/// (keypad *, +) and the quest finish (keypad -) each have a file of their own.
/// </summary>
public partial class CheatManager : Component
{

    /// <summary>Every room the map makes carries the boss whose entry is the stored setting "bossId".</summary>
    public static bool testingBosses
    {
        get => DeveloperMode.bossInEveryRoom;
        set => DeveloperMode.bossInEveryRoom = value;
    }

    public static CheatManager? instance { get => SceneInstance<CheatManager>.Value; set => SceneInstance<CheatManager>.Value = value; }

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
        if (!RoomGen.generateComplete || !DeveloperMode.KeysOn)
            return;
        // The keys act on a game being played: none on the start menu (no slot), none while the room left is going.
        if (ConfigManager.InventoryPlayerConfig == null || Room.instance is { } room && (room.IsDestroyed || room.Owner.Scene == null))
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
