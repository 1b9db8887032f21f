using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;
using Game.Rooms.RatHoles;
using Game.World;

namespace Game.Objects;

/// <summary>
/// The night's rat holes, kept under the game manager so they outlive their rooms: the light
/// holes in the order they were cleared (the travel list's rows), the travel there, the flag
/// the entry placement reads, the per-room showing of the holes, and the clearing at death.
/// </summary>
public class RatHoleGroup : Component, IMapBound, IRatHoleGroup, IRatHoleTravel
{
    const string TravelSound = "Sounds/SFX/rathole_active";
    const float SwapSeconds = 1f;
    const string FirstTravelAchievement = "UseARatHoleForThe1stTime";

    /// <summary>Set by rat-hole travel just before the destination room loads; the entry placement clears it.</summary>
    public bool usingRatHole;

    bool IRatHoleTravel.usingRatHole { get => usingRatHole; set => usingRatHole = value; }

    /// <summary>The cleared holes, in the order they joined: the travel list's rows.</summary>
    public List<RatHole> listRatHole = [];

    IReadOnlyList<IRatHole> IRatHoleGroup.listRatHole => listRatHole;

    /// <summary>On each room entry: the holes of the current room show, the others hide.</summary>
    public void UpdateRatHole()
    {
        RoomData? current = Room.instance?.roomData;
        foreach (SceneObject child in Owner.Children.ToList())
        {
            if (child.GetComponent<RatHole>() is not { } hole)
                continue;
            // A hole that hid as the player left it is whole again when its room is next entered.
            hole.ResetHide();
            child.SetActive(hole.roomData != null && hole.roomData == current);
        }
    }

    /// <summary>Travels to the hole at that place in the list: a pixel swap, then the player comes out at the hole in its room.</summary>
    public void MoveToRatHole(int index)
    {
        if (index < 0 || index >= listRatHole.Count || listRatHole[index] is not { roomData: { } room } hole)
        {
            Log.Error($"Rat holes: there is no travel point {index} with a room.");
            return;
        }
        if (Map.instance is not { } map)
            return;
        if (SoundManager.instance?.sfxGroup is { } effects)
            SoundManager.Play3dSound(effects, TravelSound);
        CharController.instance?.IncreaseLockControllerCount();
        // The hole the player leaves by hides behind them while the pixel swap runs.
        DepartureHole()?.Hide();
        void Arrive()
        {
            CharController.instance?.DecreaseLockControllerCount();
            usingRatHole = true;
            CharController.instance?.ClearInput();
            // Choosing the room sets its own spawn point; the hole's replaces it.
            map.SetStartRoom(room);
            map.spawnPosition = hole.position;
            map.LoadNextRoom();
            Game.Offhand.PickupReports.Achievement(FirstTravelAchievement, 1);
        }
        if (CameraController.instance is { } camera)
            camera.PlayPixelSwapFX(SwapSeconds, Arrive);
        else
            Arrive();
    }

    /// <summary>The hole of the current room whose reach the player stands in, if any.</summary>
    RatHole? DepartureHole()
    {
        RoomData? current = Room.instance?.roomData;
        foreach (RatHole hole in Owner.GetComponentsInChildren<RatHole>())
            if (current != null && hole.roomData == current && hole.charCollider != null)
                return hole;
        return null;
    }

    /// <summary>At death, with a new map coming: every hole goes and the list empties.</summary>
    public void ClearRatHoleList()
    {
        foreach (SceneObject child in Owner.Children.ToList())
            if (child.GetComponent<RatHole>() != null)
                Scene.Destroy(child);
        listRatHole.Clear();
    }

    void IMapBound.ClearForNewMap() => ClearRatHoleList();
}
