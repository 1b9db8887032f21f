using Engine.Scene;

namespace Game.Core;

/// <summary>A thing the player uses, as code below the objects aims it: its label and the message it sends to a target.</summary>
public interface IInteractionPoint
{
    /// <summary>Has the thing's use send its message to every component of the target.</summary>
    void SendTo(SceneObject? target);

    /// <summary>Labels the thing and has its use send this message to the target.</summary>
    void SendTo(SceneObject target, string message, string label);
}
