using Engine.Ui;

namespace Game.Quests;

/// <summary>The challenge clock on the HUD; its running is the quest engine's.</summary>
public class ChallengeClock : Engine.Scene.Component
{
    public UiLabel? clockLabel;
}
