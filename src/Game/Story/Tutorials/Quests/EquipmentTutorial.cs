using Engine.Diagnostics;
using Game.Quests;

namespace Game.Story.Tutorials.Quests;

/// <summary>The equipment sequence's tutorial: once started, Flit shows the player the wardrobe ("Inventory" guide).</summary>
public class EquipmentTutorial : TutorialBase
{
    public const string GuideKey = "Inventory";

    public override void StartTutorial()
    {
        step = 1;
        Log.Info("START TUTORIAL: EquipmentTutorial");
    }

    // Waits at step 1 until the companion is there.
    protected override void OnUpdate()
    {
        if (step != 1 || Buck.instance is not { } buck)
            return;
        // Flit flies to the wardrobe when the base has one in view; elsewhere the talk plays alone.
        if (IWardrobe.Current is { Owner.ActiveInHierarchy: true } wardrobe)
            buck.ObjectGuide(GuideKey, wardrobe.Owner);
        else
            buck.ObjectGuide(GuideKey);
        step = 2;
    }
}
