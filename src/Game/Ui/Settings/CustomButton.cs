// Stand-in for the key hint, made for the interface framework; its own issue replaces it in place. It shows "[binding] text" on its action label; the key and pad images are missing.
using Engine.Ui;
using Game.Player;

namespace Game.Ui.Settings;

public class CustomButton : GUIObject
{
    /// <summary>The action whose binding is shown.</summary>
    public string? buttonName;

    /// <summary>The text naming what the key does.</summary>
    public string? actionName;

    public UiLabel? actionLabel;

    /// <summary>How many times the hint was refreshed.</summary>
    public int refreshCount;

    public virtual void UpdateCurrentKey()
    {
        refreshCount++;
        if (actionLabel != null)
            actionLabel.Text = "[" + (buttonName == null ? "" : KeyManager.getKeyValue(buttonName, false, -1)) + "] " + actionName;
    }
}
