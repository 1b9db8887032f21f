using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Ui.Screens;
using Game.Rooms;
using Game.World;
using Game.Player.Touch;
using Game.Ui.Maps;

namespace Game.Story;

/// <summary>
/// The story director's talks: by id from the cut-scene table or from a given list, each shown in
/// the dialogue box with one hold of the controls; the pause rule, and the end steps that give the
/// hold back, set time going, run the story chain, report the talk to the quest engine and clear
/// the id.
/// </summary>
public partial class CutSceneScreen
{
    public const string DialogueTemplate = "GUI/Story/TalkingDialogue";
    const string TableName = "cutScene_ENG";
    const string TalksKey = "talkingDialogues";
    const string ListKey = "talks";
    const string ContentKey = "content";
    const string BeginTalk = "Begin";

    /// <summary>The story talk started by id that is running; cleared when any talk ends.</summary>
    public string talkingId = "";

    /// <summary>The running talk may be skipped with "Technique", which ends it as its last line would.</summary>
    public bool skipable;

    /// <summary>The group that holds the dialogue box, made from its template on the first talk.</summary>
    public SceneObject? dialogsGroup;
    public TalkingDialogue? talkingDialogue;

    // A talk asked for while another shows waits for it: replacing the shown one would drop its
    // end, and with it the hold of the controls it took.
    readonly Queue<Action> waitingTalks = new();
    bool talkShowing;

    public void PlayTalking(string id) => PlayTalking(id, null, callerGiven: false);

    public void PlayTalking(string id, Action? onComplete) => PlayTalking(id, onComplete, callerGiven: true);

    void PlayTalking(string id, Action? onComplete, bool callerGiven)
    {
        if (id == talkingId)
            return;
        if (talkShowing)
        {
            waitingTalks.Enqueue(() => PlayTalking(id, onComplete, callerGiven));
            return;
        }
        talkingId = id;
        JsonValue? talks = TalkList(id);
        if (talks == null)
        {
            // An unknown talk ends at once through the normal end, so holds come back and quests go on.
            Log.Error("No talk \"" + id + "\" in " + TableName);
            BeginTalk_(id);
            EndTalk(id, onComplete);
            return;
        }
        BeginTalk_(id);
        // Tamber is usable only once his talk has ended, whoever started it.
        if (id == PikeTalk && PikeObject()?.GetComponent<Engine.Physics.Collider>() is { } pikeBody)
            pikeBody.Enabled = false;
        if (!callerGiven && id == BeginTalk && Text(QuestManager.instance?.mainQuestData, "index") == "0")
            GameManager.instance?.SetKeyCount(0, false);
        Show(talks, () => EndTalk(id, onComplete));
    }

    /// <summary>A talk from a list: the same box and end, without an id.</summary>
    public void PlayTalking(JsonValue? talks, Action? onComplete)
    {
        if (talkShowing)
        {
            waitingTalks.Enqueue(() => PlayTalking(talks, onComplete));
            return;
        }
        BeginTalk_(null);
        JsonValue? clean = Complete(talks, "list");
        if (clean == null)
        {
            EndListTalk(onComplete);
            return;
        }
        Show(clean, () => EndListTalk(onComplete));
    }

    /// <summary>
    /// A list talk's end: the touch-layout editor goes back to the game, the full map closes, and
    /// time goes on again unless the slot machine or a diary page is open.
    /// </summary>
    void EndListTalk(Action? onComplete)
    {
        ScreenManager? screens = ScreenManager.instance;
        if (screens?.CurrentScreen == GAME_SCREEN.ScreenUICustomize)
            screens.SetScreen(GAME_SCREEN.ScreenMain);
        if (GameManager.instance is { showingFillMiniMap: true } manager)
        {
            manager.showingFillMiniMap = false;
            manager.UpdateShowingFullMiniMap(true);
        }
        EndTalk(null, onComplete, !KeepsPause(screens?.CurrentScreen));
    }

    /// <summary>The screens under which a list talk's end leaves the game paused.</summary>
    public static bool KeepsPause(GAME_SCREEN? screen) =>
        screen is GAME_SCREEN.ScreenSlotMachineUI or GAME_SCREEN.ScreenDiaryPage;

    /// <summary>
    /// A talk pauses the game only in a room other than the base, with the player alive and no
    /// room being built or waited for under the cover (a stopped clock would hold the cover up for good).
    /// </summary>
    public static bool TalkPauses(string? roomName, bool playerAlive, bool building) =>
        roomName != null && roomName != BaseRoomName && playerAlive && !building;

    void BeginTalk_(string? id)
    {
        talkShowing = true;
        string? room = Room.instance?.roomData?.name;
        bool alive = Character.instance is { died: false };
        if (TalkPauses(room, alive, RoomGen.generating || CoverWaiting))
            Clock.TimeScale = 0f;
        CharController.instance?.ClearInput();
        CharController.instance?.IncreaseLockControllerCount();
    }

    void Show(JsonValue talks, Action end)
    {
        TalkingDialogue? box = Box();
        if (box == null)
        {
            end();
            return;
        }
        dialogsGroup?.SetActive(true);
        box.SetTalkingData(talks, end);
    }

    TalkingDialogue? Box()
    {
        if (talkingDialogue is { IsDestroyed: false })
            return talkingDialogue;
        SceneObject? made = LiveScene.Current?.Host.Templates.Load(DialogueTemplate) is { } template
            ? LiveScene.Current.Instantiate(template, Owner)
            : null;
        dialogsGroup = made;
        talkingDialogue = made?.GetComponentInChildren<TalkingDialogue>();
        return talkingDialogue;
    }

    /// <summary>The end of every talk: time going again, the hold back, the box hidden, the id cleared, the story chain, the quest engine told, then the caller.</summary>
    void EndTalk(string? id, Action? onComplete, bool timeGoesOn = true)
    {
        talkShowing = false;
        if (timeGoesOn)
            Clock.TimeScale = 1f;
        if (GamerController.instance is { } touch)
            touch.IsLockController = false;
        CharController.instance?.DecreaseLockControllerCount();
        dialogsGroup?.SetActive(false);
        skipable = false;
        talkingId = "";
        OnTalkingComplete(id);
        QuestManager.instance?.UpdateTalkAction(id);
        onComplete?.Invoke();
        if (!talkShowing && waitingTalks.Count > 0)
            waitingTalks.Dequeue()();
    }

    /// <summary>The story chain after a talk by its id.</summary>
    void OnTalkingComplete(string? id)
    {
        switch (id)
        {
            case BeginTalk:
                Character.instance?.Owner.SetActive(true);
                CheckShowBasicTutorial();
                if (TutorialManager.instance is { } lesson)
                    lesson.crIndex = 0;
                break;
            case "MeetBuck":
                TutorialManager.instance?.FinishStep("0f", "0g");
                UnlockTouch();
                break;
            case "MeetBuckAgain":
            case "SavedMonger":
                Clock.TimeScale = 1f;
                break;
            case "FirstEnemy":
                Clock.TimeScale = 1f;
                if (TutorialManager.instance is { } tutorial)
                    tutorial.crIndex = -1;
                UnlockTouch();
                break;
            case PikeTalk:
                Clock.TimeScale = 1f;
                if (PikeObject()?.GetComponent<Engine.Physics.Collider>() is { } collider)
                    collider.Enabled = true;
                Guide(SecondDayGuide);
                // Whichever asked for the talk (the story check or the quest engine's giver), the first lesson is over.
                if (TutorialManager.instance is { } lessons)
                    lessons.crIndex = -1;
                break;
        }
    }

    static void UnlockTouch()
    {
        if (GamerController.instance is { } touch)
            touch.IsLockController = false;
    }

    JsonValue? TalkList(string id)
    {
        JsonValue? table = ConfigManager.cutSceneConfig;
        if (!table.ContainsKey(TalksKey) || !table![TalksKey].ContainsKey(id))
            return null;
        return Complete(table[TalksKey]![id]![ListKey], id) ?? JsonValue.NewArray();
    }

    /// <summary>The entries that have a line; one without is logged with the talk and its position.</summary>
    static JsonValue? Complete(JsonValue? talks, string name)
    {
        if (talks is not { IsArray: true } || talks.Count == 0)
            return null;
        JsonValue kept = JsonValue.NewArray();
        for (int i = 0; i < talks.Count; i++)
        {
            if (talks[i].ContainsKey(ContentKey))
                kept.Add(talks[i]);
            else
                Log.Error("Talk \"" + name + "\" entry " + i + " has no content");
        }
        return kept.Count == 0 ? null : kept;
    }

    static string Text(JsonValue? node, string key) => node.ContainsKey(key) ? node![key]!.ToString() : "";
}
