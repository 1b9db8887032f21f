using Engine.Input;
using Engine.Scene;

namespace Game.World;

/// <summary>A developer's bench for the room generator: an extra door at column 8, and Space builds the room again.</summary>
public class TestManager : Component
{
    public RoomGen? room;

    protected override void OnStart() => room?.addDoor(8, 0);

    protected override void OnUpdate()
    {
        if (room != null && Host.Input.WentDown(KeyCode.Space))
            room.StartRoutine(room.generate());
    }
}
