using Game.Player.Interaction;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Services;
using Game.Core.Sound;
using Game.Objects;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;
using Game.Player.Touch;

namespace Game.Rooms;

/// <summary>
/// A door of the current room. While the player stands in its trigger it is the interface's
/// current usable object, so the interact button shows; a press spends a key on a locked door
/// (the locked sound, and a hint every fourth try, without one) and takes the player through an
/// open one behind the loading cover. The door to the base asks whether to end the night
/// instead. Hooks:
/// <list type="number">
/// <item>first frame: in the base its frame sprite is hidden (the base's layout draws its doorways);</item>
/// <item>trigger enter and exit of the player's collider: the interface's usable object and the tutorial's door step;</item>
/// <item>each frame: the interact key while the player is inside, and the release of a trigger that went away;</item>
/// <item>disabled (also when the room goes): the interface lets go of the door.</item>
/// </list>
/// </summary>
public class RoomPortal : InteractBase, IRoomPortal
{
    const string CharacterName = "Character";
    const string BaseName = "Base";
    const string InteractAction = "Interact";
    const string UnlockSound = "Sounds/SFX/open_door_unlock";
    const string LockedSound = "Sounds/SFX/open_door_locked";
    const string SoundFolder = "Sounds/SFX/";
    const string WoodSound = "open_door_wood";
    const string MetalSound = "open_door_metal";
    const string OpenDoorEvent = "OPEN_NEW_DOOR";
    const string NextRoomParameter = "NEXT_ROOM";
    const string HintGroup = "system";
    const string HintText = "doorLocked";
    const string ShutText = "doorShut";
    const string EnterTutorialStep = "0g";
    const string DoorTutorialStep = "0h";

    /// <summary>A failed try on a locked door shows the hint each time this many have gathered.</summary>
    const int TriesPerHint = 4;

    /// <summary>Seconds the hint stays.</summary>
    const float HintSeconds = 3f;

    /// <summary>A negative distance plays the door sounds flat, at one level wherever the listener is.</summary>
    const float NoFallOff = -1f;

    /// <summary>Game time of the last room change through any door.</summary>
    public static float lastOpenTime { get => Statics.lastOpenTime; set => Statics.lastOpenTime = value; }

    /// <summary>Least game time between two room changes through doors, so a bounce between two doors changes once.</summary>
    public const float DelayChangeRoom = 1f;

    /// <summary>The map's door; a door without one counts as open.</summary>
    [NotAuthored]
    public DoorData? doorData;

    /// <summary>The room on the other side.</summary>
    [NotAuthored]
    public RoomData? nextRoom;

    /// <summary>The door's side of its room ("LB", "RB", "L", "R", "T", "B"); set by the room builder.</summary>
    public string doorDirection = "";

    /// <summary>The player's collider while it is inside the trigger.</summary>
    [NotAuthored]
    public Collider? charCollider;

    /// <summary>The door template's open hint, when it has one.</summary>
    public ScaleTween? tw;

    /// <summary>Failed tries on the locked door since the last hint.</summary>
    [NotAuthored]
    public int closedCount;

    /// <summary>The room's open-prompt template, handed over by the room; the door itself does not use it.</summary>
    public Template? openDoorHintPref;

    /// <summary>The shut panel of the door's look, shown while the door is locked.</summary>
    public SceneObject? lockedLook;

    /// <summary>Where the locked hint shows when the guide companion is not there to carry it.</summary>
    public SceneObject? hintAnchor;

    /// <summary>The door reads the interact key itself, so the action button does not pass it on.</summary>
    public override bool ReadsInteractKey => true;

    /// <summary>A locked door: it has a door record that is not open.</summary>
    public bool IsLocked => doorData is { isOpen: false };

    protected override void OnStart()
    {
        lockedLook?.SetActive(IsLocked);
        if (Room.instance?.roomGen?.roomId == BaseName && Owner.GetComponentInChildren<SpriteRenderer>() is { } frame)
            frame.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != CharacterName)
            return;
        charCollider = other;
        if (ITutorialSteps.Current is { } tutorial)
        {
            if (tutorial.crStep == DoorTutorialStep)
                tutorial.ShowTutorial(true);
            if (tutorial.crStep == EnterTutorialStep)
                tutorial.FinishStep(EnterTutorialStep, DoorTutorialStep);
        }
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name != CharacterName)
            return;
        charCollider = null;
        if (ITutorialSteps.Current is { crStep: DoorTutorialStep } tutorial)
            tutorial.ShowTutorial(false);
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    /// <summary>The interact button's press: a key on a locked door, or the way through an open one.</summary>
    public override void OnPressInteractObj()
    {
        if (PlayerDead())
            return;
        if (ITutorialSteps.Current is { crStep: DoorTutorialStep } tutorial)
            tutorial.FinishStep(DoorTutorialStep, "");
        if (!CanAct() || !ClockRuns())
            return;
        if (IsLocked)
        {
            TryKey();
            return;
        }
        if (OpenThrough() is { } next)
            GameManager.instance?.analytics?.LogEvent(OpenDoorEvent, new AnalyticsParameter(NextRoomParameter, next.name ?? ""));
    }

    /// <summary>
    /// A door shut for now: its trigger is switched off (the first night's lesson shuts the base's
    /// lower right door so). It shows its shut panel, and the interact key in front of it says why
    /// nothing opens, with the locked sound.
    /// </summary>
    public bool ShutForNow => GetComponent<BoxCollider>() is { Enabled: false };

    void AnswerShutDoor(BoxCollider trigger)
    {
        bool shut = !trigger.Enabled;
        if (lockedLook != null && lockedLook.ActiveSelf != (IsLocked || shut))
            lockedLook.SetActive(IsLocked || shut);
        if (!shut || Clock.Delta == 0f || !KeyManager.GetButtonDown(InteractAction) || !MenuHidden()
            || Character.instance?.GetComponent<BoxCollider>() is not { } player || !trigger.Bounds.Intersects(player.Bounds))
            return;
        SoundManager.Play3dSound(Owner, LockedSound, false, false, 1f, false, true, NoFallOff);
        IStoryScreen.Current?.ShowTutorial(ConfigManager.GetDescString(HintGroup, ShutText), hintAnchor ?? Owner, HintSeconds);
    }

    protected override void OnUpdate()
    {
        BoxCollider? trigger = GetComponent<BoxCollider>();
        if (trigger != null)
            AnswerShutDoor(trigger);
        if (trigger != null && charCollider != null && MenuHidden() && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain
            && GamerController.instance is not { IsLockController: true })
        {
            // Doors without an open hint answer the key too, or keyboard and pad players could not use them.
            bool hintShown = tw == null || tw.Owner.Transform.LocalScale.X > tw.to.X * 0.5f;
            if (Joystick_button.InteractPressed(KeyManager.GetButtonDown(InteractAction)) && hintShown && ClockRuns() && KeyIsForThisDoor())
            {
                if (ITutorialSteps.Current is { crStep: DoorTutorialStep } tutorial)
                    tutorial.FinishStep(DoorTutorialStep, "");
                if (IsLocked)
                    TryKey();
                else
                    OpenThrough();
                return;
            }
            if (!charCollider.Enabled)
            {
                tw?.PlayReverse();
                charCollider = null;
            }
        }
        if (trigger == null && Character.instance?.GetComponent<BoxCollider>() is { } player)
            OnTriggerExit(player);
    }

    /// <summary>Of the doors the player stands in, the key is for the nearest one faced; so one press goes through one door.</summary>
    bool KeyIsForThisDoor()
    {
        if (Character.instance is not { } player || Room.instance is not { } room)
            return true;
        IEnumerable<RoomPortal> inReach = room.Owner.GetComponentsInChildren<RoomPortal>().Where(d => d.charCollider != null);
        return BossDoorReach.Chosen(inReach, player.Transform.Position, player.direction) is not { } chosen || chosen == this;
    }

    protected override void OnDisabled()
    {
        // The room goes while the player stands in the door: no exit comes, so let go here.
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    /// <summary>Does nothing.</summary>
    public void OnEnterInteractObjerct(bool active) => _ = active;

    /// <summary>Shows the door's object.</summary>
    public void SetOpen() => Owner.SetActive(true);

    /// <summary>
    /// The room change, run by the loading cover once it is up: the save is committed, the
    /// player's offset from the door is kept for the next room, and the map moves to the room behind.
    /// </summary>
    public virtual void SetOpenNextRoom()
    {
        // A cover's callback can come after another room change has already taken the door away.
        if (IsDestroyed)
            return;
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        // The room change destroys this door with its room: everything read of it comes first.
        lastOpenTime = (float)Clock.Time;
        bool sideDoor = Owner.Name.Contains("_LB", StringComparison.Ordinal) || Owner.Name.Contains("_RB", StringComparison.Ordinal);
        SoundManager.Play3dSound(Owner, SoundFolder + (sideDoor ? WoodSound : MetalSound), false, true, 1f, false, true, NoFallOff);
        Map? map = Map.instance;
        if (map != null && nextRoom != null)
        {
            Vector3 reference = TriggerCentre();
            Vector3 player = (map.character ?? Character.instance)?.Transform.Position ?? reference;
            map.lastDoorRelativeOffsetX = player.X - reference.X;
            map.lastDoorRelativeOffsetY = player.Y - reference.Y;
            map.startDoor = doorData;
            map.SetStartRoom(nextRoom);
            map.LoadNextRoom();
        }
    }

    string IRoomPortal.doorDirection { get => doorDirection; set => doorDirection = value; }

    DoorData? IRoomPortal.doorData { get => doorData; set => doorData = value; }

    RoomData? IRoomPortal.nextRoom { get => nextRoom; set => nextRoom = value; }

    Template? IRoomPortal.openDoorHintPref { get => openDoorHintPref; set => openDoorHintPref = value; }

    /// <summary>The centre of the door's trigger in the world.</summary>
    public Vector3 TriggerCentre()
    {
        Vector3 at = Transform.Position;
        Vector2 offset = GetComponent<BoxCollider>()?.Offset ?? Vector2.Zero;
        return new Vector3(at.X + offset.X, at.Y + offset.Y, 0f);
    }

    /// <summary>Spends a key on the locked door; without one, the locked sound and every fourth time the hint.</summary>
    void TryKey()
    {
        if (GameManager.instance?.OnUseKey() == true)
        {
            doorData!.isOpen = true;
            lockedLook?.SetActive(false);
            MiniMap.ApplyLockDoorAllMinimap(doorData);
            SoundManager.Play3dSound(Owner, UnlockSound, false, true, 1f, false, true, NoFallOff);
            EventManager.instance?.onDoorOpened?.Invoke(this);
            return;
        }
        SoundManager.Play3dSound(Owner, LockedSound, false, false, 1f, false, true, NoFallOff);
        closedCount++;
        if (closedCount < TriesPerHint)
            return;
        closedCount = 0;
        // Without the companion the hint shows beside the door, so a refused player still reads why.
        SceneObject? target = ICompanion.Current?.Center ?? GameManager.instance?.buckObject?.GetComponent<ICompanion>()?.Center ?? hintAnchor ?? Owner;
        IStoryScreen.Current?.ShowTutorial(ConfigManager.GetDescString(HintGroup, HintText), target, HintSeconds);
    }

    /// <summary>
    /// Goes through an open door once the room is built and a second has passed since the last
    /// change: the end-of-night question for the base, else the loading cover and the room change.
    /// The room behind, or none when nothing happened or the question was asked.
    /// </summary>
    RoomData? OpenThrough()
    {
        if (!RoomGen.generateComplete || Clock.Time - lastOpenTime < DelayChangeRoom || nextRoom == null)
            return null;
        if (nextRoom.name == BaseName)
        {
            IHomeDoorQuestion.Current?.AskBackToBase();
            return null;
        }
        if (IStoryScreen.Current is { } cover)
            cover.ShowLoading(nextRoom.name ?? "", SetOpenNextRoom, null);
        else
            SetOpenNextRoom();
        return nextRoom;
    }

    /// <summary>
    /// The clock runs this frame and is not stopped now: a talk begun earlier in the same frame (a
    /// guide landing) has stopped it, and a cover raised then would wait on it for good.
    /// </summary>
    bool ClockRuns() => Clock.Delta != 0f && Clock.TimeScale != 0f;

    bool CanAct() =>
        GetComponent<Collider>() != null && charCollider != null && !PlayerDead()
        && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain;

    static bool PlayerDead() => Character.instance is { } player && (player.died || player.lifeUnit is { died: true });

    /// <summary>The in-game menu is there and not shown.</summary>
    static bool MenuHidden() => GUIManager.instance?.listMenu is { } menu && !menu.Owner.ActiveSelf;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public float lastOpenTime;
    }
}
