using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a room light, the argument of the event hub's light event: its on/off state, as
/// the room snapshot reads it. Switching with a fade and registering with the game manager are
/// still missing.
/// </summary>
public class LightObject : Component
{
    /// <summary>On or off.</summary>
    public bool status;
}
