namespace Game.Core.Data;

/// <summary>The equipment slots: the positions in the save's "equipped" and "equippedVisual" arrays.</summary>
public enum EquipType
{
    weapon = 0,
    gloves = 1,
    armor = 2,
    helmet = 3,
    necklace = 4,
    offhand = 5,
    cloak = 6,
    boots = 7,
    tool = 8,
    backpack = 9,
}
