using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story.Night;
using Game.Ui;
using Game.World;

namespace Game.Story;

/// <summary>
/// The night start: the rescued friends at their spots in the base, then, on a new save, the
/// first-night movie that switches the main quest on, and the night board (its number and a tip)
/// whose close leads to the story check.
/// </summary>
public partial class CutSceneScreen
{
    public const string NightBoardTemplate = "GUI/Story/NightStoryBoard";
    public const string SpawnPosName = "SpawnPos";
    const string FirstNightMovie = "StartCutScene";
    const string TipsKey = "nights";
    const string BaseMusic = "Base";

    /// <summary>Game seconds the night board stays up.</summary>
    const float BoardSeconds = 2f;

    /// <summary>The night number read at the last night check.</summary>
    public int night;

    NightStoryBoard? nightStoryBoard;

    /// <summary>Talks asked for while the board was up, played once it has closed.</summary>
    readonly List<Action> afterBoard = [];

    /// <summary>The board being shown, for tests and the screenshot visit.</summary>
    public NightStoryBoard? NightBoard => nightStoryBoard is { IsDestroyed: false, Owner.ActiveSelf: true } ? nightStoryBoard : null;

    /// <summary>At the start of a night: the friends at their spots, then the first-night movie or the board.</summary>
    public void CheckStoryBoard()
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null)
            return;
        night = save.ContainsKey("night") ? save["night"].ToInt() : 1;
        CheckNPCs();
        bool mainOn = ConfigManager.IsEnabledMainQuest();
        if (!mainOn && !QuestManager.beginMainQuest)
        {
            // A save kept without its main quest has no board; the check still runs.
            CheckShowBasicTutorial();
            return;
        }
        if (mainOn)
        {
            CharController.instance?.ClearInput();
            // Holds left by owners cut short before this night would keep the player still all night;
            // the hold of a talk already showing (a giver's offer as the quests wake) is this night's own.
            int own = talkShowing ? 1 : 0;
            if (CharController.instance is { } controls && controls.lockControlCount > own)
            {
                Log.Warn("The controls were held " + (controls.lockControlCount - own) + " times at the night's start; released");
                controls.lockControlCount = own;
            }
            Character.instance?.Owner.SetActive(true);
            ShowNighStoryBoard(night);
            return;
        }
        GUIManager? gui = GUIManager.instance;
        if (gui != null)
            gui.isEscCloseScreenBlocked = true;
        playedCutscene = true;
        if (QuestManager.instance is { } quests)
            quests.Enabled = false;
        PlayCutScene(FirstNightMovie, () =>
        {
            if (gui != null)
                gui.isEscCloseScreenBlocked = false;
            ConfigManager.SetEnableMainQuest();
            if (GameManager.instance?.questManager is { } engine)
                engine.Enabled = true;
            CheckStoryBoard();
        });
    }

    /// <summary>Each rescued friend stands at its "SpawnPos" spot under the NPC group; a friend without one is logged and left where it is.</summary>
    public void CheckNPCs()
    {
        if (ConfigManager.npcData is not { IsArray: true } rescued || GameManager.instance is not { } manager)
            return;
        // Without spots the quest engine's friend line places them.
        if (manager.npcGroup?.FindChild(SpawnPosName) is not { } spots)
            return;
        foreach (JsonValue? entry in rescued)
        {
            if (entry is not { IsString: true })
                continue;
            string name = entry.ToString();
            if (spots.FindChild(name) is { } spot)
                manager.ShowNPC(name, spot.Transform.Position);
            else if (!QuestManager.basePosts.ContainsKey(name))
                Log.Warn("No " + SpawnPosName + "/" + name + " under the NPC group; the friend stays where it is");
        }
    }

    /// <summary>The night board: the night's number and a tip, for 2 s of game time with the controls held, then the story check.</summary>
    public void ShowNighStoryBoard(int nightNumber)
    {
        GUIManager? gui = GUIManager.instance;
        if (gui != null)
            gui.isEscCloseScreenBlocked = true;
        CharController.instance?.IncreaseLockControllerCount();
        NightStoryBoard? board = Board();
        if (board?.nightText != null)
            board.nightText.Text = ConfigManager.GetGUIString("Night") + " " + nightNumber.ToString(CultureInfo.InvariantCulture);
        if (board?.nightStoryText != null)
            board.nightStoryText.Text = PickTip();
        board?.Owner.SetActive(true);
        GameManager.instance?.questBoard?.ShowQuestBoard();
        // The quest engine's talks ("Begin", a giver's) wait for the board to close.
        QuestManager? quests = GameManager.instance?.questManager;
        bool held = quests is { Enabled: true };
        if (held)
            quests!.Enabled = false;
        SoundManager.instance?.OnPlayerMoveToRoom(BaseMusic);
        StartRoutine(CloseBoard(board, held ? quests : null));
    }

    IEnumerator<object?> CloseBoard(NightStoryBoard? board, QuestManager? heldQuests)
    {
        yield return Engine.Routines.Wait.Seconds(BoardSeconds);
        board?.Owner.SetActive(false);
        CharController.instance?.DecreaseLockControllerCount();
        CheckCompletedCutScene();
        if (heldQuests is { IsDestroyed: false })
            heldQuests.Enabled = true;
        Action[] waiting = [.. afterBoard];
        afterBoard.Clear();
        foreach (Action talk in waiting)
            talk();
        if (GUIManager.instance is { } gui)
            gui.isEscCloseScreenBlocked = false;
    }

    /// <summary>After the board: from night 2 the player is shown at once; then the story check.</summary>
    public void CheckCompletedCutScene()
    {
        night = ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("night") ? save["night"].ToInt() : night;
        if (night >= 2)
            Character.instance?.Owner.SetActive(true);
        CheckShowBasicTutorial();
    }

    /// <summary>True on the save's first two nights.</summary>
    public static bool IsPlayCutScene() => ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("night") && save["night"].ToInt() is 1 or 2;

    /// <summary>A tip drawn from the tips table; none (logged) when it has no lines.</summary>
    string PickTip()
    {
        if (ConfigManager.tipsConfig is { IsObject: true } tips && tips.ContainsKey(TipsKey) && tips[TipsKey] is { IsArray: true, Count: > 0 } lines)
        {
            JsonValue? line = lines[Dice.Index(lines.Count)];
            return line is { IsString: true } ? line.ToString() : "";
        }
        Log.Warn("The tips table has no \"" + TipsKey + "\" lines; the night board shows no tip");
        return "";
    }

    NightStoryBoard? Board()
    {
        if (nightStoryBoard is { IsDestroyed: false })
            return nightStoryBoard;
        if (LiveScene.Current?.Host.Templates.Load(NightBoardTemplate) is not { } template)
            return null;
        SceneObject made = LiveScene.Current.Instantiate(template, Owner);
        made.Name = template.Name;
        nightStoryBoard = made.GetComponent<NightStoryBoard>();
        made.SetActive(false);
        return nightStoryBoard;
    }
}
