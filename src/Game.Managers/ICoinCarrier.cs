using Engine.Scene;

namespace Game.Core;

/// <summary>The coins an enemy picked up and drops at its death, as a room's snapshot keeps them.</summary>
public interface ICoinCarrier
{
    int Coins { get; set; }

    SceneObject Owner { get; }

    /// <summary>Scatters what it carries where it is, and keeps none.</summary>
    void DropCoins();
}
