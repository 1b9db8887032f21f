// Stand-in for the current room, made for the interface framework; the lead folds it into the
// real class. Only its instance: entering, populating and leaving are missing.
using Engine.Scene;

namespace Game.Rooms;

public partial class Room : Component
{
    /// <summary>The room the player is in; none before the first room exists. Its object is named after the room type.</summary>
    public static Room? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
