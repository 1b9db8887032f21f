using Game.Quests;

namespace Game.Story.Tutorials.Quests;

/// <summary>The tutorials a main-quest sequence may name in its "tutorial" key.</summary>
public static class QuestTutorials
{
    public static void Register()
    {
        TutorialRegistry.Register(nameof(EquipmentTutorial), o => o.AddComponent<EquipmentTutorial>());
        TutorialRegistry.Register(nameof(CraftingTutorial), o => o.AddComponent<CraftingTutorial>());
        TutorialRegistry.Register(nameof(BuildTutorial), o => o.AddComponent<BuildTutorial>());
    }
}

/// <summary>The build sequence's tutorial: nothing of its own; its step stays 0.</summary>
public class BuildTutorial : TutorialBase
{
    public override void StartTutorial() { }
}
