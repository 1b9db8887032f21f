/*
 * Builds a night's map without spawning a room and renders a map as plain text. BuildNightMap
 * publishes the new map as Map.instance and runs InitMap on it; Render takes any built map and
 * only reads it. Render gathers rooms, ducts and doors, writes the counts and legend, has
 * AppendGrid draw the cells, then adds a line per room and per duct. The grid is painted in
 * layers, later marks overwriting earlier ones, so the order of the drawing loops decides what
 * stays visible.
 */
using System.Text;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// A text picture of a night's map for people to look at: the grid with rooms, doors and
/// ducts, row numbers and room levels, then one line per room and duct.
/// </summary>
public static class MapTextDump
{
    /// <summary>Letters of the room types on the grid, in the order of <see cref="ConfigManager.roomNames"/>; any other type shows as '?'.</summary>
    const string TypeLetters = "lyBcgbGvtdw";

    /// <summary>
    /// Makes a map object in the running scene, registers it as the map of the game and builds
    /// a night's map on it (without spawning a room): the current slot's night, or a new game's first.
    /// </summary>
    public static Map BuildNightMap()
    {
        var map = new SceneObject(nameof(Map)).AddComponent<Map>();
        // Set before InitMap runs, because RoomData.Open looks up the mini map through
        // Map.instance.
        Map.instance = map;
        Map.inited = true;
        // With no slot chosen the dump is the first night of a new game on the seed, as that game builds it.
        JsonValue? held = ConfigManager.InventoryPlayerConfig;
        if (held == null)
        {
            JsonValue fresh = ConfigManager.NewGameSave();
            // A night below 1 is raised to 1, so a fresh save holding 0 gives the first night's
            // map.
            if (fresh["night"].ToInt() < 1)
                fresh["night"] = new JsonValue(1);
            ConfigManager.InventoryPlayerConfig = fresh;
        }
        try
        {
            map.InitMap();
        }
        finally
        {
            // Runs even when InitMap throws, so the temporary save does not outlive the call: with
            // no slot chosen the config goes back to null.
            ConfigManager.InventoryPlayerConfig = held;
        }
        return map;
    }

    /// <summary>The picture and the room list.</summary>
    public static string Render(Map map)
    {
        ArgumentNullException.ThrowIfNull(map);
        List<RoomData> rooms = Rooms(map);
        // mapDics has an entry per cell, so a duct turns up once for each cell it owns; Distinct
        // reduces that to one.
        List<VentilationData> ducts = [.. map.mapDics.Values.OfType<VentilationData>().Distinct()];
        // Both rooms of a door add it to their lists, so without Distinct a shared door would
        // count twice.
        List<DoorData> doors = [.. rooms.Concat(ducts).SelectMany(r => r.doors).Distinct()];

        var text = new StringBuilder();
        text.Append("Night map: ").Append(rooms.Count).Append(" rooms, ").Append(ducts.Count).Append(" ducts, ")
            .Append(doors.Count).Append(" doors (").Append(doors.Count(d => d.isOpen)).Append(" open), ")
            .Append(map.lockedDoorCount).Append(" locked on the map's count").AppendLine();
        text.AppendLine("Grid: letters are rooms (B base, c corridor, l living, d dining, b bed, y baby, t teen, w bath, g garage, G garden),");
        text.AppendLine("digits the room's distance from the base at its lower left, '*' a room with a boss door, 'o' an open door,");
        // The 5 here is fixed text, while AppendGrid divides by RoomData.RowsPerLevel; the two
        // have to agree.
        text.AppendLine("'x' a locked door, '=' '|' '+' a duct's path, ':' the rest of its band. Rows grow upward; the level is row / 5.");
        AppendGrid(text, map, rooms, ducts);
        text.AppendLine();
        text.AppendLine("room                 x     y    w   h  xLv  yLv  dist  lvl  doors  boss");
        foreach (RoomData room in rooms)
        {
            text.Append((room.name ?? "?").PadRight(16))
                .Append(Num(room.posX, 6)).Append(Num(room.posY, 6)).Append(Num(room.width, 5)).Append(Num(room.height, 4))
                .Append(Num(room.xLevel, 5)).Append(Num(room.yLevel, 5)).Append(Num(room.distanceFromBase, 6))
                .Append(Num(room.level, 5)).Append(Num(room.doors.Count, 7));
            if (room.bossRoom != null)
                text.Append("  ").Append(room.bossRoom);
            text.AppendLine();
        }
        foreach (VentilationData duct in ducts)
        {
            // Needs at least one path point: the first is printed as the start and the rest follow
            // it, as in "duct from (3, 2): (3, 7) (9, 7), 2 doors".
            text.Append("duct from ").Append(duct.paths[0]).Append(": ")
                .Append(string.Join(" ", duct.paths.Skip(1).Select(p => p.ToString())))
                .Append(", ").Append(duct.doors.Count).AppendLine(" doors");
        }
        return text.ToString();
    }

    static void AppendGrid(StringBuilder text, Map map, List<RoomData> rooms, List<VentilationData> ducts)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (string key in map.mapDics.Keys)
        {
            int blank = key.IndexOf(' ', StringComparison.Ordinal);
            // Keys read "row column", so "4 -2" is row 4, column -2.
            int row = NumberText.ParseInt(key[..blank]), col = NumberText.ParseInt(key[(blank + 1)..]);
            minX = Math.Min(minX, col);
            maxX = Math.Max(maxX, col);
            minY = Math.Min(minY, row);
            maxY = Math.Max(maxY, row);
        }
        // With no keys the extremes keep their starting values and minX exceeds maxX, so an empty
        // map gets no grid.
        if (minX > maxX)
            return;
        int width = maxX - minX + 1;
        var grid = new char[maxY - minY + 1][];
        for (int r = 0; r < grid.Length; r++)
            grid[r] = new string(' ', width).ToCharArray();
        // Shifts map cells to array indexes: with minX -3, column -1 lands at index 2. There is no
        // bounds check, so a cell outside the extent of the keys throws.
        void Put(int col, int row, char c) => grid[row - minY][col - minX] = c;

        foreach (var (key, owner) in map.mapDics)
        {
            if (owner is not VentilationData)
                continue;
            int blank = key.IndexOf(' ', StringComparison.Ordinal);
            Put(NumberText.ParseInt(key[(blank + 1)..]), NumberText.ParseInt(key[..blank]), ':');
        }
        foreach (VentilationData duct in ducts)
        {
            for (int k = 1; k < duct.paths.Count; k++)
            {
                Position a = duct.paths[k - 1], b = duct.paths[k];
                char line = a.posY == b.posY ? '=' : '|';
                // Min and Max let a segment run either way: (6, 5) to (2, 5) draws five '=' in
                // columns 2 to 6.
                for (int x = Math.Min(a.posX, b.posX); x <= Math.Max(a.posX, b.posX); x++)
                {
                    for (int y = Math.Min(a.posY, b.posY); y <= Math.Max(a.posY, b.posY); y++)
                        Put(x, y, line);
                }
            }
            // Corners come after all the segments, which would otherwise overwrite them; the two
            // end points keep their line character.
            for (int k = 1; k < duct.paths.Count - 1; k++)
                Put(duct.paths[k].posX, duct.paths[k].posY, '+');
        }
        foreach (RoomData room in rooms)
        {
            int type = Array.IndexOf(ConfigManager.roomNames, room.name);
            // IndexOf gives -1 for an unknown name, and roomNames may be longer than TypeLetters;
            // both cases fall to '?'.
            char letter = type >= 0 && type < TypeLetters.Length ? TypeLetters[type] : '?';
            for (int y = room.posY; y < room.posY + room.height; y++)
            {
                for (int x = room.posX; x < room.posX + room.width; x++)
                    Put(x, y, letter);
            }
            string distance = NumberText.FormatInt(room.distanceFromBase);
            // Digits replace letters from the lower-left cell and stop at the room's width, so
            // distance 12 in a one-cell-wide room shows only '1'.
            for (int i = 0; i < distance.Length && i < room.width; i++)
                Put(room.posX + i, room.posY, distance[i]);
            // The star takes the lower-right cell only if the digits leave it free: width 3 with
            // distance 10 has room, width 2 does not.
            if (room.bossRoom != null && room.width > distance.Length)
                Put(room.posX + room.width - 1, room.posY, '*');
        }
        // Drawn last so that doors stay visible over room letters and duct lines.
        foreach (object owner in map.mapDics.Values)
        {
            if (owner is DoorData door)
                Put(door.posX, door.posY, door.isOpen ? 'o' : 'x');
        }

        for (int row = maxY; row >= minY; row--)
        {
            // The row >= 0 test is needed because a negative multiple also leaves remainder 0.
            // Both label forms are four characters wide for levels up to 99, which keeps the grid
            // aligned.
            text.Append(Num(row, 4)).Append(row >= 0 && row % RoomData.RowsPerLevel == 0 ? " L" + Num(row / RoomData.RowsPerLevel, 2) : "    ")
                .Append(" |").Append(grid[row - minY]).AppendLine();
        }
        text.Append("         x from ").Append(minX).Append(" to ").Append(maxX).AppendLine();
    }

    // The base, then the rooms by distance from the base in the order they were made.
    static List<RoomData> Rooms(Map map)
    {
        List<RoomData> rooms = [];
        if (map.baseRoom != null)
            rooms.Add(map.baseRoom);
        // Sorted explicitly, since a dictionary's keys promise no order by distance.
        foreach (int distance in map.roomDistances.Keys.Order())
            rooms.AddRange(map.roomDistances[distance]);
        return rooms;
    }

    /// <summary>
    /// PadLeft never shortens, so a number wider than its column pushes the rest of the line right
    /// instead of losing digits.
    /// </summary>
    static string Num(int value, int width) => NumberText.FormatInt(value).PadLeft(width);
}
