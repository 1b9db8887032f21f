using Engine.Rendering;
using Engine.Scene;

namespace Game.Core;

/// <summary>What the core asks of the interface manager: the camera the sound listens from, a notice for the player, and the open elements and the usable object the controls ask about; filled by the interface manager.</summary>
public interface IInterfaceServices
{
    /// <summary>The interface manager the live scene holds; set with its instance.</summary>
    static IInterfaceServices? Current { get => SceneInstance<IInterfaceServices>.Value; set => SceneInstance<IInterfaceServices>.Value = value; }

    ViewCamera? gameCamera { get; }

    /// <summary>Shows the notice once no black cover hides the screen.</summary>
    void NotifyWhenSeen(string text);

    /// <summary>The open interface elements; while any is open the controls leave the character alone.</summary>
    int currentGUIelementCount { get; }

    /// <summary>Keeps the HUD parts and prompts hidden until the player first moves.</summary>
    bool forceOffHideOnGUI { get; set; }

    /// <summary>Ending the night from the menu blocks the menu until the next night starts.</summary>
    bool isMainMenuBlocked { get; set; }

    /// <summary>No interface element keeps the focus.</summary>
    void ClearSelection();

    /// <summary>The usable object in reach that the interact key and button press.</summary>
    IUsable? currentActionObj { get; }
}
