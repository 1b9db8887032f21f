using Engine.Scene;

namespace Game.Core;

/// <summary>The in-game HUD, as the features below the interface place their elements on it and the player's stats and mana refresh it; filled by the HUD.</summary>
public interface IHud
{
    /// <summary>The HUD the live scene holds; set with its instance.</summary>
    static IHud? Current { get => SceneInstance<IHud>.Value; set => SceneInstance<IHud>.Value = value; }

    /// <summary>Anchors at the HUD's top and bottom edges.</summary>
    Transform? top { get; }

    Transform? bottom { get; }

    /// <summary>Refreshes the backpack's gold and slot labels; with playAnim the gold counts up.</summary>
    void UpdateCharBag(bool playAnim);

    /// <summary>Dims the off-hand button when its cost is above the mana left, and restores it when it is not.</summary>
    void ShowOffhandAffordable(float cost, float mana);
}
