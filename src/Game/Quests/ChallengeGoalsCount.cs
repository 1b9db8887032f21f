using Engine.Ui;

namespace Game.Quests;

/// <summary>The goal counter on the HUD: its owner writes what is left into <see cref="goalLabel"/>.</summary>
public class ChallengeGoalsCount : Engine.Scene.Component
{
    public UiLabel? goalLabel;
}
