using Engine.Scene;

namespace Game.Offhand;

/// <summary>
/// Stand-in for the coins an enemy carries, as the room snapshot stores them. Collecting and
/// dropping them are still missing.
/// </summary>
public class CoinCollector : Component
{
    public int totalCoin;
}
