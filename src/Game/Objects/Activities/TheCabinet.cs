using Game.Offhand;
using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>The dark cabinet: haunted furniture whose shutting counts as an activity, a collection item and an achievement.</summary>
public class TheCabinet : HauntedObject
{
    const string Kind = "TheCabinet";
    const string FirstCabinetAchievement = "ShutDownThe1stDarkCabinet";

    /// <summary>First frame: the kind's set-up with the cabinet's health.</summary>
    protected override void OnStart() => StartKind(Kind);

    public override void OnDie()
    {
        base.OnDie();
        QuestManager.instance?.UpdateSideQuests(Name, "activity", 1, "");
        QuestManager.instance?.UpdateActionCollection(Name, 1);
        PickupReports.Achievement(FirstCabinetAchievement, 1);
    }
}
