using Engine.Physics;
using Game.Core.Helpers;
using Game.Quests;
using Game.World;

namespace Game.Objects.Activities;

/// <summary>
/// The house's heating, switched on by holding for a quest: it can be reached only while a
/// running quest has the goal "HeatingSystem", so its collider follows the quests as they are
/// taken and handed in. The night's activities place it at a floor's spot only for such a quest.
/// </summary>
public class HeatingSystem : HoldActivity
{
    public const string QuestGoal = QuestGoals.HeatingSystem;
    const string OnSound = "Sounds/SFX/heating";

    Collider? own;

    /// <summary>Its entry is named like the object; a copy named otherwise reads the kind's.</summary>
    protected override string ActivityKey => Game.Core.Config.ConfigManager.activitiesConfig.ContainsKey(Owner.Name) ? Owner.Name : QuestGoal;

    /// <summary>First frame: the hold's start and stored look, then reachable only for its quest, whatever the look.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        own = GetComponent<Collider>();
        FollowQuests();
    }

    void FollowQuests()
    {
        if (own != null)
            own.Enabled = QuestGoals.HasQuestGoal(QuestManager.instance?.GetCurrentQuestsData(), QuestGoal);
    }

    protected override void OnUpdate()
    {
        FollowQuests();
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
