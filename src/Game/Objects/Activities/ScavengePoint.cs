using System.Numerics;
using Game.Offhand;
using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>A pile of odds and ends: searched by holding, it gives closet materials by the room's level.</summary>
public class ScavengePoint : HoldActivity
{
    /// <summary>The table and the side quests spell it so.</summary>
    const string Key = "ScarvagePoint";
    const string OpenSound = "Sounds/SFX/scavenge_open";
    const string FirstAchievement = "OpenScavengePointForThe1stTime";

    protected override string ActivityKey => Key;

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        ActivityRewards.Play(Owner, OpenSound, 50f);
        Vector3 at = (openLabelPos ?? Owner).Transform.Position - new Vector3(0f, 2f, 0f);
        ActivityRewards.DropCloset(at, ActivityRewards.Budget(ActivityEntry(Key), ActivityRewards.RoomLevel, Dice));
        QuestManager.instance?.UpdateSideQuests(Key, "activity", 1, "");
        PickupReports.Achievement(FirstAchievement, 1);
    }
}
