using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The parts of the snapshot taken from the room's object groups: enemies, items, the coffer,
/// coins, NPCs, background objects, lights and switches, the boss door and the night activities.
/// Each reads the components those objects carry; an object without the one its part needs is
/// reported and left out.
/// </summary>
public partial class RoomData
{
    const string DarkRiftMark = "DarkRift";
    const string KeyItemName = "Key01";
    const string BossDoorName = "BossRoomPortal";
    const string SaveLine = "Save roomData: ";
    const string DarkRiftLine = "Save Darkrift";

    void SaveEnemies(ILiveRoom room) => enemies = EnemyList(room, startOnly: false);

    /// <summary>The enemies just generated, as the room's start enemies (those with a place among them).</summary>
    public void SaveStartEnemies()
    {
        if (ILiveRoom.Current is { } room)
            startEnemies = EnemyList(room, startOnly: true);
    }

    JsonValue EnemyList(ILiveRoom room, bool startOnly)
    {
        JsonValue list = new();
        foreach (SceneObject enemy in LiveChildren(room.enemiesGroup))
        {
            // A dead enemy has lost its collider.
            if (enemy.GetComponent<Collider>() == null)
                continue;
            if (startOnly && enemy.GetComponent<ISnapshotEnemy>() is not { index: >= 0 })
                continue;
            if (GetEnemyData(enemy.Transform) is { } entry)
                list.Add(entry);
        }
        return list;
    }

    /// <summary>One enemy: template name, health, world position, level type, place among the start enemies, coins carried.</summary>
    public JsonValue? GetEnemyData(Transform enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        SceneObject obj = enemy.Owner;
        if (obj.GetComponent<IUnitHealth>() is not { } life || obj.GetComponent<ISnapshotEnemy>() is not { } instance)
        {
            Log.Error($"{name}: the enemy \"{obj.Name}\" has no health or enemy root; it is left out of the snapshot.");
            return null;
        }
        JsonValue entry = JsonValue.NewObject();
        entry[NameKey] = new JsonValue(obj.Name);
        entry[HealthKey] = new JsonValue(life.health);
        entry[PositionKey] = new JsonValue(ILiveRoom.PositionText(enemy.Position));
        entry["levelTypeName"] = new JsonValue(instance.levelTypeName);
        entry["index"] = new JsonValue(instance.index);
        if (obj.GetComponentInChildren<ICoinCarrier>(includeInactive: true) is { } coins)
            entry["coinCollector"] = new JsonValue(coins.Coins);
        return entry;
    }

    void SaveItems(ILiveRoom room) => items = ItemList(room, withKeys: true);

    /// <summary>The items of the first placement, keys left out, as the room's start items.</summary>
    public void SaveStartItems()
    {
        if (ILiveRoom.Current is { } room)
            startItems = ItemList(room, withKeys: false);
    }

    JsonValue ItemList(ILiveRoom room, bool withKeys)
    {
        JsonValue list = new();
        foreach (SceneObject item in LiveChildren(room.itemsGroup))
        {
            if (item.GetComponent<Collider>() == null || (!withKeys && item.Name == KeyItemName))
                continue;
            if (GetItemData(item.Transform) is { } entry)
                list.Add(entry);
        }
        return list;
    }

    /// <summary>One breakable item: template name, the pick-up it drops, and where its bottom stands.</summary>
    public JsonValue? GetItemData(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SceneObject obj = item.Owner;
        if (obj.GetComponent<IBrokenItem>() is not { } broken || obj.GetComponentInChildren<BoxCollider>(includeInactive: true) is not { } box)
        {
            Log.Error($"{name}: the item \"{obj.Name}\" is not a breakable item with a box; it is left out of the snapshot.");
            return null;
        }
        JsonValue entry = JsonValue.NewObject();
        entry[NameKey] = new JsonValue(obj.Name);
        entry["type"] = new JsonValue(broken.itemType);
        System.Numerics.Vector3 at = item.Position;
        at.Y = at.Y - box.Size.Y / 2f + box.Offset.Y;
        entry[PositionKey] = new JsonValue(ILiveRoom.PositionText(at));
        return entry;
    }

    /// <summary>The room's coffer, when it has one; an opened one keeps the night it opens again.</summary>
    void SaveCoffer(ILiveRoom room)
    {
        if (room.cofferObject is not { IsDestroyed: false } chest || chest.GetComponent<ICoffer>() is not { } component)
            return;
        JsonValue entry = NameAndPlace(NameKey, chest, chest.Transform.Position);
        entry[OpenedKey] = new JsonValue(component.openned);
        if (component.openned)
            entry[NightOpenKey] = new JsonValue(NightOpen(coffer));
        coffer = entry;
    }

    void SaveCoins(ILiveRoom room)
    {
        JsonValue list = new();
        foreach (SceneObject coin in LiveChildren(room.coinsGroup))
        {
            if (coin.GetComponent<Collider>() == null)
                continue;
            JsonValue entry = NameAndPlace(NameKey, coin, coin.Transform.Position);
            if (coin.GetComponent<IItemPickup>() is { } drop)
                entry["itemId"] = new JsonValue(drop.ItemId);
            list.Add(entry);
        }
        coins = list;
    }

    void SaveNPCs(ILiveRoom room) => npcs = LocalList(room.npcsGroup);

    void SaveBgs(ILiveRoom room) => bgs = LocalList(room.bgsGroup);

    static JsonValue LocalList(Transform? group)
    {
        JsonValue list = new();
        foreach (SceneObject child in LiveChildren(group))
            list.Add(NameAndPlace(NameKey, child, child.Transform.LocalPosition));
        return list;
    }

    void SaveLights(ILiveRoom room)
    {
        lights = new JsonValue();
        foreach (SceneObject light in LiveChildren(room.lightsGroup))
        {
            JsonValue entry = NameAndPlace(NameKey, light, light.Transform.LocalPosition);
            entry[StatusKey] = new JsonValue(light.GetComponentInChildren<IRoomLight>(includeInactive: true)?.status ?? false);
            lights.Add(entry);
        }
        switchs = new JsonValue();
        foreach (SceneObject lever in LiveChildren(room.switchsGroup))
        {
            JsonValue entry = NameAndPlace(NameKey, lever, lever.Transform.LocalPosition);
            entry[StatusKey] = new JsonValue(lever.GetComponentInChildren<IRoomSwitch>(includeInactive: true)?.status ?? false);
            switchs.Add(entry);
        }
    }

    /// <summary>The boss door's place in the room; none once the door is destroyed.</summary>
    void SaveBoss(ILiveRoom room)
    {
        if (room.Owner.FindChild(BossDoorName) is not { IsDestroyed: false } door || door.GetComponent<ISnapshotBossDoor>() is { destroyed: true })
        {
            boss = null;
            return;
        }
        boss = JsonValue.NewObject();
        boss[PositionKey] = new JsonValue(ILiveRoom.PositionText(door.Transform.LocalPosition));
    }

    /// <summary>
    /// The boss of the room entered from this one is beaten: its door here is written as
    /// destroyed, so the next visit shows it gone.
    /// </summary>
    public void MarkBossDoorDestroyed()
    {
        if (boss is { IsObject: true })
            boss["destroyed"] = new JsonValue(true);
    }

    void SaveActivities(ILiveRoom room)
    {
        JsonValue? earlier = activities;
        JsonValue list = new();
        foreach (SceneObject activity in LiveChildren(room.activitiesGroup))
        {
            JsonValue entry = NameAndPlace(NameKey, activity, activity.Transform.Position);
            if (activity.Name.Contains(DarkRiftMark, StringComparison.Ordinal))
            {
                Log.Info(DarkRiftLine);
            }
            else if (activity.GetComponent<IUnitHealth>() is { } life)
            {
                bool closed = activity.GetComponent<ISnapshotHaunted>()?.isClosed ?? false;
                entry[IsClosedKey] = new JsonValue(closed);
                entry[HealthKey] = closed ? new JsonValue(0) : new JsonValue(life.health);
                entry[HealthMaxKey] = new JsonValue(life.healthMax);
            }
            else
            {
                bool used = activity.GetComponent<ISnapshotInteract>()?.isInteracted ?? false;
                entry[IsInteractedKey] = new JsonValue(used);
                if (activity.GetComponent<IDiaryPage>() is { PageData: { } page })
                    entry["pageData"] = page;
                if (used)
                    entry[NightOpenKey] = new JsonValue(NightOpen(EarlierEntry(earlier, entry)));
            }
            Log.Info(SaveLine + entry.ToJson());
            list.Add(entry);
        }
        activities = list;
    }

    /// <summary>The entry of the last snapshot an activity was restored from: the same name at the same place.</summary>
    static JsonValue? EarlierEntry(JsonValue? earlier, JsonValue entry)
    {
        if (earlier is not { IsArray: true })
            return null;
        string activityName = entry[NameKey]!.ToString();
        string place = entry[PositionKey]!.ToString();
        foreach (JsonValue? old in earlier)
        {
            if (old.ContainsKey(NameKey) && old.ContainsKey(PositionKey)
                && old![NameKey]!.ToString() == activityName && old[PositionKey]!.ToString() == place)
                return old;
        }
        return null;
    }
}
