using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Objects;
using Game.Objects.Activities;
using Game.Objects.Breakables;
using Game.Objects.Lights;
using Game.Player;
using static Game.Base.Raid.RaidTable;

namespace Game.Base;

/// <summary>What the night's events add to the raid pool, each by its "RaidPoint" weight.</summary>
public partial class ConstructionManager
{
    /// <summary>The boss stages whose fall adds "BossSlained", handed in by the scene's builder from the bosses' registry.</summary>
    [Engine.Templates.NotAuthored]
    public IReadOnlyList<string> BossNames = [];

    bool raidEventsSubscribed;

    void SubscribeRaidEvents()
    {
        if (raidEventsSubscribed || EventManager.instance is not { } hub)
            return;
        raidEventsSubscribed = true;
        hub.onEnemySpawns += onEnemySpawns;
        hub.onEnemyDies += onEnemyDies;
        hub.onWallRiftSealed += onWallRiftSealed;
        hub.onLightTurnedOn += onLightTurnedOn;
        hub.onBreakableItemBroken += onBreakableItemBroken;
        hub.onRatHoleActivated += onRatHoleActivated;
        // The door is not read; a manager unsubscribed or gone ignores it.
        hub.onDoorOpened += _ => { if (raidEventsSubscribed && !IsDestroyed) OnDoorOpened(); };
        hub.onPlayerDies += onPlayerDies;
    }

    void UnsubscribeRaidEvents()
    {
        if (!raidEventsSubscribed || EventManager.instance is not { } hub)
            return;
        raidEventsSubscribed = false;
        hub.onEnemySpawns -= onEnemySpawns;
        hub.onEnemyDies -= onEnemyDies;
        hub.onWallRiftSealed -= onWallRiftSealed;
        hub.onLightTurnedOn -= onLightTurnedOn;
        hub.onBreakableItemBroken -= onBreakableItemBroken;
        hub.onRatHoleActivated -= onRatHoleActivated;
        hub.onPlayerDies -= onPlayerDies;
    }

    /// <summary>A spawn is stored at once but does not mark the save: spawns come in bursts.</summary>
    public void onEnemySpawns(string enemyName)
    {
        TotalRaidPoint += Weight("EnemySpawn");
        SaveRaidPoint(false);
    }

    /// <summary>A death takes back its spawn; haunted furniture and bosses add their own weight.</summary>
    public void onEnemyDies(Component unit)
    {
        TotalRaidPoint -= Weight("EnemySpawn");
        if (unit != null && !unit.IsDestroyed)
        {
            if (unit.GetComponent<HauntedObject>() != null)
                TotalRaidPoint += Weight("DarkCabinetDestroyed");
            if (BossNames.Contains(unit.Owner.Name))
                TotalRaidPoint += Weight("BossSlained");
        }
        SaveRaidPoint(true);
    }

    public void onWallRiftSealed(Component rift) => AddRaidPoint(Weight("WallRiftSealed"));

    /// <summary>A light on adds its weight, off takes it back, so switching on and off again nets nothing.</summary>
    public void onLightTurnedOn(bool on) => AddRaidPoint(on ? Weight("LightTurnedOn") : -Weight("LightTurnedOn"));

    public void onBreakableItemBroken(Component item) => AddRaidPoint(Weight("BreakableBroke"));

    public void onRatHoleActivated(Component hole) => AddRaidPoint(Weight("RatHoleActivated"));


    /// <summary>A key opened a locked door; the door itself does not matter.</summary>
    void OnDoorOpened() => AddRaidPoint(Weight("DoorOpened"));

    public void onPlayerDies() => AddRaidPoint(Weight("PlayerDied"));

    public void onHourPassed() => AddRaidPoint(Weight("HourPassed"));

    void AddRaidPoint(float points)
    {
        TotalRaidPoint += points;
        SaveRaidPoint(true);
    }

    /// <summary>The stored pool, 0 when the save has none readable.</summary>
    static float StoredRaidPool => ConstructionRecords.NumberOr(ConstructionRecords.Member(SaveTree, RaidPool), 0f);

    public const string RaidPool = "RaidPool";

    static bool IsSaveOpen => ConfigManager.InventoryPlayerConfig != null;
}
