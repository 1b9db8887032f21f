namespace Game.Objects.Activities;

/// <summary>A locked toolbox: forced open by holding, it gives closet materials by the room's level.</summary>
public class LockedContainer : HoldActivity
{
    const string Key = "LockedContainer";
    const string OpenSound = "Sounds/SFX/open_chest";

    protected override string ActivityKey => Key;

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        ActivityRewards.Play(Owner, OpenSound, 50f);
        ActivityRewards.DropCloset((openLabelPos ?? Owner).Transform.Position, ActivityRewards.Budget(ActivityEntry(Key), ActivityRewards.RoomLevel, Dice));
    }
}
