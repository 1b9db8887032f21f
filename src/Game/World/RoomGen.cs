// Stand-in for the room generator, made for the interface framework until its own issue builds it. Only the two class-wide flags the interface manager reads: the build stages are missing.
using Engine.Scene;

namespace Game.World;

public class RoomGen : Component
{
    /// <summary>False while a room is being built, true once the last build and its callbacks are done.</summary>
    public static bool generateComplete = true;

    /// <summary>Set while the current room is being set up, cleared when the loading cover ends.</summary>
    public static bool generating;
}
