using Engine.Hosting;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Data;

/// <summary>
/// The record of one game, made at each start of a game; the newest one is <see cref="instance"/>.
/// It owns the player data and the player's skill values.
/// </summary>
public class GameData
{
    const string StoredDataKey = "data";

    /// <summary>The upgrade names, in the order requirements are checked.</summary>
    public static readonly string[] UPGRADE_NAMES = ["Life", "Might", "Speed"];

    public static GameData? instance { get => SceneInstance<GameData>.Value; set => SceneInstance<GameData>.Value = value; }

    public PlayerData playerData;

    /// <summary>Skill name to its value.</summary>
    public Dictionary<string, int> playerSkills = [];

    public GameData()
    {
        instance = this;
        playerData = new PlayerData();
        InitStartSkillValue();
    }

    public void InitStartSkillValue() => playerSkills = new Dictionary<string, int>(StringComparer.Ordinal) { ["Bow"] = 1 };

    public int GetGold() => playerData.gold;

    public int GetTotalLevel() => playerData.mightLevel + playerData.speedLevel + playerData.lifeLevel;

    public int GetMightLevel() => playerData.mightLevel;

    public int GetSpeedLevel() => playerData.speedLevel;

    public int GetLifeLevel() => playerData.lifeLevel;

    /// <summary>The level of "Life", "Might" or "Speed" (exact text); 0 for any other name.</summary>
    public int GetUpgradeLevel(string name) => name switch
    {
        "Life" => playerData.lifeLevel,
        "Might" => playerData.mightLevel,
        "Speed" => playerData.speedLevel,
        _ => 0,
    };

    /// <summary>Marks the save tree and the craftables changed.</summary>
    public void SaveData()
    {
        ConfigManager.savePlayerInventory();
        ConfigManager.saveCraftables();
    }

    /// <summary>Forgets the stored setting "data" and starts a new game data, which becomes the current one.</summary>
    public void Reset()
    {
        if (EngineCore.Current?.Settings is { } settings)
        {
            settings.DeleteKey(StoredDataKey);
            settings.Save();
        }
        _ = new GameData();
    }

    /// <summary>True unless the requirement asks more of some upgrade than the player has.</summary>
    public bool IsPassRequirement(JsonValue requirement)
    {
        foreach (string name in UPGRADE_NAMES)
        {
            if (requirement.ContainsKey(name) && requirement[name].ToInt() > GetUpgradeLevel(name))
                return false;
        }
        return true;
    }

    /// <summary>Whether the player's level of that upgrade meets the requirement; false when none is set for it.</summary>
    public bool IsPassRequirement(JsonValue requirements, string upgradeName) =>
        requirements.ContainsKey(upgradeName) && GetUpgradeLevel(upgradeName) >= requirements[upgradeName].ToInt();

    /// <summary>
    /// Applies every upgrade entry whose first named requirement the player meets (or that names
    /// none) to the skill values. Entries without an "upgrade" are not upgrade entries (the
    /// table is keyed by item type and id) and are passed over. A skill missing from the skill
    /// values is an error.
    /// </summary>
    public void UpdateUpgradeConfig()
    {
        foreach (var (_, entry) in ConfigManager.GetUpgradesConfig().Pairs)
        {
            if (!entry.ContainsKey("upgrade"))
                continue;
            JsonValue? requirements = entry.ContainsKey("requirements") ? entry!["requirements"] : null;
            string? first = Array.Find(UPGRADE_NAMES, name => requirements.ContainsKey(name));
            if (first != null && requirements![first].ToInt() > GetUpgradeLevel(first))
                continue;
            JsonValue upgrade = entry!["upgrade"]!;
            string skill = upgrade["skill"]!.ToString();
            playerSkills[skill] = (playerSkills.TryGetValue(skill, out int value) ? value : throw new KeyNotFoundException($"No skill '{skill}'."))
                + upgrade["value"].ToInt();
        }
    }
}
