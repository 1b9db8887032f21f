using Game.Objects.Interaction;
using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>The wardrobe at the base: the interact key opens the upgrade and equipment screen.</summary>
public class InventoryTrigger : InteractiveObject
{
    public static InventoryTrigger? instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    public override void OnPressInteractObj()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        base.OnPressInteractObj();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (instance == this)
            instance = null;
    }
}
