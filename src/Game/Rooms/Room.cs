using Engine.Scene;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Stand-in for the room the player is in: its instance and its room record. Entering,
/// populating, the groups of pick-ups, enemies and platforms, and leaving are still missing.
/// </summary>
public class Room : Component
{
    /// <summary>The current room; none before the first room exists.</summary>
    public static Room? instance;

    public RoomData? roomData;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public bool isBossRoom;

    public SceneObject? npcsGroup;
}
