using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects;
using Game.World;

namespace Game.Rooms;

/// <summary>The four set-ups of a room (generated, base, boss, editor), its side doors and its bound colliders.</summary>
public partial class Room
{
    const string BaseLayoutTemplate = "Environments/Blocks/Base/Base";
    const string EditorLayoutTemplate = "Environments/Blocks/Base/Editor";
    const string ConstructionTemplate = "Prefabs/Construction";
    const string BossLayoutFolder = "Environments/Blocks/BossRoom/";
    const string AlbumRoomName = "TheAlbumRoom";
    const string PortalName = "Portal";
    const string MaxDistanceKey = "maxDistance";
    const string EnemiesKey = "enemies";

    /// <summary>The album's room is this many world units high whatever its record says.</summary>
    const float AlbumRoomHeight = 31f;

    /// <summary>Boss rooms settle this long (game time) before they count as built.</summary>
    const double BossRoomSettle = 0.1;

    /// <summary>Activities come into rooms only after this night.</summary>
    const int FirstActivityNight = 5;

    /// <summary>Bound children and the edge letters the generator knows them by, in the order they are set.</summary>
    static readonly (string Child, string Edge)[] BoundEdges = [("Left", "L"), ("Bottom", "B"), ("Right", "R"), ("Top", "T")];

    /// <summary>
    /// A population step's work: handed on as build steps while a build's completion runs the
    /// step (spread over frames by the budget, on the build's dice), else done at once.
    /// </summary>
    void RunPopulation(IEnumerable<bool> steps)
    {
        if (roomGen is { } build && build.ContinueCompletion(steps))
            return;
        foreach (bool _ in steps)
        {
        }
    }

    /// <summary>Set-up of a generated room: hands itself to the generator and hooks its population steps to the build's end.</summary>
    public void InitRoom()
    {
        RoomData record = roomData!;
        size = SizeInWorld(record);
        if (roomGen != null)
        {
            roomGen.room = this;
            roomGen.backgroundContainer = backgroundLayer;
            roomGen.blockContainer = flatformGroup;
            roomGen.foregroundBlockContainer = foregroundLayer;
            roomGen.roomId = record.name ?? "";
            roomGen.roomWidth = record.width;
            roomGen.roomHeight = record.height;
        }
        InitBoundColliders();
        if (GameManager.instance is { } manager)
            manager.currentRoom = Owner;
        if (roomGen != null)
        {
            bool duct = record is VentilationData;
            roomGen.OnGenerateComplete += CheckQuests;
            roomGen.OnGenerateComplete += InitEnemies;
            if (ConfigManager.GetCurrentNight() > FirstActivityNight)
                roomGen.OnGenerateComplete += InitActivities;
            roomGen.OnGenerateComplete += InitItems;
            if (!duct)
                roomGen.OnGenerateComplete += SpawnLights;
            if (!duct && record.name != RoomData.GardenName)
                roomGen.OnGenerateComplete += SetUpTraps;
            roomGen.OnGenerateComplete += CheckBossRoom;
            if (!duct && record.name != RoomData.GardenName)
                roomGen.OnGenerateComplete += SpawnBgObjects;
        }
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save != null && (!save.ContainsKey(MaxDistanceKey) || save[MaxDistanceKey].ToInt() < record.distanceFromBase))
            save[MaxDistanceKey] = new JsonValue(record.distanceFromBase);
    }

    /// <summary>Set-up of the base: its fixed layout, the construction visuals, the enemy warm-up of the run, then the night passes.</summary>
    public IEnumerator<object?> InitBaseRoom()
    {
        GameManager? manager = GameManager.instance;
        if (manager != null)
            manager.isUpdateListCraft = true;
        bool firstEntry = firstTimeInitBase;
        RoomGen.generating = true;
        RoomGen.generateComplete = false;
        InstantiateChild(BaseLayoutTemplate);
        size = SizeInWorld(roomData!);
        yield return Wait.EndOfFrame;

        if (InstantiateChild(ConstructionTemplate) is { } made)
        {
            made.Transform.LocalScale = Vector3.One;
            made.Transform.LocalPosition = Vector3.Zero;
            if (made.GetComponent<IBaseConstructions>() is { } visual)
            {
                visual.Refresh();
                visual.RecordBuildingPos();
            }
        }
        yield return Wait.EndOfFrame;

        if (firstTimeInitBase)
        {
            JsonValue? names = ConfigManager.gameProgressConfig.ContainsKey(EnemiesKey) ? ConfigManager.gameProgressConfig![EnemiesKey] : null;
            foreach (JsonValue? name in names is { IsArray: true } ? names : [])
            {
                SceneObject? enemy = SpawnEnemy(name!.ToString(), Vector3.Zero, 0f, -1, null);
                enemy?.SetActive(false);
                yield return Wait.EndOfFrame;
            }
            firstTimeInitBase = false;
        }

        RoomGen.generateComplete = true;
        if (manager?.constructionManager is { } manager2)
        {
            manager2.Enabled = true;
            manager2.Init();
        }
        if (firstEntry)
            RoomBuildBudget.CollectOnceLoaded(Templates);
    }

    /// <summary>Set-up of a boss room: its layout by the room's name, its bounds and doors, the boss data, a short settle.</summary>
    public IEnumerator<object?> InitStaticRoom()
    {
        RoomGen.generating = true;
        RoomGen.generateComplete = false;
        yield return Wait.EndOfFrame;

        string path = BossLayoutFolder + roomData!.name;
        Template? layout = Templates.Load(path);
        yield return Wait.EndOfFrame;

        if (layout != null)
            Scene.Instantiate(layout, Owner);
        size = SizeInWorld(roomData);
        if (Owner.Name == AlbumRoomName)
            size.Y = AlbumRoomHeight;
        InitBoundColliders();
        InitPortals();
        yield return UpdateBossRoomData(Owner.Name);
        yield return Wait.Seconds(BossRoomSettle);
        RoomGen.generateComplete = true;
    }

    /// <summary>Set-up of the level editor's base: its layout only, with no build flags.</summary>
    public void InitEditorRoom()
    {
        InstantiateChild(EditorLayoutTemplate);
        size = SizeInWorld(roomData!);
    }

    /// <summary>
    /// The side doors of a fixed layout, one per door in the room's floor row; doors above or
    /// below the floor row are asked of the generator.
    /// </summary>
    public void InitPortals()
    {
        portals = [];
        RoomData record = roomData!;
        foreach (DoorData door in record.doors)
        {
            int dx = door.posX - record.posX;
            int dy = door.posY - record.posY;
            if (roomGen != null)
            {
                if (dy > 0)
                    roomGen.addDoor(dx, 1);
                else if (dy < 0)
                    roomGen.addDoor(dx, 0);
            }
            if (dy != 0)
                continue;
            if (portalPref == null)
            {
                Log.Error("The room has no side door template.");
                continue;
            }
            SceneObject made = Scene.Instantiate(portalPref, Owner);
            made.Transform.LocalPosition = new Vector3(Math.Max(0f, dx * Map.blockSize), 0f, 0f);
            made.Name = PortalName;
            RoomPortal portal = made.GetOrAddComponent<RoomPortal>();
            portal.doorData = door;
            portal.nextRoom = door.from == record ? door.to : door.from;
            portals.Add(portal);
        }
    }

    /// <summary>
    /// The four bound colliders around the room (none in a duct), one unit thick just outside its
    /// edges, handed to the generator by edge letter and given the floor's surface.
    /// </summary>
    public void InitBoundColliders()
    {
        if (roomData is VentilationData)
            return;
        float width = size.X, height = size.Y;
        var placed = new Dictionary<string, (Vector2 Size, Vector2 Position)>(StringComparer.Ordinal)
        {
            ["L"] = (new Vector2(1f, height), new Vector2(-0.5f, height / 2f)),
            ["B"] = (new Vector2(width, 1f), new Vector2(width / 2f, -0.5f)),
            ["R"] = (new Vector2(1f, height), new Vector2(width + 0.5f, height / 2f)),
            ["T"] = (new Vector2(width, 1f), new Vector2(width / 2f, height + 0.5f)),
        };
        Dictionary<string, BoxCollider?>? cols = null;
        if (roomGen != null)
            cols = roomGen.currentCols ??= new Dictionary<string, BoxCollider?>(StringComparer.Ordinal);
        foreach (var (child, edge) in BoundEdges)
        {
            if (bounds?.Owner.FindChild(child)?.GetComponent<BoxCollider>() is not { } collider)
            {
                Log.Error($"The room's bounds have no collider \"{child}\".");
                continue;
            }
            var (boxSize, position) = placed[edge];
            collider.Size = boxSize;
            collider.Transform.Position = new Vector3(position, collider.Transform.Position.Z);
            if (cols != null)
                cols[edge] = collider;
        }
        FlatformMaterial surface = RoomGen.FloorVarToFlatformMat(roomData?.floorVar ?? 0);
        IEnumerable<BoxCollider?> surfaced = cols?.Values ?? BoundEdges.Select(b => bounds?.Owner.FindChild(b.Child)?.GetComponent<BoxCollider>());
        foreach (BoxCollider? collider in surfaced)
        {
            if (collider != null)
                collider.Owner.GetOrAddComponent<FlatformBase>().fMat = surface;
        }
    }

    /// <summary>A room record's size in world units: its cells times the block size.</summary>
    public static Vector2 SizeInWorld(RoomData record) => new(record.width * Map.blockSize, record.height * Map.blockSize);

    SceneObject? InstantiateChild(string path)
    {
        // A missing layout is logged by the template store; the room goes on without it.
        return Templates.Load(path) is { } template ? Scene.Instantiate(template, Owner) : null;
    }
}
