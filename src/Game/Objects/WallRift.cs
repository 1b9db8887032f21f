using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a wall rift, the argument of the event hub's rift-sealed event. Sealing and the
/// rift's enemies are still missing.
/// </summary>
public class WallRift : Component;
