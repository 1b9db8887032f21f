using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.World;

namespace Game.Rooms.Maps;

/// <summary>
/// The game manager's mini map and the icons and labels room objects hang on it; kept with the
/// map so the core never names the map's types, and reached as the manager's own members.
/// </summary>
public static class MapIcons
{
    const string MapIconTemplate = "GUI/MiniMap/MapIcon";
    const string MapLabelTemplate = "GUI/MiniMap/MapLabel";
    const string BackgroundCell = "white_cell";
    const string NpcIconMark = "npc_";
    const string MainQuestIcon = "Icon_MainQuest";
    const string MainQuestCell = "MainQuestCell";

    /// <summary>An NPC's icon on the map is this many units square.</summary>
    const int NpcIconSize = 30;

    /// <summary>A room's first-visit background: white at this alpha.</summary>
    const float RoomBackgroundAlpha = 0.2f;

    extension(GameManager manager)
    {
        /// <summary>The HUD's corner mini map, handed over by the HUD.</summary>
        public MiniMap? miniMap
        {
            get => ManagerMapState.Of(manager).miniMap;
            set
            {
                ManagerMapState.Of(manager).miniMap = value;
                IQuestMiniMap.Current = value;
            }
        }

        /// <summary>Templates of a map icon (a sprite) and a map label; loaded from the content when not set.</summary>
        public Template? mapIconPref
        {
            get => ManagerMapState.Of(manager).mapIconPref;
            set => ManagerMapState.Of(manager).mapIconPref = value;
        }

        public Template? mapLabelPref
        {
            get => ManagerMapState.Of(manager).mapLabelPref;
            set => ManagerMapState.Of(manager).mapLabelPref = value;
        }

        /// <summary>An icon at the room's centre.</summary>
        public SceneObject? CreateIconInMap(RoomData room, string iconName) =>
            room == null ? null : manager.CreateIconInMap(room, "", iconName, RoomCentre(room));

        public SceneObject? CreateIconInMap(RoomData room, string iconName, Vector3 position) => manager.CreateIconInMap(room, "", iconName, position);

        /// <summary>
        /// An icon on the room's mini-map object at a position inside the room (room coordinates,
        /// origin at its lower-left cell corner); a child of that name is reused and only moved.
        /// </summary>
        public SceneObject? CreateIconInMap(RoomData room, string objName, string iconName, Vector3 position)
        {
            if (room == null || iconName == null || manager.miniMap?.GetRoomObjectByData(room) is not { } roomObject)
                return null;
            SceneObject? icon = roomObject.FindChild(iconName);
            if (icon == null)
            {
                if ((manager.mapIconPref ??= manager.Templates.Load(MapIconTemplate)) is not { } template)
                    return null;
                icon = manager.Scene.Instantiate(template, roomObject);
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

        /// <summary>A label whose name and text are the given text, at the room's centre; an existing one is reused.</summary>
        public SceneObject? CreateLabelInMap(RoomData room, string iconName)
        {
            if (room == null || iconName == null || manager.miniMap?.GetRoomObjectByData(room) is not { } roomObject)
                return null;
            SceneObject? label = roomObject.FindChild(iconName);
            if (label == null)
            {
                if ((manager.mapLabelPref ??= manager.Templates.Load(MapLabelTemplate)) is not { } template)
                    return null;
                label = manager.Scene.Instantiate(template, roomObject);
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
            if (manager.CreateIconInMap(roomData, BackgroundCell) is not { } background)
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
            if (room == null || iconName == null || manager.miniMap?.GetRoomObjectByData(room)?.FindChild(iconName) is not { } icon)
                return;
            icon.SetActive(false);
            manager.Destroy(icon);
        }

        /// <summary>The final boss's room: the main-quest icon over a pulsing yellow cell.</summary>
        public void MarkMainQuestRoom(RoomData roomData)
        {
            ArgumentNullException.ThrowIfNull(roomData);
            if (manager.CreateIconInMap(roomData, MainQuestCell, BackgroundCell, RoomCentre(roomData)) is { } cell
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
            manager.CreateIconInMap(roomData, MainQuestIcon);
        }
    }

    /// <summary>The centre of the room's cells in room coordinates: half the width, the whole-number half of the height.</summary>
    static Vector3 RoomCentre(RoomData room) => new Vector3(room.width * 0.5f, room.height / 2, 0f) * Map.blockSize;
}
