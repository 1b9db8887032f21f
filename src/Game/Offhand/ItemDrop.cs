using Engine.Scene;

namespace Game.Offhand;

/// <summary>
/// Stand-in for a dropped pick-up: the material or item it stands for, as the room snapshot
/// stores it. Its look and pick-up are still missing.
/// </summary>
public class ItemDrop : Component
{
    public string itemId = "";
}
