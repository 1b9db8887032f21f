using Engine.Scene;

namespace Game.Enemies;

/// <summary>The room challenge running now, as the enemies tell it they were hurt; filled by the challenge chest.</summary>
public interface IChallengeWatch
{
    /// <summary>The challenge the live scene holds; set with the chest's instance.</summary>
    static IChallengeWatch? Current { get => SceneInstance<IChallengeWatch>.Value; set => SceneInstance<IChallengeWatch>.Value = value; }

    /// <summary>An enemy was knocked back or died.</summary>
    void EnemyHurt();
}
