using Engine.Scene;

namespace Game.Rooms;

/// <summary>
/// Stand-in for the current room, made for the sound manager: the room in play, whether it is a
/// boss room and the parent of the lost toys being rescued there. The lead folds it into the
/// real class; entering, populating and leaving a room are still missing here.
/// </summary>
public partial class Room : Component
{
    public static Room? instance;

    public bool isBossRoom;

    /// <summary>Parent of the rescuable toys placed in the room; children mean a rescue is under way.</summary>
    public SceneObject? npcsGroup;
}
