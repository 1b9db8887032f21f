using Engine.Scene;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// Stand-in for the quest engine: its instance, the current main-quest step and data, a reset
/// that only disables the engine, and the room-entry check, which has no "Move" actions to check
/// yet. Main-quest sequences, side quests, rescues and hunts are still missing.
/// </summary>
public partial class QuestManager : Component
{
    public static QuestManager? instance;

    /// <summary>The current main-quest step's configuration; may be none.</summary>
    public JsonValue? mainQuestConfig;

    public JsonValue? mainQuestData;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The running quests by name; none run yet, so the object is empty.</summary>
    public JsonValue GetCurrentQuestsData() => JsonValue.NewObject();

    /// <summary>Checks the open "Move" actions against the room just entered.</summary>
    public void UpdateMoveToRoomAction() { }

    /// <summary>Disables the quest engine for the new night.</summary>
    public void Reset(bool resetMap)
    {
        _ = resetMap;
        Enabled = false;
    }

    /// <summary>The side-quest reports received (the quest engine is not built yet; tests read these).</summary>
    public readonly List<(string targetName, string type, float amount, string lastHit)> sideQuestReports = [];

    public readonly List<string> obtainedWeaponReports = [];

    public void UpdateSideQuests(string targetName, string type, float amount, string lastHit) =>
        sideQuestReports.Add((targetName, type, amount, lastHit));

    public void UpdateActionObtainWeapon(string itemId) => obtainedWeaponReports.Add(itemId);
}
