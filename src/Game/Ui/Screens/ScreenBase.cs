using System.Numerics;

namespace Game.Ui.Screens;

/// <summary>
/// The older base of the screens built as focusable elements; the screen manager does not
/// handle them. Its first-frame and frame steps are empty and stand in place of the element's,
/// so such a screen is never marked started and runs no delayed callbacks unless it adds its own.
/// </summary>
public class ScreenBase : GUIObject
{
    public SCREEN screenName;

    /// <summary>The screen's resting place in the screen container; the container slides to minus its x.</summary>
    public Vector3 oriScreenPos;

    protected override void OnStart() { }

    protected override void OnUpdate() { }
}
