namespace Game.Rooms;

/// <summary>Who carries a room's key: hung on a key point, in the chest, on an enemy, in a breakable item; or no one.</summary>
public enum KeyCarrierKind
{
    None,
    Hanger,
    Chest,
    Enemy,
    Item,
}
