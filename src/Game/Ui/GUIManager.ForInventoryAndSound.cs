using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// Stand-in for the interface manager, made for the key layer and the sound manager: the hot
/// lock, the count of open interface elements and the game camera. The lead folds it into the
/// real class; key routing, focus, the pause menu and forms are still missing here.
/// </summary>
public partial class GUIManager : Component
{
    public static GUIManager? instance;

    /// <summary>While set, the key manager reports no presses (videos, loading covers, splashes).</summary>
    public static bool hotLock;

    /// <summary>Open interface elements.</summary>
    public int currentGUIelementCount;

    /// <summary>The camera of the game world; its listener is the one the sound manager hears through.</summary>
    public ViewCamera? gameCamera;
}
