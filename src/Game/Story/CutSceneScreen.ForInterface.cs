// Stand-in for the cut-scene screen, made for the interface framework; the lead folds it into the
// real class. Its loading cover runs the action at once and then the completion: the cover, its
// fades, videos and the preloading are missing.
using Engine.Scene;

namespace Game.Story;

public partial class CutSceneScreen : Component
{
    public static CutSceneScreen? instance;

    /// <summary>The intro video is skipped while set.</summary>
    public static bool skipIntro;

    public void ShowLoading(string roomName, Action? action, Action? tweenBackComplete)
    {
        _ = roomName;
        action?.Invoke();
        tweenBackComplete?.Invoke();
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
