namespace Game.Base.Character;

/// <summary>The character screen's tabs.</summary>
public enum InventoryForm
{
    UPGRADES = 0,
    EQUIPMENTS = 1,
}
