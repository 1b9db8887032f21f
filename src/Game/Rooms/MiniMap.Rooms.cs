using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Quests;
using Game.Rooms.Maps;
using Game.World;

namespace Game.Rooms;

public partial class MiniMap
{
    public const string DoorSprite = "door";
    public const string LockedDoorSprite = "door_lock";
    public const string FlagSprite = "flag";
    public const string BaseIcon = "Icon_Base";
    public const string BossIcon = "Icon_Boss";
    const string GateName = "Door";
    const string LastBoss = "TheMother";

    /// <summary>A room rectangle reaches this far beyond the room's cells on every side, in map units.</summary>
    const int RoomMargin = 10;

    /// <summary>Destroys every room, duct and door object and every loose icon; the map then adds the new night's.</summary>
    public void Reset()
    {
        foreach (SceneObject element in roomDic.Values)
            Destroy(element);
        foreach (SceneObject element in doorDic.Values)
            Destroy(element);
        if (Owner.Find(IconGroupPath) is { } icons)
            foreach (SceneObject icon in icons.Children)
                Destroy(icon);
        roomDic.Clear();
        doorDic.Clear();
    }

    /// <summary>A hidden rectangle in the room type's colour, reaching 10 units beyond the room's cells; the base gets its icon.</summary>
    public void AddRoom(RoomData roomData, int x, int y)
    {
        if (roomData == null || roomsGroup == null || miniRoomPref.Count == 0 || miniRoomPref[0] is not { } template)
            return;
        float bs = Map.blockSize;
        int b = (int)bs;
        SceneObject room = Scene.Instantiate(template, roomsGroup.Owner);
        if (room.GetComponent<UiSprite>() is { } sprite)
        {
            sprite.Color = RoomColor(roomData.name);
            sprite.SetSize(roomData.width * b + 2 * RoomMargin, roomData.height * b + 2 * RoomMargin);
        }
        room.Transform.LocalScale = Vector3.One;
        Vector3 centre = new((x + roomData.width / 2f) * bs, (y + roomData.height / 2f) * bs, 0f);
        room.Transform.LocalPosition = centre;
        room.Name = roomData.name ?? "";
        room.SetActive(false);
        if (roomDic.TryGetValue(roomData, out SceneObject? earlier) && earlier != room)
            Destroy(earlier);
        roomDic[roomData] = room;
        RoomMiniMapIcon icon = room.GetComponent<RoomMiniMapIcon>() ?? room.AddComponent<RoomMiniMapIcon>();
        float a = bs * (roomData.width / 2), h = bs * (roomData.height / 2);
        var c = new Vector2(centre.X, centre.Y);
        icon.boundPoints.AddRange([c + new Vector2(-a, -h), c + new Vector2(-a, h), c + new Vector2(a, -h), c + new Vector2(a, h)]);
        if (roomData.name == RoomData.BaseName)
            GameManager.instance?.CreateIconInMap(roomData, BaseIcon);
    }

    /// <summary>The room type's colour of the map's legend; white without one, and for a colour that is not six hexadecimal digits.</summary>
    Color RoomColor(string? roomName)
    {
        if (roomName == null || (map ?? Map.instance)?.roomColors.TryGetValue(roomName, out string? text) != true || text == null)
            return Color.White;
        try
        {
            return text.Length == 6 ? ConfigManager.ParseColorStr(text) with { A = 1f } : throw new FormatException();
        }
        catch (FormatException)
        {
            Log.Error($"Mini map: the colour \"{text}\" of the room type {roomName} is not six hexadecimal digits; the room is drawn white.");
            return Color.White;
        }
    }

    /// <summary>A hidden door marker 0.6 of a cell along and half a cell up the door's cell, in its open or locked look.</summary>
    public void AddDoor(DoorData doorData, int x, int y)
    {
        if (doorData == null || roomsGroup == null || gatePref == null)
            return;
        float bs = Map.blockSize;
        SceneObject gate = Scene.Instantiate(gatePref, roomsGroup.Owner);
        gate.Transform.LocalScale = Vector3.One;
        gate.Name = GateName;
        var at = new Vector3((x + 0.6f) * bs, (y + 0.5f) * bs, 0f);
        gate.Transform.LocalPosition = at;
        if (doorDic.TryGetValue(doorData, out SceneObject? earlier) && earlier != gate)
            Destroy(earlier);
        doorDic[doorData] = gate;
        gate.SetActive(false);
        ApplyLockDoor(doorData);
        RoomMiniMapIcon icon = gate.GetComponent<RoomMiniMapIcon>() ?? gate.AddComponent<RoomMiniMapIcon>();
        icon.boundPoints.Add(new Vector2(at.X, at.Y));
    }

    /// <summary>The door marker's open or locked look; a door this mini map does not hold is left alone.</summary>
    public void ApplyLockDoor(DoorData doorData)
    {
        if (doorData == null || !doorDic.TryGetValue(doorData, out SceneObject? gate))
            return;
        if (gate.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
            sprite.SpriteName = doorData.isOpen ? DoorSprite : LockedDoorSprite;
    }

    public SceneObject? GetRoomObjectByData(RoomData roomData) =>
        roomData != null && roomDic.TryGetValue(roomData, out SceneObject? room) ? room : null;

    public SceneObject? GetDoorObjectFromData(DoorData doorData) =>
        doorData != null && doorDic.TryGetValue(doorData, out SceneObject? gate) ? gate : null;

    /// <summary>Rooms entered this night, leaving out ducts and the base.</summary>
    public int GetNumberOfVisitedRoom() => CountedRooms().Count(pair => pair.Key.openned);

    /// <summary>Rooms whose object is still hidden, leaving out ducts and the base.</summary>
    public int GetNumberOfUnvisitRoom() => CountedRooms().Count(pair => !pair.Value.ActiveSelf);

    IEnumerable<KeyValuePair<RoomData, SceneObject>> CountedRooms() =>
        roomDic.Where(pair => pair.Key.name is not (VentilationData.DuctName or RoomData.BaseName));

    /// <summary>
    /// Marks the rooms whose boss door leads to a boss still to hunt (shown, with the boss icon);
    /// every other room with a boss door loses the icon and keeps its visibility.
    /// </summary>
    public void ShowBossRoomIcon()
    {
        foreach (var (room, element) in roomDic.ToList())
        {
            if (room.bossRoom == null)
                continue;
            if (IsBossMarked(room))
            {
                element.SetActive(true);
                GameManager.instance?.CreateIconInMap(room, BossIcon);
            }
            else
                GameManager.instance?.DeleteIconInMap(room, BossIcon);
        }
    }

    /// <summary>The boss behind the room's door is one to hunt now: the last boss once six are hunted, any other while not hunted.</summary>
    static bool IsBossMarked(RoomData room)
    {
        if (room.bossRoom == null || QuestManager.instance is not { enableBoss: true } quests)
            return false;
        string boss = room.bossRoom.Replace("Room", "", StringComparison.Ordinal);
        return boss == LastBoss ? quests.IsHuntingLastBoss() : !quests.IsHuntedBoss(boss);
    }

    /// <summary>The debug view: every room and door shows, with the room's level as a label; off, only what was entered shows.</summary>
    public void UpdateDebug(bool debug)
    {
        GameManager? manager = GameManager.instance;
        foreach (var (room, element) in roomDic.ToList())
        {
            element.SetActive(debug || room.openned);
            string level = room.level.ToString(CultureInfo.InvariantCulture);
            if (debug)
            {
                manager?.CreateLabelInMap(room, level);
                if (IsBossMarked(room))
                    manager?.CreateIconInMap(room, BossIcon);
            }
            else
                manager?.DeleteIconInMap(room, level);
        }
        foreach (var (door, gate) in doorDic)
            gate.SetActive(debug || door.from?.openned == true || door.to?.openned == true);
    }

    /// <summary>A marker icon on the room carrying a boss door, at its centre.</summary>
    public void UpdateBossRoomPosition(RoomData roomData)
    {
        if (roomData?.bossRoom == null || baseIconPref == null || GetRoomObjectByData(roomData) is not { } room)
            return;
        SceneObject icon = Scene.Instantiate(baseIconPref, room);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves the one quest flag, made on first use, onto the room and shows it.</summary>
    public void AddQuestIcon(RoomData roomData)
    {
        if (roomsGroup == null || baseIconPref == null || GetRoomObjectByData(roomData) is not { } room)
            return;
        if (questIcon is null or { IsDestroyed: true })
        {
            questIcon = Scene.Instantiate(baseIconPref, roomsGroup.Owner);
            questIcon.Transform.LocalScale = Vector3.One;
            if (questIcon.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
                sprite.SpriteName = FlagSprite;
        }
        questIcon.Transform.LocalPosition = room.Transform.LocalPosition;
        questIcon.SetActive(true);
    }

    public void HideAllQuestIcon()
    {
        foreach (SceneObject icon in questIcons)
            Destroy(icon);
        questIcons.Clear();
    }

    /// <summary>A door marker under the mini map itself (not the room group).</summary>
    public SceneObject? CreateGate(float x, float y)
    {
        if (gatePref == null)
            return null;
        SceneObject gate = Scene.Instantiate(gatePref, Owner);
        gate.Transform.LocalScale = Vector3.One;
        gate.Name = GateName;
        gate.Transform.LocalPosition = new Vector3(x, y, 0f);
        return gate;
    }
}
