using Engine.Ui;

namespace Game.Objects.SlotMachine;

/// <summary>One row of a spin's winnings: the item's picture, the amount and the item's name.</summary>
public class SlotRewardRow : Engine.Scene.Component
{
    public UiSprite? icon;
    public UiLabel? label;
    public UiLabel? topLabel;

    /// <summary>The item the row shows ("Nuts" for nuts).</summary>
    [Engine.Templates.NotAuthored] public string itemId = "";

    [Engine.Templates.NotAuthored] public int quantity;
}
