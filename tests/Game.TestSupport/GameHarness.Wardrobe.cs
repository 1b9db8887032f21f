using Engine.Input;
using Game.Base.Equipment;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Support;

/// <summary>The wardrobe reached as a player reaches it from where the base puts them: walking left, then F.</summary>
public sealed partial class GameHarness
{
    /// <summary>Holds Left until the HUD offers the wardrobe, lets go and lets the step settle.</summary>
    public void WalkLeftUntilTheWardrobeOffers()
    {
        Host.Press(KeyCode.LeftArrow);
        Assert.True(StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 12), "the wardrobe was never offered");
        Host.Release(KeyCode.LeftArrow);
        Step(2);
    }

    /// <summary>F at the offered wardrobe: the equipment screen opens.</summary>
    public void OpenTheOfferedWardrobe()
    {
        Host.Tap(KeyCode.F);
        Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
    }
}
