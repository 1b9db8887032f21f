using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Rendering;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Objects.Interaction;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story;
using Game.Ui.Screens;

namespace Game.Objects.SlotMachine;

/// <summary>
/// A night activity: holding the interact key opens the slot machine's screen, and once the
/// screen is closed the machine takes the key again, any number of times a night.
/// </summary>
public class SlotMachine : InteractObject
{
    public const string Key = "SlotMachine";
    public const string MapIcon = "Icon_SlotMachine";
    public const string Atlas = "GUI/Atlas/SlotMachine";
    const float GuideReach = 5f;

    /// <summary>The screen this machine opened; none when opening failed.</summary>
    [NotAuthored] public SceneObject? slotMachineUIObj;

    /// <summary>The player's collider last in reach; the trigger is off while the screen shows.</summary>
    [NotAuthored] public Collider? visitor;

    protected override void OnStart()
    {
        Room.instance?.AdoptActivity(Owner);
        if (Room.instance?.roomData is { } room
            && GameManager.instance?.CreateIconInMap(room, Owner.Name, MapIcon, Transform.Position) is { } icon
            && icon.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            // The machine's icon is drawn in its own atlas.
            sprite.Atlas = Assets.LoadSheet(Atlas);
            sprite.SpriteName = MapIcon;
            sprite.MakePixelPerfect();
        }
        base.OnStart();
        displayName = ConfigManager.GetGUIString(Key);
        if (SlotPayTable.From(ConfigManager.activitiesConfig, window: false) is { } table)
            interactTime = table.interactTime;
    }

    protected override void OnUpdate()
    {
        UpdateGuide();
        base.OnUpdate();
        if (!isInteracted || slotMachineUIObj is { ActiveInHierarchy: true })
            return;
        SetStatus(false);
        // A player still standing at the machine can play again without stepping away first.
        if (visitor is { IsDestroyed: false, Enabled: true } player && GetComponent<Collider>() is { } own && own.Overlaps(player))
            EnterReach(player);
    }

    public override void EnterReach(Collider other)
    {
        visitor = other;
        base.EnterReach(other);
    }

    void UpdateGuide()
    {
        if (Character.instance is { } player && Buck.instance is { } guide
            && System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position) < GuideReach)
            guide.ObjectGuide(Key, Owner);
    }

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        Log.Info("Interacted " + Owner.Name);
        QuestManager.instance?.UpdateSideQuests(Key, "activity", 1f, "");
        slotMachineUIObj = InitSlotMachineUI();
    }

    /// <summary>Opens the screen for this machine; none when the screen or its table cannot be had.</summary>
    public SceneObject? InitSlotMachineUI()
    {
        if (SlotPayTable.From(ConfigManager.activitiesConfig, window: false) == null)
            return null;
        ScreenManager screens = ScreenManager.instance;
        screens.SetScreen(GAME_SCREEN.ScreenSlotMachineUI);
        if (screens.CurrentScreen != GAME_SCREEN.ScreenSlotMachineUI || screens.GetScreen(GAME_SCREEN.ScreenSlotMachineUI, true) is not ScreenSlotMachineUI screen)
            return null;
        screen.machineInstance = this;
        return screen.Owner;
    }
}
