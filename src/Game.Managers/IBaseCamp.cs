using Engine.Scene;

namespace Game.Core;

/// <summary>
/// What the night's restart, the save, the room set-up, the base room and the side quests ask of
/// the base's manager; the base fills it, so the core and the features below never reach its types.
/// </summary>
public interface IBaseCamp
{
    /// <summary>The camp the live scene holds; set by the base's manager while it lives.</summary>
    static IBaseCamp? Current { get => SceneInstance<IBaseCamp>.Value; set => SceneInstance<IBaseCamp>.Value = value; }

    /// <summary>Whether the manager runs its frame.</summary>
    bool Enabled { get; set; }

    /// <summary>Reads the base's state from the save once the base room is built.</summary>
    void Init();

    /// <summary>A death's share of the rescue of a lost toy.</summary>
    void RescueOnDie();

    /// <summary>Drops the rescue quest; a new map has no room for it.</summary>
    void clearRescueQuest();

    void ClearChess();

    void UpdateChessPieces();

    /// <summary>Writes the raid pool into the save; with true also marks the save changed.</summary>
    void SaveRaidPoint(bool saveToFile);

    /// <summary>Raised after every finished build while the current id and type still name it.</summary>
    event Action onConstructionFinish;

    /// <summary>Raised after every finished build and whenever a toy moves.</summary>
    event Action onDefenseChanges;

    /// <summary>The id under construction, the empty text when none.</summary>
    string CurrentBuildingId { get; }

    /// <summary>"Production" or "Defensive" while a build runs; null when none.</summary>
    string? CurrentConType { get; }

    /// <summary>The base's total defence, the garrison's toys included.</summary>
    float GetTotalDefense();

    /// <summary>The toy last rescued, shown again when the base room starts, which then clears it.</summary>
    string RescuedNpcId { get; set; }
}
