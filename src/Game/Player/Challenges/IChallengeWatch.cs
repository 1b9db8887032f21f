using Engine.Scene;

namespace Game.Player;

/// <summary>The room challenge running now, as the enemies tell it they were hurt and the player marks a hit; filled by the challenge chest.</summary>
public interface IChallengeWatch
{
    /// <summary>The challenge the live scene holds; set with the chest's instance.</summary>
    static IChallengeWatch? Current { get => SceneInstance<IChallengeWatch>.Value; set => SceneInstance<IChallengeWatch>.Value = value; }

    /// <summary>An enemy was knocked back or died.</summary>
    void EnemyHurt();

    /// <summary>The player took a knock-back; a no-damage challenge fails.</summary>
    bool takeDmg { get; set; }
}
