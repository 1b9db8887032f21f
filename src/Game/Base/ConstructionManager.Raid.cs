using Engine.Diagnostics;
using Game.Base.Raid;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Services;
using Game.Quests;
using Game.Ui.Hud;
using static Game.Base.ConstructionRecords;
using static Game.Base.Raid.RaidTable;

namespace Game.Base;

/// <summary>
/// The night passing for the base: the storage toys come home with their finds, then the nightly
/// roll decides between a quiet night, a raid repelled and a raid lost, shown by the raid result.
/// Raids count nights, never the wall clock.
/// </summary>
public partial class ConstructionManager
{
    public const string NightPassedPoint = "NightPassedPoint";
    public const string RaidNight = "night";
    public const string RaidsEnabled = "enabled";
    public const string NutStorage = "NutStorage";
    public const string JunkStorage = "JunkStorage";
    public const string LostToy = "LostToy";
    public const string CoinCount = "coinCount";
    public const string LostNpcKey = "LostNPC";
    public const string MaxDistance = "maxDistance";
    public const string FirstRaided = "FirstRaided";
    const string GuidedObjects = "guidedObjects";
    const string RaidEvent = "RAIED";
    const string RaidPointParameter = "RAID_POINT";
    const float SurviveDelay = 2f;

    /// <summary>The first start of this run's base has subscribed to the night's events.</summary>
    public bool inited;

    /// <summary>What the storage toys brought home at the last roll; null when the slot had no distance.</summary>
    public JsonValue? BringBackData;

    /// <summary>The part of a lost raid's value that no whole item covered, taken in gold.</summary>
    public float extraLostGold;

    /// <summary>The random source of the storage toys' homecoming, the roll and the losses when a test or a developer run holds one.</summary>
    [Engine.Templates.NotAuthored]
    public Engine.Randomness.Dice? raidDice;

    /// <summary>
    /// The night's own source: seeded from the slot, the night and the pool, so a night replays the
    /// same and the house's own draws are left as they were.
    /// </summary>
    Engine.Randomness.Dice? nightDice;

    Engine.Randomness.Dice RaidDice => raidDice ?? nightDice ?? Dice;

    static int NightSeed(JsonValue tree) => unchecked(ConfigManager.gameSlot * 7919 + ConfigManager.GetCurrentNight() * 104729
        + WholeOr(Member(tree, RaidNight), RaidNight, 0) * 1299709 + (int)(StoredRaidPool * 16f));

    /// <summary>The outcome of the last roll; null before one or on the first night.</summary>
    public RaidOutcome? LastOutcome;

    /// <summary>
    /// Raised with the id of an NPC a lost raid took; the rescue that brings them back listens here.
    /// The id is stored as "construction" / "LostNPC" first.
    /// </summary>
    public Action<string>? onNpcLost;

    /// <summary>
    /// Called by the base room's set-up at its very end. The first time in a run the pool is read
    /// back from the save and the night's events are followed; every time the night passes.
    /// </summary>
    public void Init()
    {
        InitConstructions();
        if (!inited)
        {
            inited = true;
            // The stored pool carries over from the last run, so the first event does not drop it.
            TotalRaidPoint = StoredRaidPool;
            SubscribeRaidEvents();
            EventManager.instance?.onNightPassed?.Invoke();
        }
        onNightPassed();
    }

    /// <summary>The night's own points (up to their limit), then the roll.</summary>
    public void onNightPassed()
    {
        if (GameManager.instance is { levelEditor: true } || SaveTree is not { } tree)
            return;
        float nightPassed = Weight("NightPassed");
        if (NumberOr(Member(tree, NightPassedPoint), 0f) < Weight("NightPassedLimit"))
            TotalRaidPoint += nightPassed;
        tree[NightPassedPoint] = Number(NumberOr(Member(tree, NightPassedPoint), 0f) + nightPassed);
        CheckRaid();
    }

    /// <summary>The nightly roll; on the first night only the quest engine starts.</summary>
    public void CheckRaid()
    {
        if (SaveTree is not { } tree)
            return;
        if (ConfigManager.GetCurrentNight() == 1)
        {
            tree[NightPassedPoint] = new JsonValue(0);
            LastOutcome = null;
            GameManager.instance?.EnableQuestManager();
            return;
        }
        nightDice = new Engine.Randomness.Dice(NightSeed(tree));
        BringBackData = GetBringBackData();
        if (PopupRaidResult.instance == null)
            PopupRaidResult.Create();
        // Kept a whole number in the save: the save's check counts nights only as whole numbers.
        int nights = WholeOr(Member(tree, RaidNight), RaidNight, 0) + 1;
        tree[RaidNight] = new JsonValue(nights);
        float raidPoint = StoredRaidPool
            + (SavedToys(NutStorage) + SavedToys(JunkStorage)) * Weight("ScavengerHunterSent")
            + NumberOr(Member(tree, NightPassedPoint), 0f);
        float defPoint = GetTotalDefense();
        RaidOutcome outcome = RaidRoll.Decide(RaidDice, raidPoint, Weight("PointWeight"), Weight("PointMax"), tree.ContainsKey(RaidsEnabled),
            ConfigManager.GetCurrentNight(), (int)General("StartRaidNight"), nights, defPoint);
        LastOutcome = outcome;
        if (outcome == RaidOutcome.Quiet)
        {
            tree[RaidPool] = new JsonValue(raidPoint);
            TotalRaidPoint = raidPoint;
            PopupRaidResult.instance?.Show(PopupRaidResult.ResultStatus.Quiet, raidPoint, 0f, null, 0f, 0f, null);
        }
        else
        {
            if (outcome == RaidOutcome.Lost)
                Raid(raidPoint, defPoint);
            else
                Repelled(raidPoint, defPoint);
            tree[RaidPool] = new JsonValue(0);
            tree[RaidNight] = new JsonValue(0);
            TotalRaidPoint = 0f;
            GameManager.instance?.analytics?.LogEvent(RaidEvent, new AnalyticsParameter(RaidPointParameter, raidPoint));
        }
        tree[NightPassedPoint] = new JsonValue(0);
        nightDice = null;
        // Without a popup nothing would hand the night back; start it here.
        if (PopupRaidResult.instance == null)
            GameManager.instance?.EnableQuestManager();
        ConfigManager.savePlayerInventory();
    }

    /// <summary>A whole number as an int node, so the save keeps counting members whole; any other as a number.</summary>
    static JsonValue Number(float value) => value == MathF.Floor(value) && MathF.Abs(value) < int.MaxValue ? new JsonValue((int)value) : new JsonValue(value);

    void Repelled(float raidPoint, float defPoint)
    {
        PopupRaidResult.instance?.Show(PopupRaidResult.ResultStatus.Win, raidPoint, defPoint, null, 0f, 0f, null);
        EventManager.instance?.onRaidDefended?.Invoke();
        GameManager.instance?.StartDelay(SurviveDelay, () =>
        {
            QuestManager.instance?.UpdateSideQuests("SurviveRaid", "survive", 1f, "");
            UpdateAchievement("SuccessfullyDefend10Times");
        });
    }

    static void UpdateAchievement(string key)
    {
        JsonValue? current = Member(ConfigManager.achievementsData, "currentAchievements");
        if (AchievementManager.instance is { } achievements && current.ContainsKey(key))
            achievements.UpdateAchievement(key, 1, 0);
    }

    /// <summary>
    /// A lost raid: the bracket of raid points over defence sets the share of materials and gold
    /// taken, the free toys and perhaps one rescued NPC. With no bracket for the difference the
    /// loss shows with nothing taken, so the popup still hands the night back.
    /// </summary>
    public void Raid(float raidPoint, float defPoint)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null || SaveTree is not { } tree)
            return;
        Dictionary<string, int> lost = new(StringComparer.Ordinal);
        RaidBracket? bracket = RaidLosses.ChooseBracket(Brackets, raidPoint - defPoint);
        if (bracket == null)
        {
            Log.Warn($"construction: no {RaidResultKey} bracket for {raidPoint - defPoint}; the raid takes nothing");
            PopupRaidResult.instance?.Show(PopupRaidResult.ResultStatus.Lose, raidPoint, defPoint, lost, 0f, 0f, null);
            return;
        }
        float storageLostPercent = RaidDice.Range(bracket.StorageLostMin, bracket.StorageLostMax);
        int toyLost = (int)MathF.Floor(RaidDice.Range(bracket.ToyLostMin, bracket.ToyLostMax));
        JsonValue? inventory = Member(save, "inventory");
        foreach (var (id, count) in RaidLosses.ListLostItems(Member(inventory, RaidLosses.Misc), storageLostPercent, RaidDice, out extraLostGold))
        {
            lost[id] = count;
            ConfigManager.removeFromInventory(inventory!, id, RaidLosses.Misc, count);
        }
        int gold = GameData.instance?.playerData.gold ?? ConfigManager.GetPlayerGold();
        int goldLost = RaidLosses.GoldLost(extraLostGold, storageLostPercent, gold);
        GameManager.instance?.SetBonusGold(-goldLost);
        if (goldLost > 0)
            lost[Nuts] = goldLost;
        if (RaidDice.Value01() < bracket.ToyLostChance / 100f)
        {
            toyLost = Math.Max(0, Math.Min(toyLost, SavedFreeToys));
            tree[FreeToys] = new JsonValue(SavedFreeToys - toyLost);
            if (toyLost > 0)
                lost[Toys] = toyLost;
        }
        else
            toyLost = 0;
        string? lostNpc = DrawLostNpc(save, tree, bracket);
        PlayFirstRaidTalk(save);
        PopupRaidResult.instance?.Show(PopupRaidResult.ResultStatus.Lose, raidPoint, defPoint, lost, goldLost, toyLost, lostNpc);
        UpdateAchievement("GotRaidedForThe1stTime");
    }

    /// <summary>One rescued NPC may be taken while none is lost already; each free toy lowers the chance by a point.</summary>
    string? DrawLostNpc(JsonValue save, JsonValue tree, RaidBracket bracket)
    {
        if (!(RaidDice.Value01() < (bracket.NpcLostChance - SavedFreeToys) / 100f) || Member(tree, LostNpcKey)?.ToString() is { Length: > 0 })
            return null;
        string carried = Member(Member(save, "backpack"), "npc")?.ToString() ?? "";
        List<string> candidates = RaidLosses.NpcCandidates(Member(Member(save, "quest"), "npcs"), carried);
        if (candidates.Count == 0)
            return null;
        string npc = candidates[RaidDice.Index(candidates.Count)];
        tree[LostNpcKey] = new JsonValue(npc);
        onNpcLost?.Invoke(npc);
        return npc;
    }

    /// <summary>The first lost raid's talk, once per save, when the texts have it.</summary>
    static void PlayFirstRaidTalk(JsonValue save)
    {
        JsonValue? guide = Member(Member(ConfigManager.DescConfig, "guideObjects"), FirstRaided);
        if (guide == null)
            return;
        if (Member(save, GuidedObjects) is not { IsArray: true })
            save[GuidedObjects] = JsonValue.NewArray();
        JsonValue guided = save[GuidedObjects]!;
        if (guided.Any(g => g?.ToString() == FirstRaided))
            return;
        guided.Add(new JsonValue(FirstRaided));
        JsonValue? talks = Member(guide, "talks");
        PopupRaidResult.PlayAfterClosing(() => Story.CutSceneScreen.instance?.PlayTalking(talks, () => { }));
    }

    /// <summary>
    /// The storage toys come home: each may be lost on the way (its chance grows with the night's
    /// farthest room), the rest bring nuts or junk value by the distance. Null without a distance;
    /// the distance is used up.
    /// </summary>
    public JsonValue? GetBringBackData()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null || !save.ContainsKey(MaxDistance))
            return null;
        int d = WholeOr(save[MaxDistance], MaxDistance, 0);
        JsonValue report = JsonValue.NewObject();
        BringBack(report, d, NutStorage, "ScavengerLostChance", "ScavengerNutsPerNight");
        BringBack(report, d, JunkStorage, "HunterLostChance", "HunterMatValuePerNight");
        save.Remove(MaxDistance);
        return report;
    }

    void BringBack(JsonValue report, int d, string id, string lostChanceKey, string amountKey)
    {
        JsonValue? row = Member(Member(SaveTree, Production), id);
        int t = SavedToys(id);
        if (row == null || t <= 0)
            return;
        JsonValue entry = JsonValue.NewObject();
        float chance = General(lostChanceKey);
        int n = 0;
        for (int i = 0; i < t; i++)
            if (RaidDice.Value01() < d * chance / 100f)
                n++;
        if (n > 0)
        {
            row[Toys] = new JsonValue(t - n);
            entry[LostToy] = new JsonValue(n);
        }
        int t2 = SavedToys(id);
        (float min, float max) = GeneralRange(amountKey);
        int amount = d * RaidDice.Range(t2 * (int)min, t2 * (int)max);
        if (amount > 0)
            entry[CoinCount] = new JsonValue(amount);
        if (entry.Count > 0)
            report[id] = entry;
    }
}
