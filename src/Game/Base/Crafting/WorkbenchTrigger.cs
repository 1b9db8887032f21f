using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>The workbench at the base: the interact key opens the crafting menu.</summary>
public class WorkbenchTrigger : BaseScreenTrigger
{
    protected override GAME_SCREEN Screen => GAME_SCREEN.ScreenCraftingMain;
}
