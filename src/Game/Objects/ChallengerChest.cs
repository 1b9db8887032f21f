using Game.Rooms;

namespace Game.Objects;

/// <summary>
/// Stand-in for the challenge chest: its challenges and rewards are still missing. It stays
/// where it is made, so it is never saved, and goes once the player is in another room.
/// </summary>
public class ChallengerChest : Engine.Scene.Component
{
    Room? home;

    protected override void OnStart() => home = Room.instance;

    protected override void OnUpdate()
    {
        if (home != null && Room.instance != home)
            Destroy(Owner);
    }
}
