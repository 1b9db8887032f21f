namespace Game.Objects.Breakables;

/// <summary>What a broken item drops: exactly one of the three.</summary>
public enum BreakDrop
{
    /// <summary>The pick-up it holds.</summary>
    HeldItem,

    /// <summary>Coins and materials, by the room's level.</summary>
    CoinsAndMaterials,

    /// <summary>A random pick-up.</summary>
    RandomItem,
}
