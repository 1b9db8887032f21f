using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The snapshot of a room being left, taken from the live room (<see cref="ILiveRoom.Current"/>) into
/// this record: its foreground and blocks with every platform's set-up and sprite, then what lies
/// in the room's groups. It lives in memory as long as the map; the next visit rebuilds the room
/// from it instead of generating it.
/// </summary>
public partial class RoomData
{
    /// <summary>A lamp's angles or a switch's targets are copied up to this many values.</summary>
    public const int SnapshotListCap = 101;

    const string CapError = "error";
    const string IdKey = "id";
    const string PositionKey = "position";
    const string NameKey = "name";

    /// <summary>A list of this save reached its cap, so the snapshot is not restorable.</summary>
    bool snapshotCapped;

    /// <summary>
    /// Writes every part of the snapshot, in order, from the current room; the first save makes
    /// the record inited and lists it on the map. A save in which a list reached its cap keeps
    /// nothing: the room is built afresh next time rather than half restored.
    /// </summary>
    public void Save()
    {
        if (ILiveRoom.Current is not { } room)
            return;
        snapshotCapped = false;
        SaveForegrounds(room);
        SaveFlatforms(room);
        SaveEnemies(room);
        SaveItems(room);
        SaveCoffer(room);
        SaveCoins(room);
        SaveNPCs(room);
        SaveBgs(room);
        SaveLights(room);
        SaveBoss(room);
        SaveActivities(room);
        if (snapshotCapped)
        {
            Log.Error($"{name}: a platform's list in the snapshot reached {SnapshotListCap} values; the room is built afresh on the next visit.");
            ForgetSnapshot();
            return;
        }
        if (inited)
            return;
        inited = true;
        reseted = false;
        Map.instance?.initedRooms.Add(this);
    }

    /// <summary>Drops every part and the points the first build collected, so the next visit generates the room.</summary>
    void ForgetSnapshot()
    {
        foregrounds = blocks = enemies = startEnemies = items = startItems = null;
        coffer = coins = npcs = bgs = lights = switchs = boss = activities = null;
        enemyPositions.Clear();
        breakableItemPositions.Clear();
        if (inited)
            Map.instance?.initedRooms.Remove(this);
        inited = false;
    }

    /// <summary>One entry per foreground object, only when this visit built the foreground (a restored room keeps its first one).</summary>
    void SaveForegrounds(ILiveRoom room)
    {
        if (room.roomGen?.foregroundBlocks is not { Count: > 0 })
            return;
        JsonValue list = new();
        foreach (SceneObject child in LiveChildren(room.foregroundLayer))
            list.Add(NameAndPlace(IdKey, child, child.Transform.LocalPosition));
        foregrounds = list;
    }

    /// <summary>The children of a group that stay in the room: none pending destruction.</summary>
    static IEnumerable<SceneObject> LiveChildren(Transform? group)
    {
        if (group == null)
            yield break;
        foreach (SceneObject child in group.Owner.Children)
        {
            if (!child.IsDestroyed && !child.IsPendingDestroy)
                yield return child;
        }
    }

    static JsonValue NameAndPlace(string nameKey, SceneObject obj, Vector3 position)
    {
        JsonValue entry = JsonValue.NewObject();
        entry[nameKey] = new JsonValue(obj.Name);
        entry[PositionKey] = new JsonValue(ILiveRoom.PositionText(position));
        return entry;
    }

    /// <summary>The night an opened coffer or used activity becomes usable again: the one it already had, else 3 to 5 nights on.</summary>
    static int NightOpen(JsonValue? earlier)
    {
        if (earlier.ContainsKey(NightOpenKey))
            return earlier![NightOpenKey].ToInt();
        return ConfigManager.GetCurrentNight() + Dice().Range(3, 6);
    }
}
