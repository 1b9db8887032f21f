using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>The monstrous drawer: haunted furniture whose defeat counts as an enemy for the side quests.</summary>
public class MonstrousDrawer : HauntedObject
{
    const string Kind = "MonstrousDrawer";

    /// <summary>First frame: the kind's set-up with the drawer's health.</summary>
    protected override void OnStart() => StartKind(Kind);

    public override void OnDie()
    {
        base.OnDie();
        QuestManager.instance?.UpdateSideQuests(Name, "enemy", 1, "");
    }
}
