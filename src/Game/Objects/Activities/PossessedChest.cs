using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>The possessed chest: haunted furniture whose defeat counts as an enemy for the side quests.</summary>
public class PossessedChest : HauntedObject
{
    const string Kind = "PossessedChest";

    /// <summary>First frame: the kind's set-up with the chest's health.</summary>
    protected override void OnStart() => StartKind(Kind);

    public override void OnDie()
    {
        base.OnDie();
        QuestManager.instance?.UpdateSideQuests(Name, "enemy", 1, "");
    }
}
