using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the tutorial manager: its instance, the prompts by step id and the current
/// step. The tutorial steps, prompts and their targets' highlighting are still missing.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>Tutorial step id to its prompt object.</summary>
    public Dictionary<string, SceneObject> listTut = [];

    /// <summary>The step now shown, or none.</summary>
    public SceneObject? CurrentTut;

    public string currentStep = "";

    public bool isShowTutContinue;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Drops the step's prompt when it has one and, when nextStep is not empty, makes that the current step.</summary>
    public void FinishStep(string stepName, string nextStep)
    {
        ArgumentNullException.ThrowIfNull(stepName);
        listTut.Remove(stepName);
        if (!string.IsNullOrEmpty(nextStep))
            currentStep = nextStep;
    }

    /// <summary>Shows or hides the current prompt; nothing when none is current.</summary>
    public void ShowTutorial(bool isShow)
    {
        if (CurrentTut == null)
            return;
        CurrentTut.SetActive(isShow);
        isShowTutContinue = isShow;
    }
}
