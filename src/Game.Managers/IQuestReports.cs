using Engine.Scene;
using Game.Core.Json;

namespace Game.Core;

/// <summary>What the inventory reports to the quests as items come in and rooms are seen; filled by the quest manager.</summary>
public interface IQuestReports
{
    /// <summary>The quest manager the live scene holds; set with its instance.</summary>
    static IQuestReports? Current { get => SceneInstance<IQuestReports>.Value; set => SceneInstance<IQuestReports>.Value = value; }

    /// <summary>Every unmet matching goal of the running side quests goes down by the amount.</summary>
    void UpdateSideQuests(string targetName, string type, float amount, string lastHit);

    /// <summary>A weapon was added to an inventory: every open ObtainWeapon action looks again.</summary>
    void UpdateActionObtainWeapon(string itemId);

    /// <summary>The running side quests' goals, by quest id; empty when none runs.</summary>
    JsonValue GetCurrentQuestsData();
}
