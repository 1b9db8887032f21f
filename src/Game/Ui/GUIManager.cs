using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// Stand-in for the interface manager: its instance and the cut-scene screen's object. Key
/// routing, focus, the pause menu, forms and the start of a game from the slot screen are still
/// missing.
/// </summary>
public class GUIManager : Component
{
    public static GUIManager? instance;

    public SceneObject? cutSceneScreen;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public static bool hotLock;

    public int currentGUIelementCount;

    public ViewCamera? gameCamera;
}
