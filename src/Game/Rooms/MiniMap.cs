using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Player;
using Game.Rooms.Maps;
using Game.World;
using Game.Ui.Maps;

namespace Game.Rooms;

/// <summary>
/// The night's map as the player discovers it: one coloured rectangle per room, a marker per
/// door, an outline per duct and the icons other parts hang on rooms, all hidden until a room is
/// entered or revealed. It sits in the HUD's top-right corner and scrolls each frame so that the
/// player stays under the fixed player marker; the game manager moves it into the full map.
/// </summary>
public partial class MiniMap : Component, IMiniMapSink
{
    /// <summary>Every mini map in play; each takes the first empty slot at its first frame, the corner one first.</summary>
    public static MiniMap?[] instances => Statics.instances;

    /// <summary>The path of the loose map icons under the mini map.</summary>
    public const string IconGroupPath = "Draggable/RoomGroup/IconGroup";

    /// <summary>Templates set on the HUD: a duct outline piece, the room rectangles, the door marker and a plain icon.</summary>
    public Template? linePref;
    public List<Template> miniRoomPref = [];
    public Template? gatePref;
    public Template? baseIconPref;

    /// <summary>Parent of every room, door and duct object; moved each frame so the player stays at the marker.</summary>
    public Transform? roomsGroup;

    public Map? map { get; set; }

    /// <summary>The quest flag, made on first use, and the quest markers.</summary>
    [NotAuthored] public SceneObject? questIcon;
    [NotAuthored] public List<SceneObject> questIcons = [];

    /// <summary>The player marker at the mini map's centre; the full map pulses it.</summary>
    public UiSprite? positionIcon;

    /// <summary>Set by a developer key; opening and closing the full map then switches the debug view.</summary>
    public static bool debugMap { get => Statics.debugMap; set => Statics.debugMap = value; }

    [NotAuthored] public UiPanel? uiPanel;

    /// <summary>Each room's and duct's object, and each door's marker.</summary>
    [NotAuthored] public Dictionary<RoomData, SceneObject> roomDic = [];
    [NotAuthored] public Dictionary<DoorData, SceneObject> doorDic = [];

    /// <summary>The corner map's visible window in world space (centre, half-extents), fixed at the first frame.</summary>
    [NotAuthored] public Vector3 boundingBoxCenter;
    [NotAuthored] public Vector3 boundingBoxExtents;

    /// <summary>The window's size in world units; at the interface's 1080 lines it is the corner map's clip region.</summary>
    public static readonly Vector3 BoundingBoxSize = new(0.511856f, 0.368963f, 0f);

    protected override void OnStart()
    {
        uiPanel = Owner.GetComponent<UiPanel>();
        if (Array.IndexOf(instances, this) < 0)
        {
            int free = Array.IndexOf(instances, null);
            if (free >= 0)
                instances[free] = this;
        }
        boundingBoxCenter = Transform.TransformPoint(Vector3.Zero);
        boundingBoxExtents = BoundingBoxSize / 2f;
    }

    /// <summary>A destroyed mini map gives up its slot, so the next scene's mini map takes slot 0 again.</summary>
    protected override void OnDestroyed()
    {
        int at = Array.IndexOf(instances, this);
        if (at >= 0)
            instances[at] = null;
    }

    protected override void OnEnabled() => GameManager.instance?.keyGroup?.SetActive(true);

    protected override void OnDisabled()
    {
        if (GameManager.instance is { keyGroup: { IsDestroyed: false } keys })
            keys.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Character.instance is { } character && !character.IsDestroyed)
            UpdateCharacterPosition(character.Transform.Position);
        UpdateQuestPointer();
    }

    /// <summary>
    /// Scrolls the room group so that the point one unit above the player, in the current room's
    /// cells, lies under the marker. Nothing moves without a map, a start room or a current room
    /// record, nor in a static room other than the base (a boss room).
    /// </summary>
    public void UpdateCharacterPosition(Vector3 charPos)
    {
        if (roomsGroup == null || Map.instance is not { startRoom: { } start })
            return;
        if (Room.instance is not { IsDestroyed: false, roomData: { } current })
            return;
        if (current.isStatic && current.name != RoomData.BaseName)
            return;
        float bs = Map.blockSize;
        roomsGroup.LocalPosition = new Vector3(-charPos.X - start.posX * bs, -(charPos.Y + 1f) - start.posY * bs, 0f);
    }

    /// <summary>Is the point inside the corner map's window (both ends included, on every axis)?</summary>
    public bool BoundingBoxContains(Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - boundingBoxCenter);
        return d.X <= boundingBoxExtents.X && d.Y <= boundingBoxExtents.Y && d.Z <= boundingBoxExtents.Z;
    }

    /// <summary>Shows a door's look on every registered mini map, slot 0 first.</summary>
    public static void ApplyLockDoorAllMinimap(DoorData doorData)
    {
        foreach (MiniMap? miniMap in instances)
            if (miniMap is { IsDestroyed: false })
                miniMap.ApplyLockDoor(doorData);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool debugMap;
        public readonly MiniMap?[] instances = new MiniMap?[2];
    }
}
