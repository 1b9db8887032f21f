using Engine.Scene;

namespace Game.Core;

/// <summary>What the core and the rooms ask of the story's cut-scene screen: the loading cover, the night's story board, hint bubbles, talks, the camera's hold and the credits; filled by the screen.</summary>
public interface IStoryScreen
{
    /// <summary>The screen the live scene holds; set by the screen while it lives.</summary>
    static IStoryScreen? Current { get => SceneInstance<IStoryScreen>.Value; set => SceneInstance<IStoryScreen>.Value = value; }

    void CheckStoryBoard();

    /// <summary>Covers the screen while the room loads; the action runs behind the cover.</summary>
    void ShowLoading(string roomName, Action? action, Action? tweenBackComplete);

    /// <summary>A story talk by id; it waits behind a talk already showing.</summary>
    void PlayTalking(string id);

    /// <summary>The camera holds on the object a moment with the game paused, a help text in a bubble on it when given.</summary>
    void ForcusCameraToTransform(string? helpText, SceneObject? transform);

    /// <summary>The closing credits over the interface; the action runs once they end.</summary>
    void ShowCredit(GameManager manager, Action? onComplete);

    /// <summary>A hint bubble over the target for some seconds.</summary>
    SceneObject? ShowTutorial(string text, SceneObject? target, float time);
}
