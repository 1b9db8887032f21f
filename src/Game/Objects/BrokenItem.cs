using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a breakable item, the argument of the event hub's item-broken event. Its health,
/// explosion and drops are still missing.
/// </summary>
public class BrokenItem : Component;
