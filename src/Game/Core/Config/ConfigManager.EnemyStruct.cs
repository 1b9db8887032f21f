namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>A room's value for one enemy and the enemy's position in the game-progress "enemies" list.</summary>
    public struct EnemyStruct
    {
        public int value;
        public int index;
    }
}
