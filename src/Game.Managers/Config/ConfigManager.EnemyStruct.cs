namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>A room's value for one enemy and the enemy's position in the game-progress "enemies" list.</summary>
    /// <remarks>A class, so the list and the ranking's sort run the framework's shared precompiled code instead of copies compiled in the first room's build.</remarks>
    public sealed class EnemyStruct
    {
        public int value;
        public int index;
    }
}
