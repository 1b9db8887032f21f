using Engine.Scene;

namespace Game.Core;

/// <summary>What the core asks of the story's cut-scene screen: the loading cover, the night's story board and hint bubbles; filled by the screen.</summary>
public interface IStoryScreen
{
    /// <summary>The screen the live scene holds; set by the screen while it lives.</summary>
    static IStoryScreen? Current { get => SceneInstance<IStoryScreen>.Value; set => SceneInstance<IStoryScreen>.Value = value; }

    void CheckStoryBoard();

    /// <summary>Covers the screen while the room loads; the action runs behind the cover.</summary>
    void ShowLoading(string roomName, Action? action, Action? tweenBackComplete);

    /// <summary>The fall screen over the new night's start for some real seconds.</summary>
    void ShowFalled(float delayTime, Action? action);

    /// <summary>A hint bubble over the target for some seconds.</summary>
    SceneObject? ShowTutorial(string text, SceneObject? target, float time);
}
