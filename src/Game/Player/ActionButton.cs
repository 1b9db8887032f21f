using Engine.Ui;

namespace Game.Player;

/// <summary>
/// Stand-in for the touch controls' interact button until the touch controls are built: it
/// shows itself pulsing while something usable is in reach and hides otherwise.
/// </summary>
public class ActionButton : Engine.Scene.Component
{
    /// <summary>The pulse, ping-pong from 0.3 to 1 over 0.5 s while shown.</summary>
    public AlphaTween? twA;

    /// <summary>Shown by the last call.</summary>
    public bool IsShown => Owner.ActiveSelf;

    protected override void OnCreate()
    {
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
}
