// Stand-in for the hold indicator of the key reset, made for the interface framework; its own issue replaces it in place: its label names the reset, showing and hiding (re)activate it.
using Engine.Ui;
using Game.Core.Config;
using Game.Ui.Widgets;

namespace Game.Ui.Hud;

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
