using Engine.Rendering;
using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the cut-scene screen: its instance, a loading cover that runs its action at once
/// (no cover, no fade, no preloading), a story-board check that plays nothing, and a hint bubble
/// that is a plain text object under its target for its time. Videos, cut scenes and the night's
/// story board are still missing.
/// </summary>
public class CutSceneScreen : Component
{
    const string BubbleName = "TutorialBubble";

    public static CutSceneScreen? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Runs the action as if the cover were up, then the completion (may be none).</summary>
    public void ShowLoading(string roomName, Action? action, Action? tweenBackComplete)
    {
        _ = roomName;
        action?.Invoke();
        tweenBackComplete?.Invoke();
    }

    /// <summary>Plays the night's story board or the opening cut scene.</summary>
    public void CheckStoryBoard() { }

    /// <summary>A hint with the text at the target for the time (seconds); the bubble at that target is reused.</summary>
    public SceneObject? ShowTutorial(string text, SceneObject? target, float time)
    {
        if (target == null)
            return null;
        SceneObject bubble = target.FindChild(BubbleName) ?? new SceneObject(BubbleName, target);
        bubble.GetOrAddComponent<TextRenderer>().text = text;
        Scene.Destroy(bubble, time);
        return bubble;
    }

    /// <summary>The intro video is skipped while set.</summary>
    public static bool skipIntro;
}
