using Engine.Ui;

namespace Game.Quests;

/// <summary>The challenge goal counter on the HUD; its counting is the quest engine's.</summary>
public class ChallengeGoalsCount : Engine.Scene.Component
{
    public UiLabel? goalLabel;
}
