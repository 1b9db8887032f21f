namespace Game.Core;

/// <summary>The coins an enemy picked up and drops at its death, as a room's snapshot keeps them.</summary>
public interface ICoinCarrier
{
    int Coins { get; set; }
}
