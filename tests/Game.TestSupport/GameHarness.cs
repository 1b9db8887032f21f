using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Randomness;
using Engine.Templates;
using Game.Base;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Core.Sound;
using Game.Core.Startup;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Trial.Cheats;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.World;
using Game.Player.Touch;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless, on the real content/ folder with a temporary data folder of its
/// own. Make one, put files in the data folder if the test needs them, <see cref="Boot"/>, then
/// step frames. Every log line of the run is captured. The game's class-wide values are kept by
/// the live scene of the harness's own engine, so a harness starts from the initial values.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="contentRoot">Another content folder (a changed copy of ours); the real content/ when none.</param>
    /// <param name="layoutFromSeed">Lay the nights out from the seed, as the driver's seeded runs do, instead of from the dice's stream.</param>
    public GameHarness(int seed = 1, string? contentRoot = null, bool layoutFromSeed = false)
    {
        ContentRoot = contentRoot ?? ContentLocator.Find() ?? throw new InvalidOperationException("No content folder (content/content.json) above the test run.");
        Directory.CreateDirectory(DataRoot);
        Log = global::Engine.Diagnostics.Log.Capture();
        Host = new HeadlessRunner(new EngineOptions { ContentRoot = ContentRoot, DataRoot = DataRoot, Seed = seed, LayoutFromSeed = layoutFromSeed });
        SetTestRun();
        GameSetup.Install(Engine);
        WatchCommits();
    }

    public string ContentRoot { get; }

    /// <summary>The private data folder of this run: slots, options, stored settings.</summary>
    public string DataRoot => Path.Combine(root, "data");

    public HeadlessRunner Host { get; }

    public EngineCore Engine => Host.Engine;

    /// <summary>Every log line of this run so far.</summary>
    public LogCapture Log { get; }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Boots into a new harness and runs the first frames of the scene "game".</summary>
    public static GameHarness Start(int frames = 1) => new GameHarness().Boot(frames);

    /// <summary>Loads the scene "game" and runs frames (the first one loads every table).</summary>
    public GameHarness Boot(int frames = 1)
    {
        Engine.LoadSceneNow(GameSetup.GameScene);
        Host.Step(frames);
        return this;
    }

    public void Step(int frames = 1)
    {
        Host.Step(frames);
        ThrowOnRefusedCommit();
    }

    /// <summary>
    /// Hides the screens the boot showed (the start menu) and drops the focus, so a test's own
    /// interface trees are the only elements on the stage; the current screen is not changed.
    /// </summary>
    public void ClearStage()
    {
        foreach (GameScreen screen in ScreenManager.instance.SCREENS.Values.ToList())
            if (!screen.IsDestroyed)
                screen.Owner.SetActive(false);
        if (GUIManager.instance is { } manager)
            manager.selectedGUIObject = null;
    }

    /// <summary>The game manager of the running scene.</summary>
    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("The scene \"game\" is not running.");

    /// <summary>
    /// Chooses a save slot through the game's one path: its tree (the default save when the slot
    /// is empty or damaged), edited first when asked, becomes the current save; the play clock
    /// starts and the upgrade marker is evaluated.
    /// </summary>
    public JsonValue ChooseSlot(int slot = 0, Action<JsonValue>? editSave = null) =>
        ConfigManager.ChooseGameSlot(slot, editSave) ?? throw new InvalidOperationException("No save could be made.");

    /// <summary>
    /// Chooses a slot and runs the start of a game to its end, as the interface does once the
    /// loading cover is up, until the base room is built; the raid result is closed unless asked to stay.
    /// </summary>
    public GameHarness StartGame(int slot = 0, Action<JsonValue>? editSave = null, bool keepRaidResult = false)
    {
        ChooseSlot(slot, editSave);
        GUIManager.instance?.showStartMenu(false);
        Engine.Clock.TimeScale = 1f;
        Manager.StartRoutine(Manager.StartGame());
        Host.StepUntil(() => GameData.instance != null);
        Step(2);
        WaitForRoom();
        if (!keepRaidResult)
            CloseRaidResult();
        return this;
    }

    /// <summary>
    /// Closes the raid result a start after the first night brings up, as a player would (a page
    /// on, then closed), so the night's quests begin; tests of the raid bring it up themselves.
    /// </summary>
    public void CloseRaidResult()
    {
        for (int i = 0; i < 3 && PopupRaidResult.instance is { } popup; i++)
        {
            popup.Skip();
            Step(2);
        }
    }

    /// <summary>Steps a frame, then until the current room is built and the loading cover, if it was up, is gone.</summary>
    public void WaitForRoom()
    {
        Step();
        bool done = Host.StepUntil(() => RoomGen.generateComplete && !RoomGen.generating && CutSceneScreen.instance?.ShowLoadingActive != true);
        ThrowOnRefusedCommit();
        if (!done)
            throw new InvalidOperationException("The room was not built within the frame limit.");
    }

    /// <summary>The map of the running game.</summary>
    public Map Map => Map.instance ?? throw new InvalidOperationException("No game is running.");

    /// <summary>The room behind the base's first door.</summary>
    public RoomData BaseNeighbour() => Map.baseRoom!.doors[0].OtherSide(Map.baseRoom)!;

    /// <summary>The night's rooms through their doors, nearest the base first.</summary>
    public IEnumerable<RoomData> RoomsFromTheBase()
    {
        RoomData home = Map.baseRoom!;
        var seen = new HashSet<RoomData> { home };
        var next = new Queue<RoomData>([home]);
        while (next.Count > 0)
        {
            RoomData room = next.Dequeue();
            foreach (DoorData door in room.doors)
                if (door.OtherSide(room) is { } other && seen.Add(other))
                {
                    next.Enqueue(other);
                    yield return other;
                }
        }
    }

    /// <summary>Moves into a room as every room change does (no door, no cover) and runs its build to the end.</summary>
    public Room EnterRoom(RoomData record)
    {
        Engine.MakeCurrent();
        Map.SetStartRoom(record);
        Map.LoadNextRoom();
        WaitForRoom();
        return Room.instance!;
    }

    /// <summary>The developer keys on or off for this run.</summary>
    public void DeveloperKeys(bool on) => Engine.Settings.SetInt(DeveloperMode.Setting, on ? 1 : 0);

    /// <summary>The slot file's tree as it is on disk.</summary>
    public JsonValue? ReadSlot(int slot) => SaveFileCodec.Decode(Aes.instance ?? new Aes(), ReadData(ConfigManager.SlotFileName(ConfigManager.SaveFileName, slot)));

    /// <summary>Loads the scene "game" again at the end of the next frame, as quitting to the menu does, and runs its first frame.</summary>
    public void ReloadGame()
    {
        Engine.LoadScene(GameSetup.GameScene);
        Host.Step(2);
    }

    /// <summary>
    /// A map object made from its template as the game manager makes it, registered as the map
    /// of the game, with a recording mini map and game link; its first frame has not run.
    /// </summary>
    public Map NewMap(IMiniMapSink? miniMap = null, IMapGameLink? gameLink = null)
    {
        Engine.MakeCurrent();
        Template template = Engine.Templates.Load(MapTemplate) ?? throw new InvalidOperationException("No map template.");
        Map map = Engine.Scene.Instantiate(template).GetComponent<Map>() ?? throw new InvalidOperationException("The map template has no map.");
        map.miniMap = miniMap ?? new RecordingMiniMap();
        map.gameLink = gameLink;
        Map.instance = map;
        Map.inited = true;
        return map;
    }

    /// <summary>A new map built from a seed, as a night starts, without spawning its start room.</summary>
    public Map BuildMap(int seed, IMiniMapSink? miniMap = null, IMapGameLink? gameLink = null)
    {
        Map map = Map.instance ?? NewMap(miniMap, gameLink);
        map.InitMap(seed);
        return map;
    }

    public const string MapTemplate = "Rooms/Map";

    /// <summary>
    /// How the harness runs the game, on its new engine (whose scene keeps every class-wide value
    /// of the game, so a harness starts from the initial values and never sees another's).
    /// </summary>
    static void SetTestRun()
    {
        ShuffleRandom.Seed(1);
        // The game's spread build on its own dice, one step a frame: the frames between steps
        // run as a player's do, and a fixed count of them (no clock) keeps every run the same.
        RoomBuildBudget.frameMilliseconds = 0;
        // The collections the game forces to keep its frames short (the first base's, a screen's
        // first close): here many games share one heap, and each would stop them all.
        RoomBuildBudget.collectsOnceLoaded = false;
        RoomBuildBudget.sweepsOldOnceBuilt = false;
        GameWarmUp.warmsUpCode = false;
        ScreenManager.CollectOnFirstClose = false;
        // A new game here keeps the main quest off unless a test asks for it (WithMainQuest).
        QuestManager.beginMainQuest = false;
        // Movies end at once unless a test asks for them (WithMovies).
        CutSceneScreen.playsMovies = false;
    }

    /// <summary>Closes a raid result that shows, waits out the night board, then presses Jump through every talk the dialogue box shows, until none is shown for a while.</summary>
    public void FinishTalks(double seconds = 2.0)
    {
        CloseRaidResult();
        // The night board comes before the night's talks.
        StepUntil(() => CutSceneScreen.instance?.NightBoard == null, 3.0);
        for (int i = 0; i < 200; i++)
        {
            if (!StepUntil(() => Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, seconds))
                return;
            Host.Tap(global::Engine.Input.KeyCode.Space);
            Step(2);
        }
    }

    /// <summary>
    /// On a quest reward screen that shows: picks the first card when one must be chosen, accepts,
    /// and steps until the cards have played out and play returns. False when no reward screen shows.
    /// </summary>
    public bool AcceptReward(double seconds = 12.0)
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenQuestReward
            || ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenQuestReward, false) is not Game.Ui.Reward.ScreenQuestReward screen)
            return false;
        if (screen.rewardType == Game.Ui.Reward.RewardType.Select && screen.cards.Count > 0)
            screen.OnClickRewardItem(screen.cards[0].Owner);
        screen.OnClickBtnAccept();
        return StepUntil(() => ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenQuestReward, seconds);
    }

    /// <summary>
    /// Ends the first nights' lessons as a player who has done them: their prompts close, the
    /// doors and the wardrobe they shut open again, and the save has seen the movement lesson,
    /// the second day, the wardrobe and the map lesson. Flit still comes once the player walks out.
    /// </summary>
    public void FinishTutorials()
    {
        if (TutorialManager.instance is { } lesson)
        {
            lesson.CloseAll();
            lesson.crIndex = -1;
            lesson.crStep = "";
        }
        foreach (string seen in new[] { "BasicMovement", "StartDay2", "Inven", "BasicTut" })
            if (!TutorialManager.Guided(seen))
                TutorialManager.AddGuided(seen);
        foreach (RoomPortal door in Room.instance?.portals ?? [])
            if (door.GetComponent<Engine.Physics.Collider>() is { Enabled: false } shut && door.doorDirection == "RB")
                shut.Enabled = true;
        if (Game.Base.Equipment.InventoryTrigger.instance is { } wardrobe && wardrobe.GetComponent<Engine.Physics.Collider>() is { Enabled: false } shutWardrobe)
        {
            shutWardrobe.Enabled = true;
            wardrobe.ReopenUpIcon();
        }
        Step();
    }

    /// <summary>A new game in this run begins the main quest, as in the real game.</summary>
    public GameHarness WithMainQuest()
    {
        QuestManager.beginMainQuest = true;
        return this;
    }

    /// <summary>Movies in this run play their cards, the intro too, as in the real game.</summary>
    public GameHarness WithMovies()
    {
        CutSceneScreen.playsMovies = true;
        return this;
    }

    sealed class ScriptedSource(Func<int, int> pick) : IRandomSource
    {
        public int Next(int exclusiveMax) => Math.Clamp(pick(exclusiveMax), 0, Math.Max(exclusiveMax - 1, 0));
    }

    public string DataFile(string name) => Path.Combine(DataRoot, name);

    public void WriteData(string name, byte[] bytes) => File.WriteAllBytes(DataFile(name), bytes);

    public void WriteData(string name, string text) => File.WriteAllText(DataFile(name), text);

    public byte[] ReadData(string name) => File.ReadAllBytes(DataFile(name));

    public string ReadDataText(string name) => File.ReadAllText(DataFile(name));

    public bool HasData(string name) => File.Exists(DataFile(name));

    /// <summary>The sound manager of the scene "game".</summary>
    public SoundManager Sound => SoundManager.instance ?? throw new InvalidOperationException("No sound manager in the scene.");

    public AudioSystem Audio => Engine.GetSystem<AudioSystem>()!;

    /// <summary>Puts the game's rule generator on a script: each draw of a whole number below n answers pick(n).</summary>
    public void ScriptDice(Func<int, int> pick) => Engine.Dice.UseSource(new ScriptedSource(pick));

    /// <summary>Steps until the condition holds (at most the given seconds); false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        bool met = Host.StepUntil(condition, (int)Math.Ceiling(seconds / Host.FrameSeconds));
        ThrowOnRefusedCommit();
        return met;
    }

    /// <summary>
    /// Takes every enemy out of the room and runs a frame: a quiet room for a test about
    /// something else, whatever kinds the room's type draws.
    /// </summary>
    public void ClearEnemies(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        foreach (Engine.Scene.SceneObject enemy in room.enemiesGroup!.Owner.Children.ToList())
            Engine.Scene.Destroy(enemy);
        room.currentEnemyCount = 0;
        Character.instance?.ClearEnemiesFollowing();
        Step();
    }

    public void Dispose()
    {
        readBack?.Stop();
        Log.Dispose();
        // What the game kept goes with the engine; a test after this one on the thread does not see it.
        Engine.ReleaseCurrent();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        ThrowOnRefusedCommit();
    }
}
