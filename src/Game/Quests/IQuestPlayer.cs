using Engine.Scene;

namespace Game.Quests;

/// <summary>The player as the quests watch it: where it stands, the stats its gear gives, its death; filled by the player.</summary>
public interface IQuestPlayer
{
    /// <summary>The player the live scene holds; set with the player's instance.</summary>
    static IQuestPlayer? Current { get => SceneInstance<IQuestPlayer>.Value; set => SceneInstance<IQuestPlayer>.Value = value; }

    SceneObject Owner { get; }

    /// <summary>The stats the worn gear adds, by name.</summary>
    IReadOnlyDictionary<string, float> WornStats { get; }

    /// <summary>Has each of the player's deaths call this too.</summary>
    void CallOnDie(Action onDie);
}
