using Engine.Ui;
using Game.Core.Config;
using Game.Ui.Settings;
using Game.Ui.Widgets;

namespace Game.Ui.Hud;

/// <summary>
/// The label, circular bar and held key shown while the key-reset key is held; the interface
/// manager fills the bar and the key's overlay together.
/// </summary>
public class ButtonHoldIndicator : GUIObject
{
    public UiLabel? label;
    public CircularProgressBar? progBar;

    /// <summary>The key being held, filled as the ring is.</summary>
    public InputGUI? keyHint;

    const string ResettingKeys = "ResettingKeys";

    protected override void OnStart()
    {
        base.OnStart();
        if (label != null)
            label.Text = ConfigManager.GetGUIString(ResettingKeys);
    }

    public void show() => Owner.SetActive(true);

    public void hide() => Owner.SetActive(false);

    /// <summary>Shows which key is held (a key-image name).</summary>
    public void SetKey(string keyName)
    {
        if (keyHint == null || keyHint.keyCode == keyName)
            return;
        keyHint.keyCode = keyName;
        if (keyHint.inited)
            keyHint.UpdateCurrentKey();
    }

    /// <summary>How far the hold is, 0 to 1, on the ring and on the key.</summary>
    public float progress
    {
        get => progBar?.progress ?? 0f;
        set
        {
            if (progBar != null)
                progBar.progress = value;
            if (keyHint != null)
                keyHint.Progress = value;
        }
    }
}
