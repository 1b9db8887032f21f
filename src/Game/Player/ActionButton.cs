using Engine.Ui;
using Game.Core.Config;
using Game.Ui;

namespace Game.Player;

/// <summary>
/// Stand-in for the touch controls' interact button until the touch controls are built: it
/// shows itself pulsing, with the interact key and its name, while something usable is in
/// reach, and a click presses and releases the current usable object. Its look is the
/// template "GUI/ActionButton".
/// </summary>
public class ActionButton : Engine.Scene.Component
{
    const string InteractAction = "Interact";

    /// <summary>The pulse, ping-pong from 0.3 to 1 over 0.5 s while shown.</summary>
    public AlphaTween? twA;

    /// <summary>The key cap of the interact key and the action's name.</summary>
    public UiSprite? keyImage;
    public UiLabel? label;

    /// <summary>Shown by the last call.</summary>
    public bool IsShown => Owner.ActiveSelf;

    protected override void OnCreate()
    {
        if (GetComponent<UiButton>() is { } button)
            button.ReplaceClicks(Press);
        if (twA == null)
            return;
        twA.style = TweenStyle.PingPong;
        twA.from = 0.3f;
        twA.to = 1f;
        twA.duration = 0.5f;
        twA.Enabled = false;
    }

    public void Show()
    {
        // The binding may have changed in the settings since the last time.
        if (keyImage != null && KeyManager.getKeyValue(InteractAction, false, -1) is { } key && keyImage.Atlas?.Get(key) != null)
            keyImage.SpriteName = key;
        if (label != null)
            label.Text = ConfigManager.GetGUIString(InteractAction);
        if (twA != null)
        {
            twA.Enabled = true;
            twA.PlayForward();
        }
        Owner.SetActive(true);
    }

    public void Hide()
    {
        if (twA != null)
            twA.Enabled = false;
        Owner.SetActive(false);
    }

    /// <summary>The press of the object the interface holds as current.</summary>
    public void Press()
    {
        if (GUIManager.instance?.currentActionObj is not { } usable)
            return;
        usable.OnPressInteractObj();
        usable.OnReleaseInteractObj();
    }
}
