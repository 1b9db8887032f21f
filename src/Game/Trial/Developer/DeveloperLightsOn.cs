using Game.Core;
using Game.Objects;
using Game.Rooms;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's lights flag: once a generated room other than the base is
/// built, it flips each of the room's wall switches once, as a player at the switch would.
/// </summary>
public class DeveloperLightsOn : Engine.Scene.Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--lights-on",
        Help = "with --start-slot, flip every wall switch of each generated room entered",
        StartsGame = false,
        Install = site => site.Visit<DeveloperLightsOn>(),
    };

    /// <summary>Frames to wait after the build, so the lights have taken their first state.</summary>
    const int SettleFrames = 2;

    Room? done;
    int waited;

    protected override void OnUpdate()
    {
        if (Room.instance is not { } room || room == done || room.roomData == Map.instance?.baseRoom || !RoomGen.generateComplete)
            return;
        if (++waited < SettleFrames)
            return;
        waited = 0;
        done = room;
        foreach (SwitchController lever in room.switchsGroup?.Owner.GetComponentsInChildren<SwitchController>() ?? [])
        {
            if (!lever.status)
                lever.Toggle();
        }
    }
}
