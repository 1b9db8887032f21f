using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The foreground of a first visit: decorations in front of the playing field, bottom row first,
/// at each free cell a random fitting block not yet used in the room (a used one when all are).
/// </summary>
public partial class RoomGen
{
    /// <summary>The foreground entries allowed in this room, in catalogue order.</summary>
    [Engine.Templates.NotAuthored]
    internal List<JsonValue> roomTypeForegroundBlocksList = [];

    /// <summary>Names every foreground entry and keeps those this room type may use.</summary>
    public void InitForgroundBlockList()
    {
        if (ConfigManager.ObjectBlockConfigForeground is not { IsObject: true } catalogue)
        {
            roomTypeForegroundBlocksList = [];
            return;
        }
        if (foregroundCatalogue != catalogue)
        {
            foregroundByRoomType.Clear();
            foregroundCatalogue = catalogue;
        }
        if (!foregroundByRoomType.TryGetValue(roomId, out JsonValue[]? entries))
        {
            var allowed = new List<JsonValue>();
            foreach (var (name, entry) in catalogue.Pairs)
            {
                if (entry == null)
                    continue;
                entry[NameKey] = new JsonValue(name);
                if (entry[AllowedRoomsKey].ContainsString(roomId))
                    allowed.Add(entry);
            }
            foregroundByRoomType[roomId] = entries = [.. allowed];
        }
        roomTypeForegroundBlocksList = [.. entries];
    }

    /// <summary>The foreground entries by room type, found once per catalogue.</summary>
    static Dictionary<string, JsonValue[]> foregroundByRoomType => Statics.foregroundByRoomType;
    static JsonValue? foregroundCatalogue { get => Statics.foregroundCatalogue; set => Statics.foregroundCatalogue = value; }

    /// <summary>Fills the room's cells with foreground blocks, row by row from the bottom; blocks never overlap.</summary>
    public void GenerateForeground()
    {
        foreach (bool _ in ForegroundSteps())
        {
        }
    }

    /// <summary>The foreground a row of cells a step, so a budgeted build spreads it over frames.</summary>
    IEnumerable<bool> ForegroundSteps()
    {
        foregroundCells = new string?[Math.Max(0, roomHeight), Math.Max(0, roomWidth)];
        foregroundUsedBlockIds = [];
        foregroundBlocks = [];
        if (roomHeight <= 0)
            yield break;
        for (int row = 0; row < roomHeight; row++)
        {
            for (int col = 0; col < roomWidth; col++)
            {
                if (foregroundCells[row, col] != null)
                    continue;
                List<JsonValue> candidates = GetForegroundBlocksCanPutInPosition(roomTypeForegroundBlocksList, col, row);
                int examined = 0;
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (++examined > FilterGuard)
                    {
                        Log.Error(LoopForever);
                        break;
                    }
                    if (!IsCanPutPositionLevel(candidates[i], col, row, false, false, false))
                        candidates.RemoveAt(i--);
                }
                if (candidates.Count == 0)
                    continue;
                candidates.Shuffle();
                JsonValue chosen = candidates.FirstOrDefault(c => !foregroundUsedBlockIds.Contains(Rules(c).Name)) ?? candidates[^1];
                string id = Rules(chosen).Name;
                foregroundUsedBlockIds.Add(id);
                if (addForegroundBlock(id, roomData!) is not { } block)
                    continue;
                block.Transform.LocalPosition = new Vector3(col * cellWidth, row * cellHeight, 0f);
                block.cellPosition = [row, col];
                block.Owner.Name = id;
                for (int r = row; r < Math.Min(row + block.height, roomHeight); r++)
                {
                    for (int c = col; c < Math.Min(col + block.width, roomWidth); c++)
                        foregroundCells[r, c] = id;
                }
                foregroundBlocks.Add(block);
            }
            yield return true;
        }
    }

    /// <summary>The entries whose size fits at (x, y); the answer is worked out once per size.</summary>
    public List<JsonValue> GetForegroundBlocksCanPutInPosition(List<JsonValue> blockList, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(blockList);
        var result = new List<JsonValue>(blockList.Count);
        Dictionary<(int, int), bool> fits = FitsBySize();
        foreach (JsonValue entry in blockList)
        {
            BlockRules rules = Rules(entry);
            if (!fits.TryGetValue((rules.Width, rules.Height), out bool fit))
                fits[(rules.Width, rules.Height)] = fit = IsCanPutForegroundBlockToPosition(x, y, rules.Width, rules.Height);
            if (fit)
                result.Add(entry);
        }
        return result;
    }

    /// <summary>Whether the rectangle lies inside the room on cells no foreground block has taken.</summary>
    public bool IsCanPutForegroundBlockToPosition(int x, int y, int width, int height)
    {
        for (int r = y; r < y + height; r++)
        {
            for (int c = x; c < x + width; c++)
            {
                if (r < 0 || r >= roomHeight || c < 0 || c >= roomWidth || foregroundCells?[r, c] != null)
                    return false;
            }
        }
        return true;
    }

    /// <summary>One foreground block under the foreground layer, sized from the catalogue; none when its template is missing.</summary>
    public ObjectBlock? addForegroundBlock(string blockId, RoomData roomData)
    {
        if (ObjectBlock.getForegroundBlockById(blockId, roomData) is not { } block)
            return null;
        if (foregroundBlockContainer != null)
            block.Owner.SetParent(foregroundBlockContainer.Owner, keepWorld: false);
        block.Transform.LocalScale = Vector3.One;
        JsonValue? catalogue = ConfigManager.ObjectBlockConfigForeground;
        if (catalogue.ContainsKey(blockId) && catalogue![blockId] is { } entry)
        {
            block.width = entry["width"].ToInt();
            block.height = entry["height"].ToInt();
        }
        return block;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed partial class SceneStatics
    {
        public JsonValue? foregroundCatalogue;
        public readonly Dictionary<string, JsonValue[]> foregroundByRoomType = new(StringComparer.Ordinal);
    }
}
