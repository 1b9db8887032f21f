using Engine.Scene;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Game.Tests.Support;

/// <summary>
/// A room generator on its own in the running game, with empty grids and a list of catalogue
/// entries of our choosing, so a test can call one placement step at a time. Entries are named
/// after real block templates of the same size, so placing one makes a real block.
/// </summary>
public sealed class BlockRoom
{
    public required RoomGen Gen { get; init; }
    public required RoomData Record { get; init; }

    public static BlockRoom Make(GameHarness game, int width, int height, string type = "Corridor", params JsonValue[] entries)
    {
        game.Engine.MakeCurrent();
        var record = new RoomData(type) { width = width, height = height };
        record.InitHorizontalLayerY();
        var owner = new SceneObject("FixtureRoom");
        Room room = owner.AddComponent<Room>();
        room.roomData = record;
        RoomGen gen = owner.AddComponent<RoomGen>();
        gen.room = room;
        gen.roomId = type;
        gen.roomWidth = width;
        gen.roomHeight = height;
        gen.blocksMap = new GameBlock?[height, width];
        gen.cells = new string?[height, width];
        gen.blocks = [];
        gen.roomTypeBlocksList = [.. entries];
        return new BlockRoom { Gen = gen, Record = record };
    }

    /// <summary>A catalogue entry with its name, size, cost and flags, weighed as the generator weighs it.</summary>
    public static JsonValue Entry(string name, int width = 1, int height = 1, int difficulty = 0, float priority = 0f, string? id = null,
        bool door = false, bool top = false, bool bottom = false, bool left = false, bool right = false, bool all = false, bool center = false,
        bool ladder = false, bool connector = false)
    {
        JsonValue flags = JsonValue.NewObject();
        flags["door"] = door;
        flags["top"] = top;
        flags["bottom"] = bottom;
        flags["left"] = left;
        flags["right"] = right;
        flags["all"] = all;
        flags["center"] = center;
        flags["ladder"] = ladder;
        flags["connector"] = connector;
        JsonValue entry = JsonValue.NewObject();
        entry["id"] = new JsonValue(id ?? name);
        entry["width"] = width;
        entry["height"] = height;
        entry["allowedRooms"] = new JsonValue("Corridor");
        entry["priorityValue"] = priority;
        entry["difficulty"] = difficulty;
        entry["positionLevel"] = flags;
        entry["name"] = new JsonValue(name);
        entry["value"] = RoomGen.GetBlockValue(entry);
        return entry;
    }

    /// <summary>The block id placed on each cell, [row, column], or null.</summary>
    public string?[,] Ids()
    {
        var ids = new string?[Record.height, Record.width];
        foreach (ObjectBlock block in Gen.blocks!)
        {
            for (int r = 0; r < Math.Max(1, block.height); r++)
            {
                for (int c = 0; c < Math.Max(1, block.width); c++)
                    ids[block.cellPosition[0] + r, block.cellPosition[1] + c] = block.blockId;
            }
        }
        return ids;
    }
}
