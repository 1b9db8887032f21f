using Engine.Scene;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Ui;

namespace Game.Base.Costume;

/// <summary>
/// Holds the equipment screen's "changeAppearance" button: shown on the upgrade tab only, it
/// opens the costume popup on the type of the row focused last (the first row before any).
/// </summary>
public class ChangeCostumeButton : Component
{
    public const string TextId = "changeAppearance";

    public SceneObject? button;

    [Engine.Templates.NotAuthored] public ScreenUpgradeEquipment? screen;
    [Engine.Templates.NotAuthored] public string lastType = "";

    /// <summary>A type to open the popup on at the next frame, once the screen has taken its first focus.</summary>
    [Engine.Templates.NotAuthored] public string? openNextFrame;

    protected override void OnStart()
    {
        screen = Owner.GetComponentInParent<ScreenUpgradeEquipment>();
        ButtonWiring.Wire(button, ConfigManager.GetGUIString(TextId), () => Open());
    }

    protected override void OnUpdate()
    {
        if (openNextFrame is { } pending && screen != null)
        {
            openNextFrame = null;
            Open(pending);
        }
        bool on = screen is { ListShown: true };
        if (button != null && button.ActiveSelf != on)
            button.SetActive(on);
        if (GUIManager.instance?.selectedGUIObject?.GetComponent<Game.Base.Equipment.ItemUpgradeEquip>() is { mData: not null } row)
            lastType = row.ItemType;
    }

    /// <summary>Opens the popup on a type, or on the last focused row's.</summary>
    public PopupChangeCostume? Open(string? type = null)
    {
        screen ??= Owner.GetComponentInParent<ScreenUpgradeEquipment>();
        if (screen is not { tab: UpgradeEquipTab.Upgrade })
            return null;
        type ??= lastType.Length > 0 ? lastType : screen.rowTypes.FirstOrDefault() ?? "";
        UiSounds.Play(UiSounds.Select, Owner);
        return PopupChangeCostume.Create(type);
    }
}
