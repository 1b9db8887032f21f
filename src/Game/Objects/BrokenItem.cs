using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for a breakable item, the argument of the event hub's item-broken event: the pick-up
/// it drops, as the room snapshot stores it (a whole number of the item kinds). Its health,
/// explosion and drops are still missing.
/// </summary>
public class BrokenItem : Component
{
    public int itemType;
}
