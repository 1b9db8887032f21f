using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Hud;
using Game.World;

namespace Game.Core;

/// <summary>
/// The game manager's side of the maps: the icons and labels room objects hang on the mini map,
/// and the switch between the corner mini map and the full map.
/// </summary>
public partial class GameManager
{
    const string MapIconTemplate = "GUI/MiniMap/MapIcon";
    const string MapLabelTemplate = "GUI/MiniMap/MapLabel";
    const string BlackSpriteName = "BlackSprite";
    const string BackgroundCell = "white_cell";
    const string NpcIconMark = "npc_";
    const string MainQuestIcon = "Icon_MainQuest";
    const string MainQuestCell = "MainQuestCell";
    const string TutorialOpenMap = "2a";
    const string TutorialCloseMap = "2b";

    /// <summary>An NPC's icon on the map is this many units square.</summary>
    const int NpcIconSize = 30;

    /// <summary>A room's first-visit background: white at this alpha.</summary>
    const float RoomBackgroundAlpha = 0.2f;

    /// <summary>How far the key counter moves up while the full map shows, in interface units.</summary>
    const float KeyGroupLift = 100f;

    /// <summary>
    /// The mini map's panel while small (its clip region in the corner frame) and while full
    /// (inside the full map's frame, above its backdrop and below its buttons). Interface units at 1080 lines.
    /// The corner clip reaches under the frame's ring, so the map's opaque back meets the ring with
    /// no see-through band where the room behind would show.
    /// </summary>
    public static readonly Vector2 SmallMapClipCenter = new(0f, 0f);
    public static readonly Vector2 SmallMapClipSize = new(360f, 240f);
    public static readonly Vector2 SmallMapClipSoftness = new(1f, 1f);
    public const int SmallMapDepth = 11;
    public const int FullMapDepth = 31;

    /// <summary>Templates of a map icon (a sprite) and a map label; loaded from the content when not set.</summary>
    public Template? mapIconPref;
    public Template? mapLabelPref;

    /// <summary>The full map is showing.</summary>
    public bool showingFillMiniMap;

    /// <summary>The full map's screen, with its <see cref="MiniMapLarge"/>; active while the full map shows.</summary>
    public SceneObject? largeMiniMap;

    /// <summary>The mini map's parent while small and while full.</summary>
    public SceneObject? smallMiniMapGroup;
    public SceneObject? fullMiniMapGroup;

    /// <summary>The HUD's key counter.</summary>
    public SceneObject? keyGroup;

    /// <summary>Where the key counter stands while the full map is closed, taken at the first switch.</summary>
    Vector3? keyGroupClosedPosition;

    /// <summary>An icon at the room's centre.</summary>
    public SceneObject? CreateIconInMap(RoomData room, string iconName) =>
        room == null ? null : CreateIconInMap(room, "", iconName, RoomCentre(room));

    public SceneObject? CreateIconInMap(RoomData room, string iconName, Vector3 position) => CreateIconInMap(room, "", iconName, position);

    /// <summary>
    /// An icon on the room's mini-map object at a position inside the room (room coordinates,
    /// origin at its lower-left cell corner); a child of that name is reused and only moved.
    /// </summary>
    public SceneObject? CreateIconInMap(RoomData room, string objName, string iconName, Vector3 position)
    {
        if (room == null || iconName == null || miniMap?.GetRoomObjectByData(room) is not { } roomObject)
            return null;
        SceneObject? icon = roomObject.FindChild(iconName);
        if (icon == null)
        {
            if ((mapIconPref ??= Templates.Load(MapIconTemplate)) is not { } template)
                return null;
            icon = Scene.Instantiate(template, roomObject);
            icon.Name = string.IsNullOrEmpty(objName) ? iconName : objName;
            icon.Transform.LocalScale = Vector3.One;
            if (icon.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
            {
                sprite.SpriteName = iconName;
                if (room.name == VentilationData.DuctName)
                    sprite.Alpha = 0f;
                if (iconName.Contains(NpcIconMark, StringComparison.Ordinal))
                    sprite.SetSize(NpcIconSize, NpcIconSize);
                else
                    sprite.MakePixelPerfect();
            }
        }
        icon.Transform.LocalPosition = position - RoomCentre(room);
        return icon;
    }

    /// <summary>The centre of the room's cells in room coordinates: half the width, the whole-number half of the height.</summary>
    static Vector3 RoomCentre(RoomData room) => new Vector3(room.width * 0.5f, room.height / 2, 0f) * Map.blockSize;

    /// <summary>A label whose name and text are the given text, at the room's centre; an existing one is reused.</summary>
    public SceneObject? CreateLabelInMap(RoomData room, string iconName)
    {
        if (room == null || iconName == null || miniMap?.GetRoomObjectByData(room) is not { } roomObject)
            return null;
        SceneObject? label = roomObject.FindChild(iconName);
        if (label == null)
        {
            if ((mapLabelPref ??= Templates.Load(MapLabelTemplate)) is not { } template)
                return null;
            label = Scene.Instantiate(template, roomObject);
            label.Name = iconName;
            label.Transform.LocalScale = Vector3.One;
            if (label.GetComponentInChildren<UiLabel>(includeInactive: true) is { } text)
                text.Text = iconName;
        }
        label.Transform.LocalPosition = Vector3.Zero;
        return label;
    }

    /// <summary>The light inner background of a room built for the first time: a white cell one unit inside the room's cells.</summary>
    public SceneObject? AddRoomBackgroundMinimap(RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        if (CreateIconInMap(roomData, BackgroundCell) is not { } background)
            return null;
        int w = (int)Map.blockSize;
        if (background.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            sprite.Type = UiSpriteType.Sliced;
            sprite.SetSize(roomData.width * w - 1, roomData.height * w - 1);
            sprite.Color = new Color(1f, 1f, 1f, RoomBackgroundAlpha);
        }
        return background;
    }

    /// <summary>Destroys the room object's child of that name, if any.</summary>
    public void DeleteIconInMap(RoomData room, string iconName)
    {
        if (room == null || iconName == null || miniMap?.GetRoomObjectByData(room)?.FindChild(iconName) is not { } icon)
            return;
        icon.SetActive(false);
        Destroy(icon);
    }

    /// <summary>The final boss's room: the main-quest icon over a pulsing yellow cell.</summary>
    public void MarkMainQuestRoom(RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        if (CreateIconInMap(roomData, MainQuestCell, BackgroundCell, RoomCentre(roomData)) is { } cell
            && cell.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            int w = (int)Map.blockSize;
            sprite.Type = UiSpriteType.Sliced;
            sprite.SetSize(roomData.width * w, roomData.height * w);
            sprite.Color = new Color(1f, 0.92f, 0.016f, 0.6f);
            AlphaTween pulse = sprite.Owner.GetComponent<AlphaTween>() ?? sprite.Owner.AddComponent<AlphaTween>();
            pulse.from = 0.6f;
            pulse.to = 0.1f;
            pulse.duration = 0.8f;
            pulse.style = Engine.Ui.TweenStyle.PingPong;
            pulse.PlayForward();
        }
        CreateIconInMap(roomData, MainQuestIcon);
    }

    /// <summary>
    /// Toggles the full map; false, with nothing changed, while the mini map's container is
    /// hidden, the interface blocks the mini map, or the quest manager is off.
    /// </summary>
    public bool ShowMap(bool isOpenByRatHole)
    {
        if (minimapContainer is { ActiveInHierarchy: false })
            return false;
        if (GUIManager.instance is { isMinimapBlocked: true })
            return false;
        if (questManager is { Enabled: false })
            return false;
        showingFillMiniMap = !showingFillMiniMap;
        UpdateShowingFullMiniMap(isOpenByRatHole);
        return true;
    }

    /// <summary>Makes the interface match <see cref="showingFillMiniMap"/>: the full map with the game paused, or the corner map.</summary>
    public void UpdateShowingFullMiniMap(bool isOpenByRatHole)
    {
        bool open = showingFillMiniMap;
        Clock.TimeScale = open ? 0f : 1f;
        UIIngame? hud = UIIngame.instance;
        if (hud != null)
        {
            bool inBase = Room.instance?.roomData?.name?.Contains(RoomData.BaseName, StringComparison.Ordinal) == true;
            hud.charBag?.Owner.SetActive(!inBase && !open);
            hud.btnSettings?.SetActive(!open);
            hud.bottomLeft?.Owner.SetActive(!open);
            hud.bottomRight?.Owner.SetActive(!open);
        }
        // The full map's screen shows before its travel list is rebuilt.
        fullMiniMapGroup?.SetActive(open);
        largeMiniMap?.SetActive(open);
        smallMiniMapGroup?.SetActive(!open);
        if (hud?.miniMapDraggable is { } draggable)
        {
            // A spring left running would pull the map away from its start.
            foreach (SpringPosition spring in draggable.GetComponents<SpringPosition>())
                spring.Enabled = false;
            draggable.Transform.LocalPosition = Vector3.Zero;
            if (draggable.GetComponent<UiScrollView>() is { } scroll)
                scroll.Enabled = open;
            if (draggable.GetComponent<UiHitArea>() is { } hit)
                hit.Enabled = open;
        }
        GUIManager.instance?.miniMapDragHit?.SetActive(open);
        largeMiniMap?.GetComponent<MiniMapLarge>()?.UpdateView(isOpenByRatHole);
        if (miniMap is { IsDestroyed: false } map)
        {
            if ((open ? fullMiniMapGroup : smallMiniMapGroup) is { } parent)
            {
                map.Owner.SetParent(parent, keepWorld: false);
                map.Transform.LocalPosition = Vector3.Zero;
            }
            map.Owner.FindChild(BlackSpriteName)?.SetActive(!open);
            if ((map.uiPanel ?? map.Owner.GetComponent<UiPanel>()) is { } panel)
            {
                panel.ClipCenter = SmallMapClipCenter;
                panel.ClipSize = SmallMapClipSize;
                panel.Depth = open ? FullMapDepth : SmallMapDepth;
                panel.Clipping = UiClipping.Soft;
                panel.ClipSoftness = SmallMapClipSoftness;
            }
            // Open, the rooms draw inside the frame beside the key, the rescue room among them.
            if (open && largeMiniMap?.GetComponent<MiniMapLarge>() is { } large)
            {
                large.FitRoomArea();
                large.BringQuestRoomIntoView();
            }
            if (open)
                ITutorialSteps.Current?.FinishStep(TutorialOpenMap, TutorialCloseMap);
            if (MiniMap.debugMap)
                map.UpdateDebug(open);
            PulsePlayerMarker(map.positionIcon, open);
        }
        if (keyGroup != null)
        {
            keyGroupClosedPosition ??= keyGroup.Transform.LocalPosition;
            // Placed from its closed place, so a repeated switch never walks it away.
            keyGroup.Transform.LocalPosition = keyGroupClosedPosition.Value + (open ? new Vector3(0f, KeyGroupLift, 0f) : Vector3.Zero);
        }
        SceneObject? ratHolePointer = GUIManager.instance?.ratHolePointer;
        // The open map shows the current quest, opened by the map key with its travel list too.
        if (open)
            questBoard?.ShowQuestBoard();
        else
            questBoard?.HideQuestBoard();
        ratHolePointer?.SetActive(!open || isOpenByRatHole);
    }

    /// <summary>The player marker pulses while the full map shows; closed, it is whole and at its own size.</summary>
    static void PulsePlayerMarker(UiSprite? marker, bool open)
    {
        if (marker == null)
            return;
        foreach (Tweener tween in marker.Owner.GetComponents<Tweener>())
        {
            if (open)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
            else
                tween.Enabled = false;
        }
        if (open)
            return;
        marker.Alpha = 1f;
        marker.Transform.LocalScale = Vector3.One;
        marker.MakePixelPerfect();
    }
}
