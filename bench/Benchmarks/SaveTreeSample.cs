/*
 * Grows a copy of the default save to a target size by adding 60 materials and then whole rooms of
 * blocks and enemies. All variation comes from one seeded generator, so adding, removing or
 * reordering a draw changes every value drawn after it.
 */
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Benchmarks;

/// <summary>A save tree of a late game: the default save grown with many items and the stored state of the night's rooms.</summary>
public static class SaveTreeSample
{
    /// <summary>About the given size of pretty JSON, built the same way every time.</summary>
    public static JsonValue Make(JsonValue defaultSave, int targetBytes = 200 * 1024)
    {
        // The round trip through text makes a separate tree, so the caller's default save is not
        // altered.
        JsonValue save = JsonValue.Parse(defaultSave.ToJson())!;
        var random = new Random(42);
        save["gold"] = ZtUtils.Compress("123456");
        JsonValue misc = save["inventory"]!["misc"]!;
        for (int i = 0; i < 60; i++)
            misc["Material" + i] = JsonValue.Parse($"{{\"quantity\": {random.Next(1, 500)}}}");
        JsonValue rooms = JsonValue.NewArray();
        // Attached before the loop, whose condition measures the whole save: rooms added later
        // must count, or it would not end.
        save["rooms"] = rooms;
        // Measures characters before each room, so the result can pass the target by part of a
        // room; a save already that long gets none.
        for (int room = 0; save.ToFormatedJson().Length < targetBytes; room++)
        {
            JsonValue entry = JsonValue.NewObject();
            entry["name"] = "LivingRoom";
            entry["posX"] = random.Next(-20, 20);
            entry["posY"] = random.Next(0, 40);
            JsonValue blocks = JsonValue.NewArray();
            for (int b = 0; b < 20; b++)
            {
                JsonValue block = JsonValue.NewObject();
                block["name"] = "Block_" + random.Next(100);
                block["x"] = random.Next(60);
                block["y"] = random.Next(20);
                block["health"] = random.NextDouble() * 100.0;
                // True for one draw in four on average.
                block["broken"] = random.Next(4) == 0;
                blocks.Add(block);
            }
            entry["blocks"] = blocks;
            JsonValue enemies = JsonValue.NewArray();
            // The compressed health goes between the quotes unescaped, so it must hold no quote or
            // backslash.
            for (int e = 0; e < 4; e++)
                enemies.Add(JsonValue.Parse($"{{\"name\": \"Rat\", \"level\": {random.Next(10)}, \"health\": \"{ZtUtils.Compress("35.5")}\"}}"));
            entry["enemies"] = enemies;
            rooms.Add(entry);
        }
        return save;
    }
}
