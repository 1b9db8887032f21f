using Engine.Ui;
using Game.Core.Config;
using Game.Ui.Widgets;

namespace Game.Ui.Hud;

/// <summary>The label and circular bar shown while the key-reset key is held; the interface manager fills the bar.</summary>
public class ButtonHoldIndicator : GUIObject
{
    public UiLabel? label;
    public CircularProgressBar? progBar;

    const string ResettingKeys = "ResettingKeys";

    protected override void OnStart()
    {
        base.OnStart();
        if (label != null)
            label.Text = ConfigManager.GetGUIString(ResettingKeys);
    }

    public void show() => Owner.SetActive(true);

    public void hide() => Owner.SetActive(false);
}
