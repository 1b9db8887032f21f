using System.Numerics;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// Moving between rooms: <see cref="SetStartRoom"/> chooses the record to go to, then
/// <see cref="LoadNextRoom()"/> stores the state of the room being left and replaces the room
/// object. The old object goes at the end of the frame; the new one sets itself up and builds
/// its inside over the next frames, and <see cref="ILiveRoom.Current"/> points at the old room until then.
/// </summary>
public partial class Map
{
    const string RoomTemplate = "Rooms/Room";
    const string RoomsAchievement = "Go5RoomFromBaseWithoutKillingAnyone";
    const string DoorsAchievement = "Open100Doors";
    const string RunningAchievementsKey = "currentAchievements";

    /// <summary>Where the player stands in the base when no door leads in.</summary>
    public static readonly Vector3 BaseSpawnPosition = new(66.2f, 7f, 0f);

    /// <summary>Distances from the base of the night's pass rooms.</summary>
    const int NearPassDistance = 4;
    const int FarPassDistance = 7;

    /// <summary>
    /// Chooses the next room: clears the projectiles, refills the player on leaving the base (or
    /// sets the base's spawn position when no room was chosen before), and hides the mini map in
    /// boss rooms.
    /// </summary>
    public void SetStartRoom(RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        gameLink?.ClearBulletGroup();
        if (startRoom == null)
            spawnPosition = BaseSpawnPosition;
        else if (startRoom.name == RoomData.BaseName)
            gameLink?.RefillPlayerManaAndHealth();
        startRoom = roomData;
        gameLink?.ShowMinimapContainer(ShowsMiniMap(roomData));
    }

    /// <summary>The corner mini map shows in the night's rooms and the base, not in a static room such as a boss's.</summary>
    public static bool ShowsMiniMap(RoomData room) => !room.isStatic || room.name == RoomData.BaseName;

    public void LoadNextRoom() => LoadNextRoom(true);

    /// <summary>
    /// Leaves the current room for <see cref="startRoom"/>: the old room object goes at the end
    /// of the frame, the new one is made, and the room and door achievements count.
    /// </summary>
    public void LoadNextRoom(bool saveOldData)
    {
        RoomData next = startRoom ?? throw new InvalidOperationException("No room is chosen to load.");
        // A boss room is rebuilt from its fixed layout each time, so it keeps no snapshot.
        if (ILiveRoom.Current is { isBossRoom: false, roomData: { } leaving } && (saveOldData || !leaving.inited))
            leaving.Save();
        if (currentRoomObject != null)
            Destroy(currentRoomObject);
        SpawnRoomFromData(next);
        JsonValue? running = ConfigManager.achievementsData.ContainsKey(RunningAchievementsKey)
            ? ConfigManager.achievementsData![RunningAchievementsKey]
            : null;
        IAchievementReports? achievements = IAchievementReports.Current;
        if (running.ContainsKey(RoomsAchievement) && !next.inited)
            achievements?.UpdateAchievement(RoomsAchievement, 1, 0);
        if (running.ContainsKey(DoorsAchievement))
            achievements?.UpdateAchievement(DoorsAchievement, 1, 0);
    }

    /// <summary>Makes the room object for a record (its size in cells), marks the record visited and shows it on the mini map.</summary>
    public void SpawnRoomFromData(RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        Template? template = Templates.Load(RoomTemplate);
        // Without its template no room can ever be built: stop rather than wait on the cover for good.
        if (template == null)
            ConfigManager.ReportContentFailure(new ContentFailure(RoomTemplate, "the template is missing"));
        currentRoomObject = template != null ? Scene.Instantiate(template) : null;
        if (currentRoomObject?.GetComponent<ILiveRoom>() is { } room)
        {
            room.size = new Vector2(roomData.width, roomData.height);
            room.roomData = roomData;
        }
        roomData.openned = true;
        if (miniMap?.GetRoomObjectByData(roomData) is not { } roomObject)
            return;
        roomObject.SetActive(true);
        foreach (DoorData door in roomData.doors)
            miniMap.GetDoorObjectFromData(door)?.SetActive(true);
        if (gameLink != null)
            spawnPosition.Z = gameLink.playerLocalZ;
        if (!roomData.inited)
            gameLink?.AddRoomBackgroundMinimap(roomData);
    }

    /// <summary>Spawns the start room of a new map and puts the player at the spawn position.</summary>
    public void InitStartRoom()
    {
        SpawnRoomFromData(startRoom ?? throw new InvalidOperationException("No room is chosen to start in."));
        gameLink?.SetPlayerStartPosition(spawnPosition);
    }

    /// <summary>
    /// The night's four pass rooms (two at distance 4, about half a turn apart, two at distance
    /// 7) and a safe room beside each. Entries stay null where the map has no such room.
    /// </summary>
    public void GetSafePassRooms()
    {
        if (gameLink == null)
            return;
        List<RoomData> near = [], far = [];
        GetSortedAngleRoomData(NearPassDistance, near, []);
        GetSortedAngleRoomData(FarPassDistance, far, []);
        int i = Dice.Range(0, near.Count);
        int j = Dice.Range(0, far.Count);
        RoomData?[] pass = gameLink.passRoomDatas;
        RoomData?[] safe = gameLink.safeRoomDatas;
        pass[0] = AtTurn(near, i, 0);
        pass[1] = AtTurn(near, i, near.Count / 2);
        pass[2] = AtTurn(far, j, 0);
        pass[3] = AtTurn(far, j, far.Count / 2);
        for (int k = 0; k < 4; k++)
            safe[k] = pass[k] != null ? GetRandomSurroundRoom(pass[k]!, 1) : null;

        static RoomData? AtTurn(List<RoomData> rooms, int start, int offset) =>
            rooms.Count == 0 ? null : rooms[(start + offset) % rooms.Count];
    }

    /// <summary>The rooms at one distance from the base, ordered by their direction from the base, anticlockwise from the right.</summary>
    public void GetSortedAngleRoomData(int dist, List<RoomData> sortedRoomDataList, List<float> angleList)
    {
        ArgumentNullException.ThrowIfNull(sortedRoomDataList);
        ArgumentNullException.ThrowIfNull(angleList);
        if (!roomDistances.TryGetValue(dist, out List<RoomData>? rooms))
            return;
        foreach (RoomData room in rooms)
        {
            float angle = AngleFromRight(room.posX, room.posY);
            if (room.posY < 0)
                angle = 360f - angle;
            angle = MathF.Floor(angle);
            int at = angleList.FindIndex(a => a > angle);
            if (at < 0)
                at = angleList.Count;
            angleList.Insert(at, angle);
            sortedRoomDataList.Insert(at, room);
        }
    }

    /// <summary>
    /// A random room within a number of doors of a room, never through the base or a duct; null
    /// when no such room is near.
    /// </summary>
    public RoomData? GetRandomSurroundRoom(RoomData rootRoom, int distance)
    {
        ArgumentNullException.ThrowIfNull(rootRoom);
        List<RoomData> result = [];
        List<RoomData> ring = [rootRoom];
        for (int k = 0; k < distance && ring.Count > 0; k++)
        {
            List<RoomData> nextRing = [];
            foreach (RoomData room in ring)
            {
                foreach (DoorData door in room.doors)
                {
                    RoomData? other = door.OtherSide(room);
                    if (other == null || other == rootRoom || result.Contains(other) || other == baseRoom
                        || other.name!.Contains(VentilationData.DuctName, StringComparison.Ordinal))
                        continue;
                    result.Add(other);
                    nextRing.Add(other);
                }
            }
            ring = nextRing;
        }
        return result.Count == 0 ? null : result[Dice.Range(0, result.Count)];
    }

    // Degrees between the direction to the right and the cell's direction from the origin, 0 to 180.
    static float AngleFromRight(int x, int y)
    {
        float length = MathF.Sqrt((float)x * x + (float)y * y);
        if (length < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(x / length, -1f, 1f)) * (180f / MathF.PI);
    }
}
