namespace Game.Core;

/// <summary>What a hurt object is made of: it picks the impact effect, the impact sounds and the dying sounds.</summary>
public enum MATERIAL_TYPE
{
    none = 0,
    cotton = 1,
    electric = 2,
    flesh = 3,
    metal = 4,
    plastic = 5,
    shadow = 6,
    wood = 7,
}
