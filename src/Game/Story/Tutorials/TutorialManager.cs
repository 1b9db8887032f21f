using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Player.Touch;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story.Tutorials;
using Game.Ui;
using Game.World;
using Game.Ui.Maps;

namespace Game.Story;

/// <summary>
/// The tutorial steps: opens and closes the prompts by name, holds the current step
/// (<see cref="crStep"/>) and its group (<see cref="crIndex"/>), runs the first night's movement
/// lesson, the first upgrade and the map lesson, keeps the wardrobe shut until the second day and
/// brings the companion in once the player walks out from the start. Other parts finish most
/// steps at the moment the player does what the step teaches. Nothing here is saved: what lasts
/// is the save's "guidedObjects".
/// </summary>
public class TutorialManager : Component, ITutorialSteps
{
    public static TutorialManager? instance
    {
        get => SceneInstance<TutorialManager>.Value;
        set
        {
            SceneInstance<TutorialManager>.Value = value;
            ITutorialSteps.Current = value;
        }
    }

    public const string PromptTemplate = "GUI/Tutorial/TutPref";
    const string PromptsKey = "Tutorial";
    const string GuidedKey = "guidedObjects";
    const string MovementGuide = "BasicMovement";
    const string SecondDayGuide = "StartDay2";
    const string InventoryStep = "Inven";
    const string MapGuide = "BasicTut";
    const string TutorialExit = "RB";

    /// <summary>How far from the room's centre the player stands grounded before the companion comes.</summary>
    public const float ArrivalDistance = 35f;

    /// <summary>The first step ends once the player stands this far from where Tamber will stand.</summary>
    public const float WalkAwayDistance = 7f;
    public const float WalkAwayFromX = 66f;

    [NotAuthored] public Template? tutPref;

    /// <summary>Prompt name to the prompt made last under it; kept after the prompt is closed, so a name here was opened at least once.</summary>
    [NotAuthored] public Dictionary<string, SceneObject> listTut = [];

    /// <summary>The live prompts in the order they were made.</summary>
    [NotAuthored] public List<TutorialItem> listItem = [];

    /// <summary>The step now current; none at first, empty once a lesson has ended.</summary>
    [NotAuthored] public string? crStep;

    string? ITutorialSteps.crStep => crStep;

    bool ITutorialSteps.CheckDKTutorial() => HighLight.CheckDKTutorial();

    /// <summary>The prompt made last; it may have been closed since.</summary>
    [NotAuthored] public SceneObject? CurrentTut;

    /// <summary>While set, prompts follow the interface's focus; <see cref="ShowTutorial"/> clears it to keep the last prompt hidden.</summary>
    [NotAuthored] public bool isShowTutContinue = true;

    int group = -1;

    // One warning per missing or broken prompt name.
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    static Action? arrivalGreeting { get => Statics.arrivalGreeting; set => Statics.arrivalGreeting = value; }

    /// <summary>The step group: 0 the first night's movement lesson, 1 the first upgrade, 2 the map lesson, -1 none. Setting a group other than -1 starts its first step.</summary>
    public int crIndex
    {
        get => group;
        set
        {
            group = value;
            if (value != -1)
                crStep = value + "a";
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => tutPref ??= Templates.Load(PromptTemplate);

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Whether the save has seen the guide or step.</summary>
    public static bool Guided(string marker) =>
        ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(GuidedKey) && save[GuidedKey].ContainsString(marker);

    /// <summary>Records that the save has seen it; a marker may be added again, never removed.</summary>
    public static void AddGuided(string marker)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (!save.ContainsKey(GuidedKey) || save[GuidedKey] is not { IsArray: true })
            save[GuidedKey] = JsonValue.NewArray();
        save[GuidedKey]!.Add(new JsonValue(marker));
    }

    static bool Live(SceneObject? prompt) => prompt is { IsDestroyed: false };

    /// <summary>Whether the name has a prompt that is still up.</summary>
    public bool IsLive(string name) => listTut.TryGetValue(name, out SceneObject? prompt) && Live(prompt);

    /// <summary>
    /// Opens the prompt named so from the description table's "Tutorial" records; none when one is
    /// already up under the name, or when the record is missing or lacks "label" or "type" (logged
    /// once per name). With <paramref name="updateCrStep"/> the name becomes the current step.
    /// </summary>
    public SceneObject? InitTutorial(string tutName, bool updateCrStep, bool updateArrowPos)
    {
        ArgumentNullException.ThrowIfNull(tutName);
        isShowTutContinue = true;
        if (IsLive(tutName))
            return null;
        if (PromptRecord(tutName) is not { } record)
            return null;
        if (updateArrowPos)
            record["updateArrowPos"] = true;
        tutPref ??= Templates.Load(PromptTemplate);
        if (tutPref == null)
            return null;
        SceneObject? parent = GUIManager.instance?.Owner;
        SceneObject made = Scene.Instantiate(tutPref, parent);
        made.Name = "Tutorial " + tutName;
        made.Transform.LocalScale = Vector3.One;
        CurrentTut = made;
        TutorialItem? item = made.GetComponent<TutorialItem>();
        if (item != null)
        {
            item.tutData = record;
            item.tutName = tutName;
            item.onGUI = record.ContainsKey("onGUI") && record["onGUI"]!.ToString().Equals("True", StringComparison.OrdinalIgnoreCase);
            item.room = StepRoom(tutName);
            listItem.Add(item);
        }
        listTut[tutName] = made;
        if (item is not { onGUI: true })
            made.SetActive(false);
        if (updateCrStep)
            crStep = tutName;
        return made;
    }

    /// <summary>The base's lessons, taught in the fort whatever room their prompt is opened in.</summary>
    static readonly HashSet<string> BaseSteps = ["0a", "0b", "0c", "0d", "0e", "0f", "0g", "0h", InventoryStep];

    /// <summary>The room a step's prompt belongs to: the base for the fort's lessons, else the room it opens in.</summary>
    static RoomData? StepRoom(string step) =>
        BaseSteps.Contains(step) && Map.instance?.baseRoom is { } home ? home : Room.instance?.roomData;

    /// <summary>Opens the prompt over a scene object, which pulses while the prompt is up.</summary>
    public SceneObject? InitTutorial(string tutName, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        isShowTutContinue = true;
        if (IsLive(tutName) || InitTutorial(tutName, false, false) is not { } made)
            return null;
        if (made.GetComponent<TutorialItem>() is { } item)
        {
            item.target = target;
            item.isFollowTarget = true;
        }
        PulseTint.Start(target.Owner, 0.5f, ignoreTimeScale: false);
        return made;
    }

    /// <summary>Opens the prompt at a place under the interface root.</summary>
    public void InitTutorial(string tutName, Vector3 pos)
    {
        isShowTutContinue = true;
        if (!IsLive(tutName) && InitTutorial(tutName, false, false) is { } made)
            made.Transform.LocalPosition = pos;
    }

    JsonValue? PromptRecord(string name)
    {
        JsonValue? table = ConfigManager.DescConfig.ContainsKey(PromptsKey) ? ConfigManager.DescConfig![PromptsKey] : null;
        JsonValue? record = table.ContainsKey(name) ? table![name] : null;
        string? fault = record is not { IsObject: true } ? "has no record"
            : !record.ContainsKey("label") || !record.ContainsKey("type") ? "lacks \"label\" or \"type\"" : null;
        if (fault == null)
            return record;
        if (reported.Add(name))
            Log.Error($"desc_ENG \"{PromptsKey}\" {fault} for the prompt \"{name}\"; it is not shown.");
        return null;
    }

    /// <summary>Closes the step's prompt when it is up (its target stops pulsing) and, when <paramref name="nextStep"/> is not empty, makes that the current step.</summary>
    public void FinishStep(string? stepName, string? nextStep)
    {
        if (stepName != null && listTut.TryGetValue(stepName, out SceneObject? prompt) && Live(prompt))
        {
            if (prompt.GetComponent<TutorialItem>() is { } item)
            {
                if (item.target is { Owner.IsDestroyed: false } target)
                    PulseTint.Stop(target.Owner);
                listItem.Remove(item);
            }
            Scene.Destroy(prompt);
        }
        if (!string.IsNullOrEmpty(nextStep))
            crStep = nextStep;
    }

    /// <summary>Closes every live prompt (a finished lesson, a new game).</summary>
    public void CloseAll()
    {
        foreach (string name in listTut.Keys.ToList())
            FinishStep(name, null);
    }

    /// <summary>Shows or hides the prompt made last; nothing when it has been closed.</summary>
    public void ShowTutorial(bool isShow)
    {
        if (!Live(CurrentTut))
            return;
        CurrentTut!.SetActive(isShow);
        isShowTutContinue = isShow;
    }

    /// <summary>The movement lesson is done: the companion comes, and on reaching the player greets them with "MeetBuck".</summary>
    public void OnShowBasicTutorialComplete()
    {
        CharController.instance?.ClearInput();
        Buck? buck = CompanionPlacement.ShowTheBuck(GameManager.instance);
        arrivalGreeting ??= () =>
        {
            CutSceneScreen.instance?.PlayTalking("MeetBuck");
            if (GamerController.instance is { } touch)
                touch.IsLockController = true;
        };
        if (buck != null)
            buck.onComplete = arrivalGreeting;
        else
            arrivalGreeting();
    }

    protected override void OnUpdate() => StepFrame();

    // After the frame's routines, so a cover or screen brought up this frame already hides the prompts.
    protected override void OnLateUpdate() => UpdatePromptVisibility();

    /// <summary>One frame of the lesson: the wardrobe, Flit's arrival and the current group's step.</summary>
    public void StepFrame()
    {
        UpdateInventoryObject();
        UpdateCompanionArrival();
        FinishPromptsDoneByKey();
        switch (group)
        {
            case 2: MiniMapTutorial(); break;
            case 1: UpgradeTutorial(); break;
            case 0: BasicMovementTutorial(); break;
        }
    }

    /// <summary>
    /// A shown play-view prompt whose record names a "doneBy" action (the movement skills' lessons)
    /// closes when the player presses that action in play: the lesson is learnt by doing it.
    /// </summary>
    void FinishPromptsDoneByKey()
    {
        if (PlayView.Covered())
            return;
        // A closed prompt leaves listItem: walk a copy kept for it, so a frame makes no array.
        doneByPass.Clear();
        doneByPass.AddRange(listItem);
        foreach (TutorialItem item in doneByPass)
        {
            if (item.IsDestroyed || item.onGUI || !item.Owner.ActiveSelf || item.tutName == null
                || item.tutData is not { } record || !record.ContainsKey(DoneByKey))
                continue;
            if (KeyManager.GetButtonDown(record[DoneByKey]!.ToString()))
                FinishStep(item.tutName, "");
        }
        doneByPass.Clear();
    }

    readonly List<TutorialItem> doneByPass = [];

    const string DoneByKey = "doneBy";

    /// <summary>
    /// A prompt shows only over the play view of the room it was opened in: it hides while a screen,
    /// the full map, a focused menu or the loading cover is over play, and while the player is in
    /// another room (a night's room, a boss room), coming back with its step's room. Prompts shown
    /// on the interface stay.
    /// </summary>
    void UpdatePromptVisibility()
    {
        if (!isShowTutContinue)
            return;
        bool covered = PlayView.Covered();
        Game.World.RoomData? here = Room.instance?.roomData;
        listItem.RemoveAll(item => item.IsDestroyed);
        foreach (TutorialItem item in listItem)
        {
            if (item.onGUI)
                continue;
            bool hide = covered || (item.room != null && item.room != here);
            if (item.Owner.ActiveSelf == hide)
                item.Owner.SetActive(!hide);
        }
    }

    /// <summary>
    /// The wardrobe is usable from the first night, like the toolbox and the workbench (a wardrobe
    /// that ignores the action key looks broken); from the second day it carries the "Inven" prompt until used.
    /// </summary>
    void UpdateInventoryObject()
    {
        if (IWardrobe.Current is not { } wardrobe || !wardrobe.Owner.ActiveInHierarchy)
            return;
        if (Guided(SecondDayGuide) && !Guided(InventoryStep))
            InitTutorial(InventoryStep, wardrobe.Owner.Transform);
    }

    /// <summary>
    /// Flit comes once the player stands grounded 35 from the room's centre: during the first
    /// night's lesson, or in a save that has had the lesson but has no companion. A companion
    /// already on its way (made, its first frame still to run) counts as there.
    /// </summary>
    void UpdateCompanionArrival()
    {
        bool guided = Guided(MovementGuide);
        bool present = Buck.instance is { Enabled: true, Owner.ActiveInHierarchy: true }
            || GameManager.instance?.buckObject is { IsDestroyed: false, ActiveInHierarchy: true } made && Buck.instance?.Owner != made;
        if (guided ? present : group != 0)
            return;
        if (Character.instance is not { isGrounded: true } player || Room.instance?.roomData is not { } room)
            return;
        float centre = room.width * Map.blockSize * 0.5f;
        if (MathF.Abs(player.Transform.Position.X - centre) < ArrivalDistance)
            return;
        AddGuided(MovementGuide);
        FinishStep(crStep, "");
        // The movement lesson ends here: a step left current would still answer its key (a jump
        // while Flit flies in would open the lid's prompt, which nothing then closes).
        crStep = "";
        OnShowBasicTutorialComplete();
    }

    void Open(string step)
    {
        if (!listTut.ContainsKey(step))
            InitTutorial(step, false, false);
    }

    void BasicMovementTutorial()
    {
        switch (crStep)
        {
            case "0a":
                if (!listTut.ContainsKey("0a"))
                {
                    InitTutorial("0a", false, false);
                    foreach (RoomPortal door in Room.instance?.portals ?? [])
                        if (door.doorDirection == TutorialExit && door.GetComponent<Collider>() is { } collider)
                            collider.Enabled = false;
                }
                else if (Character.instance is { isGrounded: true } player
                    && MathF.Abs(player.Transform.Position.X - WalkAwayFromX) >= WalkAwayDistance)
                    FinishStep("0a", "0b");
                break;
            case "0c":
                if (!listTut.ContainsKey("0c"))
                {
                    InitTutorial("0c", false, false);
                    Log.Info("Init tut 0c");
                }
                break;
            case "0b" or "0d" or "0e" or "0f" or "0g" or "0h" or "0i":
                Open(crStep);
                break;
        }
    }

    void UpgradeTutorial()
    {
        if (crStep == "1a")
            Open("1a");
    }

    void MiniMapTutorial()
    {
        if (crStep == "2a")
            Open("2a");
        else if (crStep == "2b")
        {
            if (listTut.ContainsKey("2b"))
            {
                if (GameManager.instance is not { showingFillMiniMap: true })
                {
                    FinishStep("2b", "");
                    AddGuided(MapGuide);
                    crIndex = -1;
                }
            }
            else if (QuestManager.instance is { rescueRooms.Count: > 0 })
                InitTutorial("2b", false, true);
        }
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Action? arrivalGreeting;
    }
}
