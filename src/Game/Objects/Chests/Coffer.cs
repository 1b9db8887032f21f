using Game.Player.Interaction;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Offhand;
using Game.Player;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.World;
using Game.Player.Touch;

namespace Game.Objects.Chests;

/// <summary>
/// The treasure chest of a room: one press of the interact control opens it for good, shows
/// the open look and drops coins, chest materials, an item card or the room's key (the drop
/// decision is in <c>Coffer.Drops.cs</c>). Hooks:
/// <list type="number">
/// <item>first frame: the base set-up, then the look of <see cref="openned"/> (the room may set it before);</item>
/// <item>trigger enter and exit of the player's collider: reach, with the first-chest tutorial;</item>
/// <item>each frame: a lost reach is let go, the chest's entry is applied once, the label follows,
/// and the "Interact" key opens the chest while it is the current action object;</item>
/// <item>disabled: an opened-and-gone or unloaded chest stops being the current action object.</item>
/// </list>
/// </summary>
public partial class Coffer : InteractBase, ILessonChest, ICoffer
{
    const string CharacterName = "Character";
    const string InteractAction = "Interact";
    const string OpenSound = "Sounds/SFX/open_chest";
    const string LockedSound = "Sounds/SFX/GUI_SFX/gui_cancel";
    const string OpenTenAchievement = "Open10ChestInOnePlayThrough";
    const string OpenHundredAchievement = "Open100Chests";
    const string ChestStep = "0i";
    const string BeforeChestStep = "0h";
    const string GuidedObjectsKey = "guidedObjects";
    const string SecondDayGuide = "StartDay2";
    const string CoffersKey = "coffers";

    /// <summary>Coins (or the material budget) dropped when no item card is given.</summary>
    public int coinCount = 10;

    /// <summary>Base share of coin drops, 0 to 1; one minus it is the base item chance.</summary>
    public float coinRate = 1f;

    public SceneObject? openLabel;
    public SpriteRenderer? closeSprite;
    public SpriteRenderer? openSprite;
    public SpriteRenderer? glowSprite;

    /// <summary>The chest's entry of the "coffers" table, once applied.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? data;

    /// <summary>The chest is open; the room sets it before the first frame to restore an opened chest.</summary>
    public bool openned;

    bool ICoffer.openned { get => openned; set => openned = value; }

    /// <summary>The player's collider while it is in reach.</summary>
    [Engine.Templates.NotAuthored] public Collider? charCollider;

    /// <summary>A press only plays the locked sound; the challenge chest sets and clears it.</summary>
    public bool isLocked;

    [Engine.Templates.NotAuthored] public bool isDataSet;

    /// <summary>Runs before the first frame's base set-up, then shows the look of <see cref="openned"/>.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        SetStatus(openned);
    }

    /// <summary>Applies a chest entry: the coin budget drawn from "coinCount", the coin share from "coinRate" in percent.</summary>
    public void setData(JsonValue? entry)
    {
        isDataSet = true;
        data = entry;
        if (entry == null)
            return;
        // The tutorial chest's entry has only a rate; without a range the budget stays as it is.
        if (entry.ContainsKey("coinCount") && entry["coinCount"] is { IsArray: true, Count: >= 2 } range)
            coinCount = Dice.Range(range[0].ToInt(), range[1].ToInt());
        if (entry.ContainsKey("coinRate"))
            coinRate = entry["coinRate"].ToFloat() / 100f;
    }

    /// <summary>The closed or the open look; an open chest loses its collider, so it is never in reach again.</summary>
    public void SetStatus(bool o)
    {
        openned = o;
        if (closeSprite != null)
            closeSprite.Enabled = !o;
        if (openSprite != null)
            openSprite.Enabled = o;
        if (glowSprite != null)
            glowSprite.Owner.SetActive(o);
        if (o && GetComponent<Collider>() is { } own)
            Scene.Destroy(own);
    }

    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        if (isLocked)
            OnLocked();
        else
            Open();
    }

    /// <summary>The release frees the touch controls, which the first-chest step holds while the player stands at the chest.</summary>
    public override void OnReleaseInteractObj()
    {
        base.OnReleaseInteractObj();
        if (GamerController.instance is { IsLockController: true } touch && Character.instance is not { died: true })
            touch.IsLockController = false;
    }

    /// <summary>A locked chest answers with the flat cancel sound.</summary>
    public virtual void OnLocked() => SoundManager.Play3dSound(Owner, LockedSound, maxDistance: -1f);

    /// <summary>Run while the chest opens, before its drops; the challenge chest fills it.</summary>
    public virtual void OnOpenObject(bool interact) => _ = interact;

    /// <summary>Opens the chest and runs all its drops; nothing when it is open already or the player is dead.</summary>
    public void Open()
    {
        if (openned || Character.instance is { died: true })
            return;
        SetStatus(true);
        PickupReports.Achievement(OpenTenAchievement, 1);
        PickupReports.Achievement(OpenHundredAchievement, 1);
        OnOpenObject(true);
        CofferDrop(true);
        if (Room.instance?.roomData is { spawnByChessCount: > 0 } record)
        {
            GameManager.instance?.DropKey(GetOpenPosition());
            record.spawnByChessCount = 0;
        }
        SoundManager.Play3dSound(Owner, OpenSound, maxDistance: -1f);
        FinishFirstChestTutorial();
    }

    /// <summary>The first chest of the tutorial: its step ends, the first enemy comes, and the chest stays as scenery.</summary>
    void FinishFirstChestTutorial()
    {
        if (TutorialManager.instance is not { crStep: ChestStep } tutorial || GuidedAlready(SecondDayGuide))
            return;
        tutorial.FinishStep(ChestStep, "");
        tutorial.crStep = "";
        Room.instance?.SpawnFirstEnemy();
        ArrowIndicatorController.instance?.RemoveArrowIndicator(Transform);
        Scene.Destroy(this);
    }

    bool ILessonChest.FirstChestWaits => !openned && !Owner.IsPendingDestroy
        && TutorialManager.instance is { crStep: ChestStep or BeforeChestStep } && !GuidedAlready(SecondDayGuide);

    static bool GuidedAlready(string name) =>
        ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(GuidedObjectsKey)
        && save[GuidedObjectsKey] is { IsArray: true } guided && guided.Any(g => g?.ToString() == name);

    /// <summary>The drop point: two thirds of the way up the chest's box.</summary>
    public Vector3 GetOpenPosition()
    {
        float height = GetComponent<BoxCollider>()?.Size.Y ?? 0f;
        return Transform.Position + Vector3.UnitY * (height * 2f / 3f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != CharacterName || openned)
            return;
        charCollider = other;
        if (TutorialManager.instance is { } tutorial)
        {
            if (tutorial.crStep == ChestStep)
            {
                tutorial.ShowTutorial(true);
                if (GamerController.instance is { } touch)
                    touch.IsLockController = true;
                StopCharacter();
            }
            else if (tutorial.crStep == BeforeChestStep)
                tutorial.InitTutorial(ChestStep, true, false);
        }
        GUIManager.instance?.OnTriggerEnterInteractObj(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == CharacterName)
            Leave();
    }

    void Leave()
    {
        charCollider = null;
        if (TutorialManager.instance is { crStep: ChestStep } tutorial)
            tutorial.ShowTutorial(false);
        GUIManager.instance?.OnTriggerExitInteractObj(this);
    }

    static void StopCharacter()
    {
        if (Character.instance is not { } player)
            return;
        player.SetMoveLeft(false);
        player.SetMoveRight(false);
    }

    /// <summary>Each frame: a lost reach is let go first; then the entry, the label and the key.</summary>
    protected override void OnUpdate()
    {
        if (charCollider != null && (!charCollider.Enabled || charCollider.IsDestroyed || GetComponent<Collider>() is not { Enabled: true }))
        {
            Leave();
            return;
        }
        if (!isDataSet)
            setData(ChestEntry(Owner.Name));
        UpdateTextPosition();
        // Keyboard and pad players open the chest with the interact key, as they open doors.
        if (charCollider != null && GUIManager.instance?.currentActionObj == this && Joystick_button.InteractPressed(KeyManager.GetButtonDown(InteractAction))
            && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain && Clock.Delta != 0f)
        {
            OnPressInteractObj();
            OnReleaseInteractObj();
        }
    }

    /// <summary>The "coffers" entry named like the chest; none for a name the table lacks.</summary>
    public static JsonValue? ChestEntry(string name) =>
        ConfigManager.coffersConfig is { } table && table.ContainsKey(CoffersKey) && table[CoffersKey].ContainsKey(name) ? table[CoffersKey]![name] : null;

    /// <summary>Keeps the label over the chest's box while it shows.</summary>
    public void UpdateTextPosition()
    {
        if (openLabel is not { ActiveSelf: true } label)
            return;
        Vector3 at = Transform.Position;
        if (GetComponent<BoxCollider>() is { } box)
            at += Vector3.UnitY * (box.Offset.Y + box.Size.Y / 2f);
        label.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(at);
    }

    protected override void OnDisabled()
    {
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    protected override void OnDestroyed()
    {
        if (openLabel is { IsDestroyed: false } label)
            Destroy(label);
        OnDisabled();
    }
}
