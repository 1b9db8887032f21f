namespace Game.Core;

/// <summary>A pick-up that carries an item by its id (a material), as the game manager drops it and a room's snapshot keeps it.</summary>
public interface IItemPickup
{
    string ItemId { get; }

    void Carry(string itemId);
}
