using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.World;

/// <summary>A door of the live room as the build makes it and places the entering player; the room's door fills it.</summary>
public interface IRoomPortal
{
    SceneObject Owner { get; }

    /// <summary>The door's side of its room ("LB", "RB", "L", "R", "T", "B").</summary>
    string doorDirection { get; set; }

    /// <summary>The map's door.</summary>
    DoorData? doorData { get; set; }

    /// <summary>The room on the other side.</summary>
    RoomData? nextRoom { get; set; }

    /// <summary>The room's open-prompt template.</summary>
    Template? openDoorHintPref { get; set; }

    /// <summary>The centre of the door's trigger, at depth 0.</summary>
    Vector3 TriggerCentre();
}
