using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The night's layout, grown from the base room outward in four passes: a breadth-first
/// expansion of main and extra rooms, extra rooms around every expanded room, ventilation
/// ducts, and the rooms that carry the boss doors.
/// </summary>
public partial class Map
{
    const string LayoutOverrunLine = "Loix cai gi day roi";
    const string SizeKey = "size";
    const string XRangeKey = "x";
    const string YRangeKey = "y";

    /// <summary>Rounds of the breadth-first pass before it gives up on the queue.</summary>
    const int MaxLayoutRounds = 1000;

    /// <summary>Percent chance that a side of an expanded room first tries an extra room.</summary>
    const float ExtraFirstPercent = 40f;

    /// <summary>Past this many rooms a main room takes the least-used type among its candidates.</summary>
    const int RandomTypeRoomCount = 4;

    /// <summary>Lays out the night's rooms around the base room, which is already queued.</summary>
    public void CreateRoomsOnMap()
    {
        int rounds = 0;
        while (waitingRooms.Count > 0)
        {
            RoomData root = waitingRooms[0];
            if (roomCount < roomCountMax)
            {
                CreateNextRoomData(root);
            }
            else if (IsCanFillTo(root))
            {
                CheckFillDoorTop(root);
                CheckFillDoorBottom(root);
                CheckFillDoorLeft(root);
                CheckFillDoorRight(root);
            }
            waitingRooms.RemoveAt(0);
            mainRooms.Add(root);
            if (++rounds >= MaxLayoutRounds)
            {
                Log.Warn(LayoutOverrunLine);
                break;
            }
        }

        waitingRooms.Clear();
        foreach (RoomData root in mainRooms)
        {
            if (!IsCanFillTo(root))
                continue;
            FillExtraRoomTop(root);
            FillExtraRoomLeft(root);
            FillExtraRoomRight(root);
            FillExtraRoomBottom(root);
        }

        // Extra rooms of the second pass first, then the expanded rooms.
        foreach (RoomData root in (List<RoomData>)[.. waitingRooms, .. mainRooms])
        {
            if (!IsCanFillTo(root))
                continue;
            FillVentilationLeft(root);
            FillVentilationRight(root);
            FillVentilationTop(root);
        }
        mainRooms.Clear();

        ChooseBossRooms();
    }

    /// <summary>Expands one room on its four sides, top, right, left, bottom.</summary>
    public void CreateNextRoomData(RoomData root)
    {
        ArgumentNullException.ThrowIfNull(root);
        bool garden = root.name == RoomData.GardenName;
        for (int side = 0; side < 4; side++)
        {
            bool extraFirst = Dice.Range(0f, 100f) < ExtraFirstPercent;
            if (extraFirst && FillExtraRoom(side, root))
                continue;
            if (!garden)
                CreateMainRoom(side, root);
        }
    }

    bool FillExtraRoom(int side, RoomData root) => side switch
    {
        0 => FillExtraRoomTop(root),
        1 => FillExtraRoomRight(root),
        2 => FillExtraRoomLeft(root),
        _ => FillExtraRoomBottom(root),
    };

    void CreateMainRoom(int side, RoomData root)
    {
        switch (side)
        {
            case 0: CreateMainRoomTop(root); break;
            case 1: CreateMainRoomRight(root); break;
            case 2: CreateMainRoomLeft(root); break;
            default: CheckMainRoomBottom(root); break;
        }
    }

    /// <summary>
    /// A main room's type and size for the new room's step counts: the entries of "main" whose
    /// ranges hold them (no garden below its parent); the least-used type once more than four
    /// rooms exist, else a random one; a random size of it. No name when nothing qualifies.
    /// </summary>
    public void GetMainRoomSize(RoomData root, int xLevel, int yLevel, out int roomWidth, out int roomHeight, out string? name)
    {
        ArgumentNullException.ThrowIfNull(root);
        roomIndexs.Clear();
        int a = Math.Abs(xLevel);
        int y = Math.Max(yLevel, 0);
        JsonValue table = ConfigManager.GetMainRoomsConfig() ?? JsonValue.NewArray();
        for (int i = 0; i < table.Count; i++)
        {
            JsonValue entry = table[i]!;
            if (root.yLevel - 1 == y && entry[NameKey]!.ToString() == RoomData.GardenName)
                continue;
            if (!InRange(entry, XRangeKey, a) || !InRange(entry, YRangeKey, y))
                continue;
            roomIndexs.Add(i);
        }
        roomWidth = roomHeight = 0;
        name = null;
        if (roomIndexs.Count == 0)
            return;
        int chosen;
        if (roomCount > RandomTypeRoomCount)
        {
            SortByRoomCount(table);
            chosen = roomIndexs[0];
        }
        else
        {
            chosen = roomIndexs[Dice.Range(0, roomIndexs.Count)];
        }
        TakeSize(table[chosen]!, out roomWidth, out roomHeight, out name);
    }

    /// <summary>An extra room's type and size: always the least-used type whose ranges hold the step counts (negative rows too).</summary>
    public void GetExtraRoomSize(int xLevel, int yLevel, out int roomWidth, out int roomHeight, out string? name)
    {
        roomIndexs.Clear();
        JsonValue table = ConfigManager.GetExtraRoomsConfig() ?? JsonValue.NewArray();
        for (int i = 0; i < table.Count; i++)
        {
            JsonValue entry = table[i]!;
            if (InRange(entry, XRangeKey, Math.Abs(xLevel)) && InRange(entry, YRangeKey, yLevel))
                roomIndexs.Add(i);
        }
        roomWidth = roomHeight = 0;
        name = null;
        if (roomIndexs.Count == 0)
        {
            Log.Warn("No extra room type for the steps " + xLevel + ", " + yLevel);
            return;
        }
        SortByRoomCount(table);
        TakeSize(table[roomIndexs[0]]!, out roomWidth, out roomHeight, out name);
    }

    /// <summary>Splits "7x3" at the letter x; false for any other text. The map table's check reads sizes the same way.</summary>
    public static bool ParseRoomSize(string text, out int width, out int height) => ConfigManager.ParseRoomSize(text, out width, out height);

    /// <summary>Negative, 0 or positive as fewer, as many or more rooms of entry a's type exist than of entry b's.</summary>
    public int CompateRoomCount(JsonValue table, int a, int b)
    {
        ArgumentNullException.ThrowIfNull(table);
        int countA = roomsCountCurrent.GetValueOrDefault(table[a]![NameKey]!.ToString());
        int countB = roomsCountCurrent.GetValueOrDefault(table[b]![NameKey]!.ToString());
        return countA.CompareTo(countB);
    }

    /// <summary>Records the new room's distance along the generation tree and its level.</summary>
    public void UpdateRoomDistance(RoomData nextRoom, RoomData root)
    {
        ArgumentNullException.ThrowIfNull(nextRoom);
        ArgumentNullException.ThrowIfNull(root);
        nextRoom.distanceFromBase = root.distanceFromBase + 1;
        if (!roomDistances.TryGetValue(nextRoom.distanceFromBase, out List<RoomData>? atDistance))
            roomDistances[nextRoom.distanceFromBase] = atDistance = [];
        atDistance.Add(nextRoom);
        if (!roomLevels.TryGetValue(nextRoom.level, out List<RoomData>? atLevel))
            roomLevels[nextRoom.level] = atLevel = [];
        if (!atLevel.Contains(nextRoom))
            atLevel.Add(nextRoom);
    }

    /// <summary>Whether no room, duct or door owns any cell of the rectangle.</summary>
    public bool CanPutRoomToMap(int posX, int posY, int roomWidth, int roomHeight)
    {
        for (int row = posY; row < posY + roomHeight; row++)
        {
            for (int col = posX; col < posX + roomWidth; col++)
            {
                if (mapDics.ContainsKey(CellKey(row, col)))
                    return false;
            }
        }
        return true;
    }

    /// <summary>The base and gardens get no extra rooms and no joining doors.</summary>
    public static bool IsCanFillTo(RoomData room)
    {
        ArgumentNullException.ThrowIfNull(room);
        return room.name != RoomData.BaseName && room.name != RoomData.GardenName;
    }

    static bool InRange(JsonValue entry, string key, int value)
    {
        if (!entry.ContainsKey(key))
            return true;
        JsonValue range = entry[key]!;
        return range[0].ToInt() <= value && value <= range[1].ToInt();
    }

    // Stable, so equally used candidates keep the table's order.
    void SortByRoomCount(JsonValue table)
    {
        for (int i = 1; i < roomIndexs.Count; i++)
        {
            int moving = roomIndexs[i];
            int j = i - 1;
            while (j >= 0 && CompateRoomCount(table, roomIndexs[j], moving) > 0)
            {
                roomIndexs[j + 1] = roomIndexs[j];
                j--;
            }
            roomIndexs[j + 1] = moving;
        }
    }

    void TakeSize(JsonValue entry, out int roomWidth, out int roomHeight, out string? name)
    {
        JsonValue sizes = entry[SizeKey]!;
        string text = sizes[Dice.Range(0, sizes.Count)]!.ToString();
        name = entry[NameKey]!.ToString();
        if (!ParseRoomSize(text, out roomWidth, out roomHeight))
        {
            Log.Warn("Bad room size " + text + " for " + name);
            name = null;
        }
    }
}
