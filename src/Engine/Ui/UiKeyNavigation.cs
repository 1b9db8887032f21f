using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Makes an object reachable with the arrow keys and Tab. An explicit neighbour wins; otherwise
/// the nearest navigable object whose centre lies within 45 degrees of the direction is chosen,
/// with distance across the direction counting double.
/// </summary>
public sealed class UiKeyNavigation : Component
{
    /// <summary>Selected when nothing is and a navigation key is pressed.</summary>
    public bool startsSelected;
    public SceneObject? onUp;
    public SceneObject? onDown;
    public SceneObject? onLeft;
    public SceneObject? onRight;
}
