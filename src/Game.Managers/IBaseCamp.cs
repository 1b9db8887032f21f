using Engine.Scene;

namespace Game.Core;

/// <summary>
/// What the night's restart, the save and the room set-up ask of the base's manager; the base
/// fills it, so the core never reaches the base's own types.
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
}
