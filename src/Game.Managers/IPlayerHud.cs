using Engine.Scene;

namespace Game.Core;

/// <summary>The in-game HUD as the player's stats and mana refresh it; filled by the HUD.</summary>
public interface IPlayerHud
{
    /// <summary>The HUD the live scene holds; set with the HUD's instance.</summary>
    static IPlayerHud? Current { get => SceneInstance<IPlayerHud>.Value; set => SceneInstance<IPlayerHud>.Value = value; }

    /// <summary>Refreshes the backpack's gold and slot labels; with playAnim the gold counts up.</summary>
    void UpdateCharBag(bool playAnim);

    /// <summary>Dims the off-hand button when its cost is above the mana left, and restores it when it is not.</summary>
    void ShowOffhandAffordable(float cost, float mana);
}
