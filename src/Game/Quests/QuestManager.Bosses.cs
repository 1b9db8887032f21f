using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>Boss progression: the boss switch the map and rooms read, the hunted bosses, the next boss's level.</summary>
public partial class QuestManager
{
    /// <summary>The bosses there are to hunt before the last one.</summary>
    const int BossesBeforeTheLast = 6;

    /// <summary>A SpawnBoss step is open: boss doors are in play.</summary>
    public bool enableBoss;

    /// <summary>The movie to play on entering the boss room, or none.</summary>
    public string? bossCutScene;

    /// <summary>The save lists the boss as hunted.</summary>
    public bool IsHuntedBoss(string bossName) => HuntedBosses() is { IsObject: true } byName && byName.ContainsKey(bossName);

    /// <summary>Exactly six guardians are hunted: the last one is being hunted.</summary>
    public bool IsHuntingLastBoss() => HuntedGuardians() == BossesBeforeTheLast;

    /// <summary>The level of the next boss: one more than the bosses hunted.</summary>
    public int GetCurrentBossLevel() => HuntedCount() + 1;

    int HuntedCount() => HuntedBosses() is { IsObject: true } byName ? byName.Count : 0;

    /// <summary>
    /// The hunted bosses less those the map's boss list places after the guardians (the
    /// battleship, the block stack): they raise later bosses' level but neither count for the
    /// line's boss steps nor keep the last guardian's door shut.
    /// </summary>
    internal int HuntedGuardians()
    {
        if (HuntedBosses() is not { IsObject: true } byName)
            return 0;
        int count = byName.Count;
        if (Member(Game.Core.Config.ConfigManager.mapConfig, "boss") is { IsArray: true } list)
            for (int i = Game.World.Map.BossCount; i < list.Count; i++)
                if (Member(list[i], "boss") is { IsString: true } name && byName.ContainsKey(name.ToString()))
                    count--;
        return count;
    }

    JsonValue? HuntedBosses() =>
        Member(mainQuestData ?? Member(Game.Core.Config.ConfigManager.questData, MainKey), "huntedBosses");

    /// <summary>A boss died: it is hunted from now on, and open HuntingBoss actions count the hunted bosses.</summary>
    public void UpdateActionHuntingBoss(string? bossName)
    {
        JsonValue? main = mainQuestData ?? Member(Game.Core.Config.ConfigManager.questData, MainKey);
        if (!string.IsNullOrEmpty(bossName) && main != null)
        {
            if (Member(main, "huntedBosses") is not { IsObject: true })
                main["huntedBosses"] = JsonValue.NewObject();
            if (!main["huntedBosses"].ContainsKey(bossName))
            {
                main["huntedBosses"]![bossName] = 1;
                Game.Core.Config.ConfigManager.SaveQuestData();
            }
        }
        CheckCurrentOpenActions(HuntingBossAction.TypeName, action => HuntingBossAction.Evaluate(this, action));
        IQuestMiniMap.Current?.ShowBossRoomIcon();
    }
}
