using Engine.Scene;

namespace Game.Core.Sound;

/// <summary>The player as a boss room's music asks it whether enemies still follow; filled by the player.</summary>
public interface IChasedPlayer
{
    /// <summary>The player the live scene holds; set with the player's instance.</summary>
    static IChasedPlayer? Current { get => SceneInstance<IChasedPlayer>.Value; set => SceneInstance<IChasedPlayer>.Value = value; }

    /// <summary>Whether any enemy follows the player.</summary>
    bool IsFollowed { get; }
}
