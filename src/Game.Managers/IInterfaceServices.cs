using Engine.Rendering;
using Engine.Scene;

namespace Game.Core;

/// <summary>What the core asks of the interface manager: the camera the sound listens from, and a notice for the player; filled by the interface manager.</summary>
public interface IInterfaceServices
{
    /// <summary>The interface manager the live scene holds; set with its instance.</summary>
    static IInterfaceServices? Current { get => SceneInstance<IInterfaceServices>.Value; set => SceneInstance<IInterfaceServices>.Value = value; }

    ViewCamera? gameCamera { get; }

    /// <summary>Shows the notice once no black cover hides the screen.</summary>
    void NotifyWhenSeen(string text);
}
