using Engine.Scene;

namespace Game.Core;

/// <summary>What the core and the rooms ask of the story's cut-scene screen: the loading cover, the night's story board, hint bubbles, talks, the camera's hold and the credits; filled by the screen.</summary>
public interface IStoryScreen
{
    /// <summary>The screen the live scene holds; set by the screen while it lives.</summary>
    static IStoryScreen? Current { get => SceneInstance<IStoryScreen>.Value; set => SceneInstance<IStoryScreen>.Value = value; }

    /// <summary>The "Skip Intro" setting: story movies are skipped while set (the intro still plays); kept by the live scene, screen or none.</summary>
    static bool skipIntro { get => SceneLocal<Settings>.Value.skipIntro; set => SceneLocal<Settings>.Value.skipIntro = value; }

    /// <summary>A movie is playing over everything.</summary>
    bool MoviePlaying { get; }

    /// <summary>A loading cover is in progress, from its start until it has faded out.</summary>
    bool ShowLoadingActive { get; }

    /// <summary>How far the black cover is up: 0 when gone or hidden, 1 when it hides the screen.</summary>
    float CoverShown { get; }

    void CheckStoryBoard();

    /// <summary>Covers the screen while the room loads; the action runs behind the cover.</summary>
    void ShowLoading(string roomName, Action? action, Action? tweenBackComplete);

    /// <summary>A story talk by id; it waits behind a talk already showing.</summary>
    void PlayTalking(string id);

    /// <summary>The camera holds on the object a moment with the game paused, a help text in a bubble on it when given.</summary>
    void ForcusCameraToTransform(string? helpText, SceneObject? transform);

    /// <summary>The closing credits over the interface; the action runs once they end.</summary>
    void ShowCredit(GameManager manager, Action? onComplete);

    /// <summary>The fall screen over the new night's start for some real seconds.</summary>
    void ShowFalled(float delayTime, Action? action);

    /// <summary>A hint bubble over the target for some seconds.</summary>
    SceneObject? ShowTutorial(string text, SceneObject? target, float time);

    sealed class Settings
    {
        public bool skipIntro;
    }
}
