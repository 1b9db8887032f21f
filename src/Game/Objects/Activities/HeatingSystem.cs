using Engine.Physics;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>
/// The house's heating, switched on by holding for a quest: it can be reached only while a
/// current quest has the goal "HeatingSystem". It stays where it is placed.
/// </summary>
public class HeatingSystem : HoldActivity
{
    const string QuestGoal = "HeatingSystem";
    const string OnSound = "Sounds/SFX/heating";

    /// <summary>First frame: the stored look, then reachable only for its quest, whatever the look.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        // Its entry is named like the object; a copy named otherwise reads the kind's.
        ReadInteractTime(Game.Core.Config.ConfigManager.activitiesConfig.ContainsKey(Owner.Name) ? Owner.Name : QuestGoal);
        if (GetComponent<Collider>() is { } own)
            own.Enabled = HasQuestGoal(QuestManager.instance?.GetCurrentQuestsData(), QuestGoal);
    }

    /// <summary>Whether any running quest lists the goal among its "goals" (or as its "goal").</summary>
    public static bool HasQuestGoal(JsonValue? quests, string goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (quests is not { IsObject: true })
            return false;
        foreach (string name in quests.Keys)
        {
            JsonValue? quest = quests[name];
            if (quest.ContainsKey("goal") && quest!["goal"]!.ToString() == goal)
                return true;
            if (quest.ContainsKey("goals") && quest!["goals"] is { IsArray: true } goals && goals.Any(g => g?.ToString() == goal))
                return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        ActivityGuide.GuideWhenNear(Owner, Owner.Name);
        base.OnUpdate();
    }

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        QuestManager.instance?.UpdateSideQuests(Owner.Name, "activity", 1, "");
        ActivityRewards.Play(Owner, OnSound, 50f);
    }
}
