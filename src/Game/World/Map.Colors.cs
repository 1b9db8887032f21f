using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>The room colours of the mini map and the full map's legend.</summary>
public partial class Map
{
    static readonly (string Type, string Color)[] BuiltInColors =
    [
        (RoomData.BaseName, "ffffff"),
        ("LivingRoom", "FFA500"),
        ("Corridor", "FFFF00"),
        (RoomData.GardenName, "00FF00"),
        ("BathRoom", "6666FF"),
        ("BedRoom", "D3FFCE"),
        ("BabyRoom", "FFC3A0"),
        ("DiningRoom", "FF0000"),
        ("Garage", "008080"),
        ("TeenRoom", "800080"),
        (VentilationData.DuctName, "ffffff"),
    ];

    /// <summary>
    /// Stores the built-in colours, then makes one legend row per room type of the rooms table
    /// that has a colour, in the table's order; the table's first key heads it and gets no row.
    /// </summary>
    public void InitRoomColors()
    {
        foreach (var (type, color) in BuiltInColors)
            roomColors[type] = color;
        roomLegend.Clear();
        JsonValue? rooms = ConfigManager.roomsConfig;
        int count = rooms != null && rooms.IsObject ? rooms.Count : 0;
        for (int p = 1; p < count; p++)
        {
            string key = rooms.GetKeyByIndex(p)!;
            if (!roomColors.TryGetValue(key, out string? color))
                continue;
            var entry = new RoomLegendEntry(key, ConfigManager.ParseColorStr(color), ConfigManager.GetDisplayRoomName(key));
            roomLegend.Add(entry);
            IRoomLegend.Current?.SetLegendRow(p, entry.color, entry.label);
        }
    }
}
