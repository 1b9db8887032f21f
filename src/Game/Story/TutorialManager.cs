using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Story;

/// <summary>
/// Stand-in for the tutorial manager: its instance, the prompts by step id, the current step, the
/// step group, and the companion's arrival while the first night's lesson is on: once the player
/// stands 35 from the room's centre the companion comes and the "MeetBuck" talk plays. The
/// tutorial steps' prompts and their targets' highlighting are still missing.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>Tutorial step id to its prompt object.</summary>
    public Dictionary<string, SceneObject> listTut = [];

    /// <summary>The step now shown, or none.</summary>
    public SceneObject? CurrentTut;

    public string currentStep = "";

    int group = -1;

    // The companion comes once in each run of the first night's lesson.
    bool buckCame;

    /// <summary>The step group: 0 the first night's movement lesson, 1 the first upgrade, 2 the map lesson, -1 none. Setting a group starts its first step.</summary>
    public int crIndex
    {
        get => group;
        set
        {
            group = value;
            buckCame = false;
            if (value != -1)
                currentStep = value + "a";
        }
    }

    public bool isShowTutContinue;

    protected override void OnCreate() => instance = this;

    const string GuidedKey = "guidedObjects";
    const string MovementGuide = "BasicMovement";

    /// <summary>How far from the room's centre the player stands grounded before the companion comes.</summary>
    public const float ArrivalDistance = 35f;

    protected override void OnUpdate()
    {
        if (group != 0 || buckCame || Character.instance is not { isGrounded: true } player || Room.instance?.roomData is not { } room)
            return;
        if (Guided(MovementGuide) && Buck.instance is { Enabled: true, Owner.ActiveInHierarchy: true })
            return;
        float centre = room.width * Map.blockSize * 0.5f;
        if (MathF.Abs(player.Transform.Position.X - centre) < ArrivalDistance)
            return;
        if (ConfigManager.InventoryPlayerConfig is { } save)
        {
            if (!save.ContainsKey(GuidedKey) || save[GuidedKey] is not { IsArray: true })
                save[GuidedKey] = JsonValue.NewArray();
            save[GuidedKey]!.Add(new JsonValue(MovementGuide));
        }
        FinishStep(currentStep, "");
        OnShowBasicTutorialComplete();
    }

    /// <summary>The movement lesson is done: the companion comes and greets the player.</summary>
    public void OnShowBasicTutorialComplete()
    {
        buckCame = true;
        CharController.instance?.ClearInput();
        GameManager.instance?.ShowTheBuck();
        CutSceneScreen.instance?.PlayTalking("MeetBuck");
    }

    static bool Guided(string marker) =>
        ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(GuidedKey) && save[GuidedKey].ContainsString(marker);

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
