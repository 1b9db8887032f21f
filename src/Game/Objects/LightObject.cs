using Engine.Scene;
using Game.Core;

namespace Game.Objects;

/// <summary>
/// Stand-in for a room light, the argument of the event hub's light event: its on/off state, as
/// the room snapshot reads it, and its place in the game manager's light registry (it registers at
/// its first frame and leaves it when destroyed). Switching with a fade and its lamp are still missing.
/// </summary>
public class LightObject : Component
{
    /// <summary>On or off.</summary>
    public bool status;

    /// <summary>How many times the status was shown again; the lamp art will use it.</summary>
    [Engine.Templates.NotAuthored] public int statusShown;

    protected override void OnStart() => GameManager.instance?.AddLight(this);

    protected override void OnDestroyed() => GameManager.instance?.RemoveLight(this);

    /// <summary>Shows the current status again, with or without its animation.</summary>
    public void ApplyStatus(bool animate)
    {
        _ = animate;
        statusShown++;
    }
}
