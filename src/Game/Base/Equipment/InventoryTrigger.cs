using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>The wardrobe at the base: the interact key opens the upgrade and equipment screen.</summary>
public class InventoryTrigger : BaseScreenTrigger
{
    protected override GAME_SCREEN Screen => GAME_SCREEN.ScreenUpgradeEquipment;
}
