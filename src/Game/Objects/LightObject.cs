using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a room light, the argument of the event hub's light event. Its status, switching
/// and registering with the game manager are still missing.
/// </summary>
public class LightObject : Component;
