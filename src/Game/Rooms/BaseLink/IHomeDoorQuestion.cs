using Engine.Scene;

namespace Game.Rooms;

/// <summary>The question the door home asks before the night ends; the base fills it while its manager lives, so the door never reaches the base's popup.</summary>
public interface IHomeDoorQuestion
{
    /// <summary>The question the live scene holds; set with the base's manager.</summary>
    static IHomeDoorQuestion? Current { get => SceneInstance<IHomeDoorQuestion>.Value; set => SceneInstance<IHomeDoorQuestion>.Value = value; }

    /// <summary>Opens the end-of-night question and pauses the game.</summary>
    void AskBackToBase();
}
