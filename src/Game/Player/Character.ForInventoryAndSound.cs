using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the player character, made for the sound manager: the player in play and the
/// enemies following it. The lead folds it into the real class; movement, attacks and death are
/// still missing here.
/// </summary>
public partial class Character : Component
{
    public static Character? instance;

    /// <summary>The enemies now following the player.</summary>
    public List<Component> followingEnemies = [];
}
