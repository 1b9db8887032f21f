using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Rooms;
using Game.World;

namespace Game.Story;

/// <summary>
/// The story director: the covers between stretches of play (the loading cover of every room
/// change, the fall screen, the controller splash, the intro), the night start and its board,
/// the movies, and the talks, story chain and bubbles of its other parts. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/> and serves the quest engine's talks and movies;</item>
/// <item>first frame: the intro, unless the opening has run;</item>
/// <item>each frame while a room is being made: the time waited, the lifting of the cover and the
/// boss movie when the build completes, else the time scale held at 1 and the 5 s limit; then the
/// controller splash.</item>
/// </list>
/// </summary>
public partial class CutSceneScreen : Component, IStoryScreen
{
    public const string LoadingChild = "Loading";
    const string BaseRoomName = "Base";
    const string GiveUpLine = "something error, cannot load room";

    /// <summary>Seconds of real time the cover takes to fade in or out.</summary>
    public float fadeSeconds = 0.25f;

    /// <summary>Game time between the cover being up and the caller's action.</summary>
    const double PreloadWait = 0.1;

    /// <summary>Game time a build other than the base's may take before it is forced complete.</summary>
    const float BuildLimit = 5f;

    public static CutSceneScreen? instance
    {
        get => SceneInstance<CutSceneScreen>.Value;
        set
        {
            SceneInstance<CutSceneScreen>.Value = value;
            IStoryScreen.Current = value;
        }
    }

    /// <summary>Set in the scene: the cover's root and its full-screen picture, with a child "Loading".</summary>
    public SceneObject? loadingGroup;
    public ScreenCover? blackScreen;

    /// <summary>A loading cover is in progress, from its start until it has faded out.</summary>
    public bool ShowLoadingActive;

    /// <summary>The room whose visuals are to be ready once the cover is up; cleared when it is taken.</summary>
    public string nextRoomName = "";

    /// <summary>Game seconds spent waiting for the current room build.</summary>
    public float loadedTime;

    /// <summary>The room whose build <see cref="loadedTime"/> counts, and whether its build was last seen complete.</summary>
    Room? timedRoom;
    bool sawComplete;

    Action? OnLoadingComplete;

    /// <summary>
    /// The cover is up and its action (a room change) still waits on game time: nothing may stop
    /// the clock now, or the cover and the keys it holds would stay for good.
    /// </summary>
    public bool CoverWaiting => OnLoadingComplete != null;

    Action? OnTweenBackComplete;
    Routine? fade;

    protected override void OnCreate()
    {
        instance = this;
        // Sergeant Tamber keeps his post in the base on every night.
        Game.Quests.QuestManager.basePosts[PikeTalk] = PikePosition;
        // The quest engine's talks without a follow-up are the story talks' plain form.
        Game.Quests.QuestManager.talkPlayer = (id, ended) =>
        {
            // The quest engine's talks wait for the night board; the story check goes first.
            if (NightBoard != null)
                afterBoard.Add(() => Game.Quests.QuestManager.talkPlayer?.Invoke(id, ended));
            else if (ended == null)
                PlayTalking(id);
            else
                PlayTalking(id, ended);
        };
        Game.Quests.QuestManager.moviePlayer = (id, ended) => PlayCutScene(id, ended);
        Game.Quests.QuestManager.storyOpensMainQuest = true;
        Game.Quests.QuestManager.cameraFocus = ForcusCameraToTransform;
        Game.Quests.QuestManager.bubblePlayer = (text, target, seconds) => ShowTutorial(text, target, seconds);
    }

    protected override void OnStart()
    {
        BuildCoverChildren();
        PlayOpening();
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        instance = null;
        Game.Quests.QuestManager.talkPlayer = null;
        Game.Quests.QuestManager.moviePlayer = null;
        Game.Quests.QuestManager.storyOpensMainQuest = false;
        Game.Quests.QuestManager.cameraFocus = null;
        Game.Quests.QuestManager.bubblePlayer = null;
    }

    protected override void OnUpdate()
    {
        // Every build is timed from its own start: a new room object, or a build begun again.
        if (Room.instance != timedRoom || (RoomGen.generating && !RoomGen.generateComplete && sawComplete))
        {
            timedRoom = Room.instance;
            loadedTime = 0f;
        }
        sawComplete = RoomGen.generateComplete;
        CheckControllerSplash();
        if (!RoomGen.generating)
            return;
        loadedTime += (float)Clock.Delta;
        if (RoomGen.generateComplete)
        {
            if (falledHold)
            {
                falledHold = false;
                Game.Player.CharController.instance?.DecreaseLockControllerCount();
            }
            LoadingLabel()?.SetActive(false);
            RoomGen.generating = false;
            Action? back = OnTweenBackComplete;
            OnTweenBackComplete = null;
            back?.Invoke();
            // The fall screen keeps the cover and the hot lock until its own removal.
            bool falled = CoverChild(FalledChild) is { ActiveSelf: true };
            if (!falled)
                Game.Ui.GUIManager.hotLock = false;
            // A cover still waiting to run its action stays up: the action's own room build lifts it.
            if (!falled && loadingGroup is { ActiveSelf: true } && OnLoadingComplete == null)
                Fade(false);
            CheckBossMovie();
            return;
        }
        // A pause set during the change must not hold the build.
        Clock.TimeScale = 1f;
        if (Room.instance?.Owner.Name != BaseRoomName && loadedTime > BuildLimit)
        {
            Log.Error(GiveUpLine);
            RoomGen.generateComplete = true;
        }
    }

    /// <summary>
    /// Fades the cover in; once it is up and 0.1 s of game time has passed the action runs (once),
    /// and the completion runs when the next room build completes. A second call before the
    /// action ran replaces both.
    /// </summary>
    void IStoryScreen.ShowCredit(GameManager manager, Action? onComplete) => Credit.ShowCredit(manager, onComplete);

    public void ShowLoading(string roomName, Action? action, Action? tweenBackComplete)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        ShowLoadingActive = true;
        loadedTime = 0f;
        Game.Player.CharController.instance?.ClearInput();
        Game.Ui.GUIManager.hotLock = true;
        nextRoomName = roomName;
        OnLoadingComplete = action;
        OnTweenBackComplete = tweenBackComplete;
        loadingGroup?.SetActive(true);
        Fade(true);
    }

    /// <summary>The "Skip Intro" setting: story movies are skipped while set (the intro still plays).</summary>
    public static bool skipIntro { get => IStoryScreen.skipIntro; set => IStoryScreen.skipIntro = value; }

    bool IStoryScreen.ShowLoadingActive => ShowLoadingActive;

    public float CoverShown => blackScreen is { } black && black.Owner.ActiveInHierarchy ? Math.Clamp(black.alpha, 0f, 1f) : 0f;

    void Fade(bool cover)
    {
        StopRoutine(fade);
        fade = StartRoutine(FadeSteps(cover));
    }

    IEnumerator<object?> FadeSteps(bool cover)
    {
        float from = blackScreen?.alpha ?? 0f, to = cover ? 1f : 0f;
        double start = Clock.RealTime;
        while (true)
        {
            float t = fadeSeconds <= 0f ? 1f : Math.Min(1f, (float)(Clock.RealTime - start) / fadeSeconds);
            if (blackScreen != null)
                blackScreen.alpha = from + (to - from) * t;
            if (t >= 1f)
                break;
            yield return null;
        }
        OnLoadingTweenFinish(cover);
    }

    /// <summary>The cover's fade has finished: up, it shows "Loading" and runs the action; down, it goes away.</summary>
    void OnLoadingTweenFinish(bool cover)
    {
        if (!cover)
        {
            ShowLoadingActive = false;
            loadingGroup?.SetActive(false);
            return;
        }
        if (ShowLoadingActive)
            LoadingLabel()?.SetActive(true);
        if (nextRoomName.Length == 0)
            return;
        // The room's block sprites load behind the cover, once per run.
        Game.Core.Startup.PreloadSprites.Load(Scene, nextRoomName);
        nextRoomName = "";
        StartRoutine(Preload());
    }

    IEnumerator<object?> Preload()
    {
        yield return Wait.Seconds(PreloadWait);
        Action? action = OnLoadingComplete;
        OnLoadingComplete = null;
        action?.Invoke();
    }

    SceneObject? LoadingLabel() => blackScreen?.Owner.FindChild(LoadingChild);
}
