using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.Ui.Hud;

/// <summary>
/// Stand-in for the HUD's backpack summary: its gold label, set without counting. The counting
/// animation and the used and total slots are still missing.
/// </summary>
public class CharBagUI : Component
{
    public UiLabel? goldText;

    /// <summary>Shows the backpack gold.</summary>
    public void UpdateData(bool playAnim)
    {
        _ = playAnim;
        if (goldText != null && ConfigManager.InventoryPlayerConfig != null && ConfigManager.instance != null)
            goldText.Text = NumberText.FormatInt(ConfigManager.instance.GoldInBackPack);
    }

    public void UpdateData() => UpdateData(false);
}
