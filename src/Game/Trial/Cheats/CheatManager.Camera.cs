using Engine.Diagnostics;
using Engine.Input;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Cheats;

/// <summary>The developer keys that show the camera's effects and the arrows.</summary>
public partial class CheatManager
{
    /// <summary>The travel keeps to rooms this near the base, so it lands somewhere a player could walk to.</summary>
    const int TravelMinDistance = 1;
    const int TravelMaxDistance = 4;

    const string ChestName = "Chest";
    const string ArrowIcon = "goal";
    const float ArrowHeight = 150f;

    void CameraKeys(InputState input)
    {
        if (input.WentDown(KeyCode.Keypad0))
            CameraController.instance?.Shake(0.5f, 0.7f, 1f);
        if (input.WentDown(KeyCode.Keypad5))
            TravelToRandomRoom();
        if (input.WentDown(KeyCode.Keypad7))
            PointAtRoomTargets();
    }

    /// <summary>As a rat hole travels: the view pixelates, the room changes under it, and the view clears in the new room.</summary>
    static void TravelToRandomRoom()
    {
        if (CameraController.instance is not { } camera || Map.instance is not { } map)
            return;
        RoomData? next = map.GetRandomRoomFromBase(TravelMinDistance, TravelMaxDistance) ?? map.GetRoomByTypeFromBase(null, TravelMinDistance);
        if (next == null || next == Room.instance?.roomData)
        {
            Log.Info("No other room to travel to");
            return;
        }
        camera.PlayPixelSwapFX(1f, () =>
        {
            // The player comes out at the room's first door, as from a door walked through.
            map.startDoor = next.doors.FirstOrDefault();
            map.lastDoorRelativeOffsetX = 0f;
            map.lastDoorRelativeOffsetY = 0f;
            map.SetStartRoom(next);
            if (map.startDoor == null)
                Character.instance?.SetStartPosition(map.spawnPosition);
            map.LoadNextRoom();
        });
    }

    /// <summary>An arrow at every chest and door of the current room.</summary>
    static void PointAtRoomTargets()
    {
        if (ArrowIndicatorController.instance is not { } arrows || Room.instance is not { } room)
            return;
        foreach (RoomPortal door in room.Owner.GetComponentsInChildren<RoomPortal>(includeInactive: false))
            arrows.AddArrowIndicatorByTarget(door.Transform, ArrowIcon, ArrowHeight, true);
        foreach (Engine.Scene.SceneObject chest in room.Owner.Descendants(includeInactive: false)
                     .Where(o => o.Name.Contains(ChestName, StringComparison.Ordinal)))
            arrows.AddArrowIndicatorByTarget(chest.Transform, ArrowIcon, ArrowHeight, true);
    }
}
