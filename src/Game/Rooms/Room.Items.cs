using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms.Loot;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Breakable items, the room's chest and its key: placed on a first visit, put back from the
/// snapshot on a revisit; and the random spawn-point lookups other steps share.
/// </summary>
public partial class Room
{
    const string BrokenItemsFolder = "Prefabs/BrokenItems/";
    const string CoffersFolder = "Prefabs/Coffers/";
    const string KeyItem = "Key01";
    const string KeyTag = "Key";
    const string TutorialCoffer = "CofferPaper";
    const string NoChestLine = "CAN'T SPAWN CHESS";
    const string NoKeyCarrierLine = "Can not spawn key";
    const string FullBreakableLine = "FULL BREAKABLE POS!";

    /// <summary>The pick-up kind a hanging key drops.</summary>
    public const int KeyItemType = 8;

    /// <summary>
    /// Breakable items, the chest and the keys; the first visit ends by recording its items as the
    /// room's start items. In a build the chest, then an item a step.
    /// </summary>
    public void InitItems() => RunPopulation(ItemSteps());

    IEnumerable<bool> ItemSteps()
    {
        if (roomData is not { } record)
            yield break;
        itemCount = 0;
        if (record.inited)
        {
            RestoreItems(record);
            yield break;
        }
        bool tutorial = IsTutorialStart();
        if (!tutorial)
        {
            Vector3 at = GetRandomChessPosition(true, out _, false);
            if (SpawnCoffer(at))
                chessCount = 1;
            else
                Log.Info(NoChestLine);
        }
        else
        {
            PlaceTutorialCoffer();
        }
        yield return true;
        foreach (Vector3 point in record.breakableItemPositions.ToArray())
        {
            if (Dice.Range(0, 100) <= 49)
            {
                SpawnItem(point);
                itemCount++;
                yield return true;
            }
        }
        if (!tutorial)
            CheckSpawnKey();
        record.SaveStartItems();
    }

    /// <summary>
    /// The tutorial's paper chest just behind the player, always full of coins, and kept out of the
    /// snapshot; the lower right door back to the base is shut and every other door locks, so the
    /// chest carries the room's key: without it the first night would have no way on.
    /// </summary>
    void PlaceTutorialCoffer()
    {
        float x = Character.instance?.Transform.Position.X ?? 0f;
        SpawnCofferObj(TutorialCoffer, new Vector3(x - 3f, -0.02f, 0f));
        if (ConfigManager.coffersConfig is { } table && table.ContainsKey("coffers") && table["coffers"].ContainsKey(TutorialCoffer))
            table["coffers"]![TutorialCoffer]!["coinRate"] = new JsonValue(100);
        if (roomData is { } record)
        {
            record.totalKey = 1;
            record.spawnByEnemyCount = record.spawnByItemCount = record.spawnByHangerCount = 0;
            record.spawnByChessCount = 1;
        }
        foreach (RoomPortal door in portals)
        {
            if (door.doorDirection == TutorialExit)
            {
                if (door.GetComponent<BoxCollider>() is { } box)
                    box.Enabled = false;
            }
            else if (door.doorData is { } data)
            {
                data.isOpen = false;
                MiniMap.ApplyLockDoorAllMinimap(data);
            }
        }
    }

    const string TutorialExit = "RB";

    /// <summary>
    /// A coin, bottle, key or material left lying when the player went out: made again where it lay,
    /// a material by its item id, anything else by its template's name.
    /// </summary>
    static void RestorePickUp(RoomData record, JsonValue entry)
    {
        string name = entry["name"]!.GetString();
        Vector3 at = ParsePosition(entry["position"]!.GetString());
        SceneObject? made = name.Contains(MaterialName, StringComparison.Ordinal)
            ? GameManager.instance?.DropMaterial(at, entry.ContainsKey("itemId") ? entry["itemId"]!.GetString() : "")
            : GameManager.instance?.CreateItem(at, name);
        if (made == null)
        {
            Log.Warn($"{record.name}: the dropped pick-up \"{name}\" could not be made again; it is left out");
            return;
        }
        made.GetComponent<IRestoredPickup>()?.MarkRestored();
    }

    const string MaterialName = "Material";

    void RestoreItems(RoomData record)
    {
        JsonValue? saved = record.items ?? record.startItems;
        foreach (JsonValue? entry in saved is { IsArray: true } ? saved : [])
        {
            SceneObject item = SpawnItem(entry!["name"]!.GetString(), ParsePosition(entry["position"]!.GetString()));
            if (item.GetComponent<IBrokenItem>() is { } broken)
                broken.itemType = entry["type"].ToInt();
            itemCount++;
        }
        foreach (JsonValue? pickUp in record.coins is { IsArray: true } coins ? coins : [])
            RestorePickUp(record, pickUp!);
        if (record.coffer is { IsObject: true } chest)
        {
            SpawnCoffer(chest["name"]!.GetString(), ParsePosition(chest["position"]!.GetString()));
            bool openned = chest.ContainsKey("openned") && chest["openned"]!.GetBool();
            if (cofferObject?.GetComponent<ICoffer>() is { } coffer)
                coffer.openned = openned;
            chessCount = openned ? 0 : 1;
        }
        if (record.reseted)
            CheckSpawnKey();
    }

    /// <summary>A breakable item ("Prefabs/BrokenItems/" + name) whose box bottom rests on the point.</summary>
    public SceneObject SpawnItem(string itemShortName, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(itemShortName);
        string path = BrokenItemsFolder + itemShortName;
        SceneObject item = Scene.Instantiate(Templates.Load(path) ?? throw new InvalidDataException("Template not found: " + path), itemsGroup?.Owner ?? Owner);
        item.Name = itemShortName;
        item.Transform.Position = StandingOn(item, pos);
        currentItemsCount++;
        return item;
    }

    /// <summary>A breakable item of a random kind on the point.</summary>
    public SceneObject SpawnItem(Vector3 pos) => SpawnItem(items[Dice.Index(items.Length)], pos);

    /// <summary>Where an object goes so that the bottom of its first box rests on the point.</summary>
    static Vector3 StandingOn(SceneObject obj, Vector3 pos)
    {
        if (obj.GetComponentInChildren<BoxCollider>(includeInactive: true) is not { } box)
            return new Vector3(pos.X, pos.Y, 0f);
        return new Vector3(pos.X, pos.Y + box.Size.Y * 0.5f - box.Offset.Y, 0f);
    }

    /// <summary>The first level band whose upper bound is at least the room level; -1 past the last.</summary>
    public static int CofferBand(JsonValue roomRange, int level)
    {
        ArgumentNullException.ThrowIfNull(roomRange);
        for (int i = 0; i < roomRange.Count; i++)
        {
            if (roomRange[i].ToInt() >= level)
                return i;
        }
        return -1;
    }

    /// <summary>The chest kind a value in [0, 1] lands on for a band, by the kinds' weights in table order; none outside every band.</summary>
    public static string? PickCoffer(JsonValue coffers, int band, float v)
    {
        ArgumentNullException.ThrowIfNull(coffers);
        float total = 0f;
        for (int i = 0; i < coffers.Count; i++)
            total += coffers[i]!["roomRate"]![band].ToFloat();
        float lo = 0f;
        for (int i = 0; i < coffers.Count; i++)
        {
            float hi = lo + coffers[i]!["roomRate"]![band].ToFloat() / total;
            if (lo <= v && v < hi)
                return coffers.GetKeyByIndex(i);
            lo = hi;
        }
        return null;
    }

    /// <summary>A chest of a kind drawn for the room's level, standing on the position; false when none could be drawn.</summary>
    public bool SpawnCoffer(Vector3 position)
    {
        JsonValue table = ConfigManager.coffersConfig ?? throw new InvalidOperationException("The table \"coffers\" is not loaded.");
        JsonValue range = table["roomRange"]!;
        int band = CofferBand(range, roomData?.level ?? 0);
        if (band < 0)
        {
            Log.Info("!! Cannot find roomRateIndex. RoomDistance: 0");
            return false;
        }
        float v = Dice.Value01();
        if (PickCoffer(table["coffers"]!, band, v) is not { } name)
        {
            string second = range.Count > 1 ? range[1].ToInt().ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            Log.Info("!! No drop chance. Pointer: " + NumberText.FormatFloat(v) + "; Range: [" + range[0].ToInt() + "," + second + "]");
            return false;
        }
        SpawnCoffer(name, position);
        cofferObject!.Transform.Position = StandingOn(cofferObject, position);
        return true;
    }

    /// <summary>A chest of that kind exactly at the position, as the room's chest.</summary>
    public bool SpawnCoffer(string cofferShortName, Vector3 position)
    {
        cofferObject = SpawnCofferObj(cofferShortName, position);
        return true;
    }

    /// <summary>A chest of that kind exactly at the position, not recorded as the room's chest.</summary>
    public SceneObject SpawnCofferObj(string cofferShortName, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(cofferShortName);
        string path = CoffersFolder + cofferShortName;
        SceneObject chest = Scene.Instantiate(Templates.Load(path) ?? throw new InvalidDataException("Template not found: " + path), Owner);
        chest.Name = cofferShortName;
        chest.Transform.Position = new Vector3(position.X, position.Y, 0f);
        return chest;
    }

    /// <summary>Whether the room holds a key this night, and who carries it.</summary>
    public void CheckSpawnKey()
    {
        if (roomData is not { } record)
            return;
        record.spawnByEnemyCount = record.spawnByChessCount = record.spawnByItemCount = record.spawnByHangerCount = 0;
        if (ConfigManager.GetKeySpawnConfig() is not { } config)
            return;
        if (!(Dice.Value01() * 100f < config["spawnRate"].ToFloat()))
            return;
        record.totalKey = 1;
        JsonValue rates = config["typeRate"]!;
        int hanger = roomGen is { keyPositions.Count: > 0 } ? rates["keyHanger"].ToInt() : 0;
        int chess = chessCount != 0 ? rates["chess"].ToInt() : 0;
        int enemy = currentEnemyCount != 0 ? rates["enemy"].ToInt() : 0;
        int item = itemCount != 0 ? rates["item"].ToInt() : 0;
        int r = Dice.Range(0, hanger + chess + enemy + item);
        switch (KeyCarrier(r, hanger, chess, enemy, item, record is VentilationData))
        {
            case KeyCarrierKind.Hanger: SpawnKey(); break;
            case KeyCarrierKind.Chest: record.spawnByChessCount = 1; break;
            case KeyCarrierKind.Enemy: record.spawnByEnemyCount = 1; break;
            case KeyCarrierKind.Item: record.spawnByItemCount = 1; break;
            default: Log.Error(NoKeyCarrierLine); break;
        }
    }

    /// <summary>Who carries the key for a roll over the four carriers' weights; a duct has nowhere to hang one, so its chest does.</summary>
    public static KeyCarrierKind KeyCarrier(int r, int hanger, int chess, int enemy, int item, bool duct)
    {
        if (r < hanger && !duct)
            return KeyCarrierKind.Hanger;
        if (r < hanger + chess)
            return KeyCarrierKind.Chest;
        if (r < hanger + chess + enemy)
            return KeyCarrierKind.Enemy;
        if (r < hanger + chess + enemy + item)
            return KeyCarrierKind.Item;
        return KeyCarrierKind.None;
    }

    /// <summary>Hangs the key on a random key point; false when the room has none.</summary>
    public bool SpawnKey()
    {
        if (roomGen is not { keyPositions.Count: > 0 } gen)
            return false;
        Vector3 at = gen.keyPositions[Dice.Index(gen.keyPositions.Count)];
        string path = BrokenItemsFolder + KeyItem;
        SceneObject key = Scene.Instantiate(Templates.Load(path) ?? throw new InvalidDataException("Template not found: " + path), itemsGroup?.Owner ?? Owner);
        key.Name = KeyItem;
        key.Tag = KeyTag;
        if (key.GetComponent<IBrokenItem>() is { } broken)
            broken.itemType = KeyItemType;
        key.Transform.Position = at;
        return true;
    }

    /// <summary>A random breakable-item point; the last one is never used up. The zero vector without any.</summary>
    public Vector3 GetRandomBreakablePositionInRoom(bool needRemove) => GetRandomBreakablePositionInRoom(needRemove, out _);

    public Vector3 GetRandomBreakablePositionInRoom(bool needRemove, out bool isFull)
    {
        List<Vector3> points = roomData?.breakableItemPositions ?? [];
        isFull = !TakePoint(points, needRemove, out Vector3 at);
        if (isFull)
            Log.Info(FullBreakableLine);
        return at;
    }

    /// <summary>A random chest point, else a breakable-item point; the last chest point is never used up.</summary>
    public Vector3 GetRandomChessPosition(bool needRemove) => GetRandomChessPosition(needRemove, out _);

    public Vector3 GetRandomChessPosition(bool needRemove, out bool isFull)
    {
        List<Vector3> points = roomGen?.chessPositions ?? [];
        if (points.Count == 0)
        {
            isFull = true;
            return GetRandomBreakablePositionInRoom(true);
        }
        isFull = !TakePoint(points, needRemove, out Vector3 at);
        return at;
    }

    /// <summary>As the two-argument lookup; when no chest point was used up, a breakable-item point is taken instead.</summary>
    public Vector3 GetRandomChessPosition(bool needRemove, out bool isFull, bool getFromBreakable)
    {
        _ = getFromBreakable;
        Vector3 at = GetRandomChessPosition(needRemove, out isFull);
        // With no breakable point left either, the chest point stands: an empty list would give the
        // room's corner (0, 0), where a rescued toy stood at the door and the player walked out.
        if (isFull && roomData?.breakableItemPositions is { Count: > 0 })
            at = GetRandomBreakablePositionInRoom(true, out isFull);
        return at;
    }

    /// <summary>Takes a random point, removing it only when asked and others remain; true when one was removed.</summary>
    bool TakePoint(List<Vector3> points, bool needRemove, out Vector3 at)
    {
        if (points.Count == 0)
        {
            at = Vector3.Zero;
            return false;
        }
        int i = Dice.Index(points.Count);
        at = points[i];
        if (!needRemove || points.Count <= 1)
            return false;
        points.RemoveAt(i);
        return true;
    }
}
