using Engine.Scene;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.UpgradeWheel;

/// <summary>Holds the equipment screen's button to the upgrade wheel and shows it on the upgrade tab only.</summary>
public class UpgradeWheelButton : Component
{
    public const string TextId = "upgradeWheel";

    /// <summary>The button itself, shown while the upgrade tab's rows show.</summary>
    public SceneObject? button;

    [Engine.Templates.NotAuthored] public ScreenUpgradeEquipment? screen;

    protected override void OnStart()
    {
        screen = Owner.GetComponentInParent<ScreenUpgradeEquipment>();
        ButtonWiring.Wire(button, ConfigManager.GetGUIString(TextId), Open);
    }

    protected override void OnUpdate()
    {
        bool on = screen is { ListShown: true };
        if (button != null && button.ActiveSelf != on)
            button.SetActive(on);
    }

    public void Open()
    {
        if (screen is not { tab: UpgradeEquipTab.Upgrade })
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgrade);
    }
}
