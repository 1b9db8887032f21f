using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Ui.Hud;
using Game.Ui.Popups;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>
/// One construction at a time is built on the wall clock: paid at the start, its progress worked
/// out afresh every frame from the real time since the stored start, so it goes on while the game
/// is closed; the frame after the one that finds it done raises the level or count.
/// </summary>
public partial class ConstructionManager
{
    /// <summary>The description group of the refusal texts.</summary>
    public const string TextGroup = "construction";

    /// <summary>The log line of a build that started, followed by the id.</summary>
    public const string StartedLine = "Construction started: ";

    static string currentBuildingId { get => Statics.currentBuildingId; set => Statics.currentBuildingId = value; }

    /// <summary>"Production" or "Defensive" while a build runs; null when none.</summary>
    public static string? CurrentConType { get => Statics.CurrentConType; set => Statics.CurrentConType = value; }

    /// <summary>The record being built: the production level record at the stored level + 1, or the defensive record.</summary>
    public static JsonValue? ConConfig { get => Statics.ConConfig; set => Statics.ConConfig = value; }

    /// <summary>The record's build time in in-game hours, before and after the workshop bonus.</summary>
    public static float BaseBuildingTime { get => Statics.BaseBuildingTime; set => Statics.BaseBuildingTime = value; }

    public static float TotalBuildingTime { get => Statics.TotalBuildingTime; set => Statics.TotalBuildingTime = value; }

    /// <summary>Fraction done; 1 or more is finished.</summary>
    public static float CurrentBuildingProgress { get => Statics.CurrentBuildingProgress; set => Statics.CurrentBuildingProgress = value; }

    public delegate void OnDefenseChanges();

    public delegate void OnConstructionFinish();

    /// <summary>Raised after every finished build and whenever a toy moves.</summary>
    public OnDefenseChanges? onDefenseChanges;

    /// <summary>Raised after every finished build while the current id and type still name it.</summary>
    public OnConstructionFinish? onConstructionFinish;

    // The side quests watch the builds through the camp, in the same subscriber lists.
    event Action IBaseCamp.onDefenseChanges { add => onDefenseChanges += new OnDefenseChanges(value); remove => onDefenseChanges -= new OnDefenseChanges(value); }

    event Action IBaseCamp.onConstructionFinish { add => onConstructionFinish += new OnConstructionFinish(value); remove => onConstructionFinish -= new OnConstructionFinish(value); }

    string IBaseCamp.CurrentBuildingId => CurrentBuildingId;

    string? IBaseCamp.CurrentConType => CurrentConType;

    float IBaseCamp.GetTotalDefense() => GetTotalDefense();

    bool constructionsStarted;

    /// <summary>
    /// The id under construction, the empty text when none. Setting an id loads its type, record,
    /// times and the stored progress; setting null or empty cleans up. The save is not written.
    /// </summary>
    public static string CurrentBuildingId
    {
        get => currentBuildingId;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                CleanUp();
                return;
            }
            currentBuildingId = value;
            bool production = ConstructionRules.IsProduction(value);
            CurrentConType = production ? Production : Defensive;
            ConConfig = production ? ConstructionRules.ProductionRecord(value, SavedLevel(value) + 1) : ConstructionRules.DefensiveRecord(value);
            BaseBuildingTime = NumberOr(Member(Member(ConConfig, Stats), BuildTime), 0f);
            UpdateBuildingTime();
            CurrentBuildingProgress = Math.Max(0f, NumberOr(Member(SaveTree, ConstructionRecords.CurrentBuildingProgress), 0f));
        }
    }

    public static void CleanUp()
    {
        currentBuildingId = "";
        CurrentConType = null;
        ConConfig = null;
        CurrentBuildingProgress = 0f;
        BaseBuildingTime = 0f;
        TotalBuildingTime = 0f;
    }

    public static void UpdateBuildingTime() => TotalBuildingTime = BaseTimeToTotalTime(BaseBuildingTime);

    /// <summary>The build time after the bonus of the toys in a built workshop.</summary>
    public static float BaseTimeToTotalTime(float baseTime)
    {
        if (SavedLevel(Workshop) < 0)
            return baseTime;
        return baseTime * (1f - ConstructionRules.BuilderSpeedBonusPercent * SavedToys(Workshop) / 100f);
    }

    /// <summary>Real seconds a build of so many in-game hours lasts; kept above zero whatever the table says.</summary>
    public static double RealSeconds(float ingameHours)
    {
        float factor = ConstructionRules.RealTimeToIngame;
        return Math.Max(ingameHours, ConstructionRules.MinBuildHours) / (factor > 0f ? factor : 1f) * 3600.0;
    }

    /// <summary>
    /// Starts a build when the limit, the nuts and the materials allow: pays in the materials'
    /// stored order, stamps the start and shows the site. A refusal opens a message and changes nothing.
    /// </summary>
    public bool StartBuilding(string conId, string conType)
    {
        ArgumentNullException.ThrowIfNull(conId);
        if (SaveTree is not { } tree)
            return false;
        if (DamagedIds.Contains(conId))
        {
            Log.Error($"construction: {conId} has a damaged save row and cannot be built");
            return false;
        }
        JsonValue? record;
        if (conType == Production)
            record = ConstructionRules.ProductionRecord(conId, SavedLevel(conId) + 1);
        else
        {
            record = ConstructionRules.DefensiveRecord(conId);
            if (SavedCount(conId) >= WholeOr(Member(Member(record, Stats), Limit), conId + "/" + Limit, 0))
                return Refuse("buildLimit");
        }
        if (ConstructionRules.Problem(record) is { } problem)
        {
            Log.Error($"construction: {conId} {problem}; it cannot be built");
            return false;
        }
        JsonValue materials = record![Materials]!;
        foreach (var (material, amount) in materials.Pairs)
        {
            int need = WholeOr(amount, material, 0);
            if (material == Nuts ? ConfigManager.GetPlayerGold() < need : HeldMaterial(material) < need)
                return Refuse(material == Nuts ? "insufficientNuts" : "insufficientMaterials");
        }
        foreach (var (material, amount) in materials.Pairs)
        {
            int need = WholeOr(amount, material, 0);
            if (material == Nuts)
                GameManager.instance?.SetBonusGold(-need);
            else
                MaterialEntry(material)![QuantityKey] = new JsonValue(HeldMaterial(material) - need);
        }
        tree[ConstructionRecords.CurrentBuildingProgress] = new JsonValue(0);
        tree[StartBuildTime] = new JsonValue(DateText.Format(ConfigManager.LocalNow()));
        CurrentBuildingId = conId;
        tree[ConstructionRecords.CurrentBuildingId] = new JsonValue(conId);
        ConfigManager.savePlayerInventory();
        Log.Info(StartedLine + conId);
        if (ConstructionVisual.instance is { IsDestroyed: false } visual)
            visual.Refresh();
        return true;
    }

    const string QuantityKey = "quantity";

    static JsonValue? MaterialEntry(string id) => Member(Member(Member(ConfigManager.InventoryPlayerConfig, "inventory"), "misc"), id);

    static int HeldMaterial(string id) => WholeOr(Member(MaterialEntry(id), QuantityKey), id, 0);

    static bool Refuse(string textId)
    {
        PopupYesNo.Create(ConfigManager.GetDescString(TextGroup, textId), null, "cancel", null);
        return false;
    }

    /// <summary>Takes up the build stored by an earlier run.</summary>
    public void ContinueBuilding() => CurrentBuildingId = Member(SaveTree, ConstructionRecords.CurrentBuildingId)?.ToString() ?? "";

    /// <summary>Raises the stored level or count; a defensive copy is committed to the slot file at once.</summary>
    public void Build(string conId, string conType)
    {
        if (Row(conType == Production ? Production : Defensive, conId) is not { } row)
            return;
        if (conType == Production)
        {
            row[Level] = new JsonValue(SavedLevel(conId) + 1);
            ConfigManager.savePlayerInventory();
        }
        else
        {
            row[Count] = new JsonValue(SavedCount(conId) + 1);
            ConfigManager.savePlayerInventory();
            ConfigManager.applyDataChange();
        }
    }

    /// <summary>The base's first start of the run takes the sub-tree, mends its rows and goes on with a stored build.</summary>
    void InitConstructions()
    {
        ConstructionRules.Check();
        if (constructionsStarted)
            return;
        constructionsStarted = true;
        CheckSaveRows();
        ConstructionData = SaveTree;
        ContinueBuilding();
        ClearChess();
        GameManager.instance?.StartDelay(ChessPiecesDelay, UpdateChessPieces);
    }

    protected override void OnUpdate()
    {
        if (!constructionsStarted || SaveTree == null)
            return;
        StepBuild();
        StepRescue();
        StepChessPieces();
    }

    void StepBuild()
    {
        if (currentBuildingId.Length == 0)
            return;
        if (CurrentBuildingProgress >= 1f)
        {
            FinishBuilding();
            return;
        }
        CurrentBuildingProgress = ProgressNow(SaveTree!);
        SaveTree![ConstructionRecords.CurrentBuildingProgress] = new JsonValue(CurrentBuildingProgress);
    }

    /// <summary>
    /// The fraction done by the wall clock. No stamp, or one no form reads: done. A clock set back
    /// shows 0 and waits; set back by more than the build's whole length, the stamp is renewed to now.
    /// </summary>
    static float ProgressNow(JsonValue tree)
    {
        string text = Member(tree, StartBuildTime)?.ToString() ?? "";
        if (text.Length == 0 || DateText.ParseOrNull(text) is not { } start)
            return 1f;
        double whole = RealSeconds(TotalBuildingTime);
        double elapsed = (ConfigManager.LocalNow() - start).TotalSeconds;
        if (elapsed < 0)
        {
            if (-elapsed > whole)
            {
                Log.Warn($"construction: the start of {currentBuildingId} lies {-elapsed:0} s ahead of the clock; it starts again from now");
                tree[StartBuildTime] = new JsonValue(DateText.Format(ConfigManager.LocalNow()));
            }
            return 0f;
        }
        return (float)(elapsed / whole);
    }

    void FinishBuilding()
    {
        Build(currentBuildingId, CurrentConType ?? Defensive);
        onDefenseChanges?.Invoke();
        onConstructionFinish?.Invoke();
        CleanUp();
        if (SaveTree is { } tree)
        {
            tree[ConstructionRecords.CurrentBuildingId] = new JsonValue("");
            tree[StartBuildTime] = new JsonValue("");
        }
        ConfigManager.savePlayerInventory();
        if (ConstructionVisual.instance is { IsDestroyed: false } visual)
            visual.Refresh();
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public float BaseBuildingTime;
        public float TotalBuildingTime;
        public string currentBuildingId = "";
        public string? CurrentConType;
        public JsonValue? ConConfig;
        public float CurrentBuildingProgress;
    }
}
