using Engine.Scene;

namespace Game.Core;

/// <summary>The tutorial's steps as the core ends them (the map, the backpack, the doors); filled by the story's tutorial manager.</summary>
public interface ITutorialSteps
{
    /// <summary>The tutorial the live scene holds; set with the tutorial manager's instance.</summary>
    static ITutorialSteps? Current { get => SceneInstance<ITutorialSteps>.Value; set => SceneInstance<ITutorialSteps>.Value = value; }

    /// <summary>Ends the step when it is the one shown and moves to the next.</summary>
    void FinishStep(string? stepName, string? nextStep);

    /// <summary>The step now current; none at first, empty once a lesson has ended.</summary>
    string? crStep { get; }

    /// <summary>Shows or hides the prompt made last; nothing when it has been closed.</summary>
    void ShowTutorial(bool isShow);

    /// <summary>The drop step's player stands by its highlighted platform.</summary>
    bool CheckDKTutorial();
}
