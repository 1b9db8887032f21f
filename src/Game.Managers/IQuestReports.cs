using Engine.Scene;
using Game.Core.Json;

namespace Game.Core;

/// <summary>What the inventory, the enemies and the map report to the quests as items come in, enemies die and rooms are seen; filled by the quest manager.</summary>
public interface IQuestReports
{
    /// <summary>The quest manager the live scene holds; set with its instance.</summary>
    static IQuestReports? Current { get => SceneInstance<IQuestReports>.Value; set => SceneInstance<IQuestReports>.Value = value; }

    /// <summary>Every unmet matching goal of the running side quests goes down by the amount.</summary>
    void UpdateSideQuests(string targetName, string type, float amount, string lastHit);

    /// <summary>A weapon was added to an inventory: every open ObtainWeapon action looks again.</summary>
    void UpdateActionObtainWeapon(string itemId);

    /// <summary>An enemy of this name died: every open kill action counts it.</summary>
    void UpdateActionKillEnemy(string enemyName);

    /// <summary>Whether a dying enemy of this name drops the material a running misc collection asks for, and which.</summary>
    bool DropsCollectedMaterial(string enemyName, out string materialId);

    /// <summary>The running side quests' goals, by quest id; empty when none runs.</summary>
    JsonValue GetCurrentQuestsData();
}
