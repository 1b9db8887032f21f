using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a chest: whether it has been opened, as the room snapshot reads it. Its record,
/// coins, opening and key drop are still missing.
/// </summary>
public class Coffer : Component
{
    public bool openned;
}
