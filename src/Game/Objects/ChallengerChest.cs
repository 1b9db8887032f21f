using Game.Rooms;

namespace Game.Objects;

/// <summary>
/// Stand-in for the challenge chest: its challenges and rewards are still missing. It stays
/// where it is made, so it is never saved, and goes once the player is in another room.
/// </summary>
public class ChallengerChest : Engine.Scene.Component
{
    /// <summary>The running challenge's chest, if any.</summary>
    public static ChallengerChest? instance;

    /// <summary>The player has dealt damage to an enemy during the challenge.</summary>
    public bool dealDmg;

    Room? home;

    protected override void OnStart()
    {
        instance = this;
        home = Room.instance;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnUpdate()
    {
        if (home != null && Room.instance != home)
            Destroy(Owner);
    }
}
