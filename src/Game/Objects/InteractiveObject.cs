using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for an object used with one press: its label and the message it sends to its
/// target. The press itself (forwarding <see cref="functionName"/> to <see cref="target"/>) is
/// still missing.
/// </summary>
public class InteractiveObject : Component
{
    /// <summary>Text shown as the object's label.</summary>
    public string displayName = "";

    public SceneObject? target;

    /// <summary>Name of the message sent to every component of the target when the object is used.</summary>
    public string functionName = "";
}
