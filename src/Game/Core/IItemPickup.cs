namespace Game.Core;

/// <summary>A pick-up that carries an item by its id (a material), as the game manager drops it.</summary>
public interface IItemPickup
{
    void Carry(string itemId);
}
