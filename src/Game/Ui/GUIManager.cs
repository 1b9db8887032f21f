using Engine.Scene;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// The interface manager, one component on the interface root. It owns the focused element
/// and the form stack, routes each frame's key presses (top-priority processor, focused
/// element, then its own global actions), eases the selection indicator, watches the control
/// type, lets the reset key be held to restore the default bindings, counts the open interface
/// elements and pauses the game while any is open outside the base, owns the pause menu and
/// starts the game from the start menu. Hooks:
/// <list type="number">
/// <item>creation: the interface root, the instance, the interface and game cameras;</item>
/// <item>first frame: the pause menu is built, the resolution choices rebuilt and every setting
/// applied, then the start menu or the dimmed game view;</item>
/// <item>each frame: developer combinations, control type, indicator easing, the next-frame
/// focus, the reset-key hold, then key routing in frames where a key went down.</item>
/// </list>
/// </summary>
public partial class GUIManager : Component
{
    /// <summary>The manager; published at creation.</summary>
    public static GUIManager? instance;

    /// <summary>The toolkit's interface root found in the scene at creation.</summary>
    public static UiRoot? root;

    /// <summary>While set, the key manager reports no presses (set around videos and loading covers).</summary>
    public static bool hotLock;

    protected override void OnCreate()
    {
        root = Scene.FindComponent<UiRoot>();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
