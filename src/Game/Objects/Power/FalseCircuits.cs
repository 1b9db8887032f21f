using Game.Objects.Activities;
using Game.Quests;

namespace Game.Objects.Power;

/// <summary>
/// A tangle of false circuits: held until the bar fills, it counts for the side quests and
/// fizzles out with its sound; it changes nothing else in the room and has no map icon.
/// </summary>
public class FalseCircuits : HoldActivity
{
    public const string Key = "FalseCircuits";
    const string DoneSound = "Sounds/SFX/false_circuits";

    protected override string ActivityKey => Key;

    protected override void OnStart()
    {
        base.OnStart();
        displayName = Game.Core.Config.ConfigManager.GetGUIString(Key);
    }

    protected override void OnUpdate()
    {
        ActivityGuide.GuideWhenNear(Owner, Key);
        base.OnUpdate();
    }

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        QuestManager.instance?.UpdateSideQuests(Key, "activities", 1, "");
        ActivityRewards.Play(Owner, DoneSound, 50f);
    }
}
