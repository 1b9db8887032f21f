using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a rat hole, the argument of the event hub's rat-hole event. The travel between
/// holes is still missing.
/// </summary>
public class RatHole : Component;
