using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>Stand-in for the quest engine's boss hunt: whether bosses are on and which were hunted, read from the save.</summary>
public partial class QuestManager
{
    /// <summary>The bosses there are to hunt before the last one.</summary>
    const int BossesBeforeTheLast = 6;

    /// <summary>Boss doors are in play; the main quests switch it on.</summary>
    public bool enableBoss;

    /// <summary>The save lists the boss as hunted (the hunted bosses are kept by name).</summary>
    public bool IsHuntedBoss(string bossName) => HuntedBosses() switch
    {
        { IsObject: true } byName => byName.ContainsKey(bossName),
        { IsArray: true } list => list.ContainsString(bossName),
        _ => false,
    };

    /// <summary>Exactly six bosses are hunted: the last one is being hunted.</summary>
    public bool IsHuntingLastBoss() => HuntedBosses() is { IsObject: true } or { IsArray: true } && HuntedBosses()!.Count == BossesBeforeTheLast;

    static JsonValue? HuntedBosses()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        JsonValue? quest = save.ContainsKey("quest") ? save!["quest"] : null;
        JsonValue? main = quest.ContainsKey("main") ? quest!["main"] : null;
        return main.ContainsKey("huntedBosses") ? main!["huntedBosses"] : null;
    }
}
