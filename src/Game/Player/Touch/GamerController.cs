using Engine.Scene;

namespace Game.Player.Touch;

/// <summary>
/// Stand-in for the on-screen touch controls: their instance, the lock flag,
/// <see cref="Restart"/>, which has no action button or loading holder to hide yet, and
/// <see cref="Show"/>, which has no buttons to show. The sticks and buttons are still missing.
/// </summary>
public class GamerController : Component
{
    public static GamerController? instance;

    /// <summary>True while the touch controls are locked and take no input.</summary>
    public bool IsLockController;

    /// <summary>True while the touch down button is held: crouch, and drop through a one-way platform with jump.</summary>
    public bool isHoldButtonDown;

    /// <summary>The interact button, shown while something usable is in reach.</summary>
    public ActionButton? actionButton;

    /// <summary>The hold bar a hold-to-use object fills over itself, hidden while no hold runs.</summary>
    public Engine.Ui.UiSprite? holderLoading;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Hides the action button and the loading holder.</summary>
    public void Restart() { }

    /// <summary>Shows the attack, jump, off-hand, left, right and down buttons.</summary>
    public void Show() { }
}
