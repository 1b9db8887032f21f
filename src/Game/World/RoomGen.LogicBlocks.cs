using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The logic blocks of an ordinary room: each main floor in turn gets the feet of its ladders and
/// their shafts, then (top floor only) the blocks under its doors, then ordinary blocks in every
/// free cell, then the heads of the ladders reaching the next floor. At each position the fitting,
/// affordable entries that obey their position flags are drawn by weight; a placed entry (with its
/// whole twin group) leaves the room's list.
/// </summary>
public partial class RoomGen
{
    /// <summary>The filter gives up after this many entries, keeping the rest unexamined.</summary>
    const int FilterGuard = 1000;
    const string LoopForever = "Loop forever";
    const string NotEnoughBlocks = "Not enough normal block for this room type ";

    /// <summary>Share of the ceiling every placement gives back to the budget.</summary>
    const float RefundShare = 0.25f;

    int marginLeft = 1;
    int marginRight = 1;
    int marginMin = 4;
    int crMainLayerIndex;

    /// <summary>The share of a block's difficulty charged to the budget in ordinary rooms.</summary>
    static readonly float blockDifficultRate = 0.5f;

    /// <summary>Twin groups met in candidate searches of this room: group name to its entries.</summary>
    [Engine.Templates.NotAuthored]
    internal readonly Dictionary<string, List<JsonValue>> twenBlocksDic = new(StringComparer.Ordinal);

    /// <summary>A duct's cells (column, a blank and the row) and the block on each; none is a free duct cell.</summary>
    [Engine.Templates.NotAuthored]
    public Dictionary<string, GameBlock?>? ventilationBlocks;

    /// <summary>The catalogue's keys read once per entry, so the searches do not walk the JSON.</summary>
    static Dictionary<JsonValue, BlockRules> rulesByEntry => Statics.rulesByEntry;

    /// <summary>Stage 5 in an ordinary room: every main floor and the ladders between them.</summary>
    public void InitLogicBlocksInNormalRoom()
    {
        crMainLayerIndex = 0;
        PutBottomBlocksToNormalRoom(null);
    }

    /// <summary>Fills the current main floor and its ladders, then goes on to the next floor.</summary>
    public void PutBottomBlocksToNormalRoom(List<int>? ladderXPos)
    {
        foreach (bool _ in BottomBlockSteps(ladderXPos))
        {
        }
    }

    /// <summary>
    /// <see cref="PutBottomBlocksToNormalRoom"/> one placement at a time: the current main floor
    /// and its ladders, then each floor above it, a step after every block placed.
    /// </summary>
    IEnumerable<bool> BottomBlockSteps(List<int>? ladderXPos)
    {
        while (true)
        {
            List<int> layers = roomData?.mainLayerYList ?? [];
            ladderXPos ??= [];
            int count = layers.Count;
            int k = crMainLayerIndex;
            if (k >= count || blocksMap == null)
                yield break;
            int a = layers[k];
            if (k < count - 1)
                ladderXPos = GetListLadderX(ladderXPos);
            foreach (int x in ladderXPos)
            {
                if (IsFree(x, a))
                {
                    PutBlockInListToPosition(CandidatesAt(x, a), x, a, false, false, true);
                    yield return true;
                }
                if (k < count - 1)
                {
                    foreach (int _ in LadderSteps(x, a + 1, layers[k + 1] - 1, 0))
                        yield return true;
                }
            }
            if (k == count - 1)
            {
                for (int x = 0; x < roomWidth; x++)
                {
                    if (IsFree(x, a) && cells?[a, x] == DoorMark)
                    {
                        PutBlockInListToPosition(CandidatesAt(x, a), x, a, true, false, false);
                        yield return true;
                    }
                }
            }
            for (int x = 0; x < roomWidth; x++)
            {
                if (IsFree(x, a))
                {
                    PutBlockInListToPosition(CandidatesAt(x, a), x, a, false, false, false);
                    yield return true;
                }
            }
            if (k == count - 1)
                yield break;

            // Ladder heads: one column of every run of ladder pieces under the next floor.
            int c = layers[k + 1];
            ladderXPos.Clear();
            int runStart = -1;
            for (int x = 0; x <= roomWidth; x++)
            {
                bool ladder = x < roomWidth && c >= 1 && blocksMap[c - 1, x] is { ladder: true };
                if (ladder && runStart < 0)
                    runStart = x;
                if (!ladder && runStart >= 0)
                {
                    ladderXPos.Add(Dice.Range(runStart, x));
                    runStart = -1;
                }
            }
            foreach (int x in ladderXPos)
            {
                bool isDoor = c == roomHeight - 1 && cells?[c, x] == DoorMark;
                PutBlockInListToPosition(CandidatesAt(x, c), x, c, isDoor, false, true);
                yield return true;
            }
            ladderXPos.Clear();
            crMainLayerIndex++;
            if (crMainLayerIndex >= count)
                yield break;
        }
    }

    /// <summary>
    /// The ladder columns of a floor: the first 1 to 4 columns in (never in the outer columns),
    /// each next one 4 to 8 columns right of the last; none in a room under 3 cells wide.
    /// </summary>
    public List<int> GetListLadderX(List<int>? posXs)
    {
        posXs ??= [];
        posXs.Clear();
        int a = 0;
        while (a < roomWidth)
        {
            a += a == 0 ? marginLeft : marginMin;
            int b = Math.Min(a + marginMin, roomWidth - marginRight - 1);
            if (b < a)
                break;
            a = Dice.Range(a, b + 1);
            if (!posXs.Contains(a))
                posXs.Add(a);
        }
        return posXs;
    }

    /// <summary>The next ladder column right of x, as the floor's ladder columns are spaced; -1 when none fits.</summary>
    public int GetNextLadderX(int x)
    {
        x += x == 0 ? marginLeft : marginMin;
        int b = Math.Min(x + marginMin, roomWidth - marginRight - 1);
        return b < x ? -1 : Dice.Range(x, b + 1);
    }

    /// <summary>Ladders across the room from row y to maxY, each next column searched from the right edge of the shaft before it.</summary>
    public void PutLadderBlocksFromY(int y, int maxY)
    {
        int a = 0;
        while (a < roomWidth)
        {
            int column = GetNextLadderX(a);
            if (column < 0)
                break;
            a = PutLadderBlocksFromPosition(column, y, maxY, column);
        }
    }

    /// <summary>Whether the cell is next to the door's cell, one step across or up.</summary>
    public static bool IsDoorBlockPos(int x, int y, int doorX, int doorY) => Math.Abs(x - doorX) + Math.Abs(y - doorY) == 1;

    /// <summary>A developer aid: makes, places and dresses a block at a cell without taking its cells.</summary>
    public void AddBlockCheat(string blockId, int x, int y)
    {
        if (roomData is not { } record || addBlock(blockId, record) is not { } block)
            return;
        block.Transform.LocalPosition = new Vector3(x * Map.blockSize, y * Map.blockSize, 0f);
        block.cellPosition = [y, x];
        loadBlockVisualParts(block, false);
    }

    /// <summary>Stacks ladder pieces from (x, y) up to row maxY; answers the rightmost column they cover.</summary>
    public int PutLadderBlocksFromPosition(int x, int y, int maxY, int maxLadderX)
    {
        foreach (int reach in LadderSteps(x, y, maxY, maxLadderX))
            maxLadderX = reach;
        return maxLadderX;
    }

    /// <summary><see cref="PutLadderBlocksFromPosition"/> a piece at a time, each step the rightmost column covered so far.</summary>
    IEnumerable<int> LadderSteps(int x, int y, int maxY, int maxLadderX)
    {
        while (y <= maxY)
        {
            if (!IsFree(x, y))
                yield break;
            List<JsonValue> candidates = CandidatesAt(x, y, x, y, roomWidth - 1, maxY);
            if (PutBlockInListToPosition(candidates, x, y, false, true, false) is not { } entry)
                yield break;
            BlockRules placed = Rules(entry);
            x = Dice.Range(x, x + placed.Width - 1);
            maxLadderX = Math.Max(maxLadderX, x + placed.Width - 1);
            y += placed.Height;
            yield return maxLadderX;
        }
    }

    /// <summary>The entries that fit at (x, y) within the whole room.</summary>
    public List<JsonValue> GetBlocksCanPutInPosition(List<JsonValue> blockList, int x, int y) =>
        GetBlocksCanPutInPosition(blockList, x, y, 0, 0, roomWidth - 1, roomHeight - 1);

    /// <summary>
    /// The entries that fit at (x, y) within the bounds, in list order. Variants of one twin group
    /// met one after the other form a run of which only one, drawn at random, is kept; the entry
    /// that ends a run is left out, and a twin entry ending a run is recorded under that run's group.
    /// </summary>
    public List<JsonValue> GetBlocksCanPutInPosition(List<JsonValue> blockList, int x, int y, int minX, int minY, int maxX, int maxY)
    {
        ArgumentNullException.ThrowIfNull(blockList);
        return FillCandidates(new List<JsonValue>(blockList.Count), blockList, x, y, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The build's own candidate list, filled again for each position it places at: a placement
    /// uses up its candidates before the next search, so one list serves every cell of every build.
    /// </summary>
    [Engine.Templates.NotAuthored]
    readonly List<JsonValue> candidateBuffer = [];

    List<JsonValue> CandidatesAt(int x, int y) => CandidatesAt(x, y, 0, 0, roomWidth - 1, roomHeight - 1);

    List<JsonValue> CandidatesAt(int x, int y, int minX, int minY, int maxX, int maxY)
    {
        candidateBuffer.Clear();
        return FillCandidates(candidateBuffer, roomTypeBlocksList, x, y, minX, minY, maxX, maxY);
    }

    List<JsonValue> FillCandidates(List<JsonValue> result, List<JsonValue> blockList, int x, int y, int minX, int minY, int maxX, int maxY)
    {
        Dictionary<(int, int), bool> fits = FitsBySize();
        string? runName = null;
        int runFirst = 0, runCount = 0;
        foreach (JsonValue entry in blockList)
        {
            BlockRules rules = Rules(entry);
            if (!fits.TryGetValue((rules.Width, rules.Height), out bool fit))
            {
                fit = isVentilation
                    ? FitsInDuct(x, y, rules.Width, rules.Height)
                    : IsCanPutBlockToPosition(x, y, rules.Width, rules.Height, minX, minY, maxX, maxY);
                fits[(rules.Width, rules.Height)] = fit;
            }
            if (!fit)
                continue;
            bool endsRun = false;
            if (rules.Group != null)
            {
                if (runName == null)
                {
                    runName = rules.Group;
                    runFirst = result.Count;
                    runCount = 0;
                }
                else if (rules.Id.Contains(runName, StringComparison.Ordinal))
                {
                    runCount++;
                }
                else
                {
                    endsRun = true;
                }
                RecordTwin(runName, entry);
            }
            else if (runName != null)
            {
                endsRun = true;
            }
            if (!endsRun)
            {
                result.Add(entry);
                continue;
            }
            if (runCount >= 1)
            {
                int keep = Dice.Range(0, runCount + 1);
                for (int i = runCount; i >= 0; i--)
                {
                    if (i != keep)
                        result.RemoveAt(runFirst + i);
                }
            }
            runName = null;
        }
        return result;
    }

    /// <summary>One search's answers by block size, kept between searches so that none allocates its own.</summary>
    [Engine.Templates.NotAuthored]
    readonly Dictionary<(int, int), bool> fitsBySize = [];

    Dictionary<(int, int), bool> FitsBySize()
    {
        fitsBySize.Clear();
        return fitsBySize;
    }

    void RecordTwin(string group, JsonValue entry)
    {
        if (!twenBlocksDic.TryGetValue(group, out List<JsonValue>? members))
            twenBlocksDic[group] = members = [];
        if (!members.Contains(entry, ReferenceEqualityComparer.Instance))
            members.Add(entry);
    }

    /// <summary>A duct piece is one cell wide or high and lies on free duct cells only.</summary>
    bool FitsInDuct(int x, int y, int width, int height)
    {
        if ((width != 1 && height != 1) || ventilationBlocks == null)
            return false;
        for (int j = y; j < y + height; j++)
        {
            for (int i = x; i < x + width; i++)
            {
                if (!ventilationBlocks.TryGetValue(DuctCellKey(i, j), out GameBlock? taken) || taken != null)
                    return false;
            }
        }
        return true;
    }

    static string DuctCellKey(int col, int row) => col + " " + row;

    /// <summary>Whether every cell of the rectangle lies within the bounds and holds no block.</summary>
    public bool IsCanPutBlockToPosition(int x, int y, int width, int height, int minX, int minY, int maxX, int maxY)
    {
        for (int row = y; row < y + height; row++)
        {
            for (int col = x; col < x + width; col++)
            {
                if (col < minX || col > maxX || row < minY || row > maxY)
                    return false;
                if (blocksMap != null && (row >= blocksMap.GetLength(0) || col >= blocksMap.GetLength(1) || blocksMap[row, col] != null))
                    return false;
            }
        }
        return true;
    }

    public bool IsCanPutBlockToPosition(int x, int y, int width, int height) =>
        IsCanPutBlockToPosition(x, y, width, height, 0, 0, roomWidth - 1, roomHeight - 1);

    /// <summary>
    /// The position rules: the connector and ladder flags must match the position's kind and a
    /// door position takes door blocks only; at door and connector positions "bottom" must say
    /// whether the block stands on the floor row, elsewhere every true flag must hold.
    /// </summary>
    public bool IsCanPutPositionLevel(JsonValue blockData, int x, int y, bool isDoor, bool isLadder, bool isConnector)
    {
        BlockRules rules = Rules(blockData);
        int w = rules.Width, h = rules.Height;
        if (rules.Connector != isConnector || rules.Ladder != isLadder || (isDoor && !rules.Door))
            return false;
        if (rules.Pieces && CoversDoor(x, y, w, h))
            return false;
        if (isDoor || isConnector)
            return rules.Bottom == (y == 0);
        bool insideX = x > 0 && x + w - 1 < roomWidth - 1;
        bool insideY = y > 0 && y + h - 1 < roomHeight - 1;
        return (!rules.Top || y + h == roomHeight)
            && (!rules.Bottom || y == 0)
            && (!rules.Left || x == 0)
            && (!rules.Right || x + w == roomWidth)
            && (!rules.All || insideX || insideY)
            && (!rules.Center || (insideX && insideY));
    }

    /// <summary>The same test at a position that is no ladder and no connector.</summary>
    public bool IsCanPutPositionLevel(JsonValue blockData, int x, int y, bool isDoor) =>
        IsCanPutPositionLevel(blockData, x, y, isDoor, false, false);

    /// <summary>
    /// Keeps the affordable entries that obey the position rules, draws one by weight, places it,
    /// charges half its difficulty less a quarter of the ceiling, and takes it (with its twin
    /// group) off the room's list. None when nothing is left to draw.
    /// </summary>
    public JsonValue? PutBlockInListToPosition(List<JsonValue> canPutBlocks, int x, int y, bool isDoor, bool isLadder, bool isConnector)
    {
        ArgumentNullException.ThrowIfNull(canPutBlocks);
        float sum = 0f;
        // The kept entries move down in place, in order: one pass, where removing each misfit would shift the rest.
        int kept = 0, read = 0;
        for (; read < canPutBlocks.Count; read++)
        {
            if (read + 1 >= FilterGuard)
            {
                Log.Error(LoopForever);
                break;
            }
            JsonValue entry = canPutBlocks[read];
            BlockRules rules = Rules(entry);
            if (rules.Difficulty * blockDifficultRate > currentDifficulty || !IsCanPutPositionLevel(entry, x, y, isDoor, isLadder, isConnector))
                continue;
            canPutBlocks[kept++] = entry;
            sum += rules.Value;
        }
        // Past the guard the entries stay, unexamined, as they were.
        for (; read < canPutBlocks.Count; read++)
            canPutBlocks[kept++] = canPutBlocks[read];
        canPutBlocks.RemoveRange(kept, canPutBlocks.Count - kept);
        if (canPutBlocks.Count == 0)
        {
            Log.Error(NotEnoughBlocks + roomData?.name + " pos: " + x + " " + y + " difficulty" + currentDifficulty);
            return null;
        }
        JsonValue chosen = Draw(canPutBlocks, sum);
        BlockRules picked = Rules(chosen);
        if (!AddBlock(picked.Name, x, y))
        {
            // A catalogue entry without its template: never drawn again, and nothing is charged.
            roomTypeBlocksList.Remove(chosen);
            return null;
        }
        currentDifficulty += maxDifficulty * RefundShare - picked.Difficulty * blockDifficultRate;
        string group = picked.Group ?? picked.Id;
        if (twenBlocksDic.TryGetValue(group, out List<JsonValue>? twins))
            roomTypeBlocksList.RemoveAll(e => twins.Contains(e, ReferenceEqualityComparer.Instance));
        else
            roomTypeBlocksList.Remove(chosen);
        return chosen;
    }

    /// <summary>
    /// The first entry whose running total of weights passes sum × u. A draw that passes none
    /// (u of exactly 1, or weights of 0) takes the last entry with a weight, or any one when none has.
    /// </summary>
    JsonValue Draw(List<JsonValue> candidates, float sum)
    {
        float target = sum * Dice.Value01();
        float running = 0f;
        JsonValue? lastWeighted = null;
        foreach (JsonValue entry in candidates)
        {
            float value = ValueOf(entry);
            running += value;
            if (target < running)
                return entry;
            if (value > 0f)
                lastWeighted = entry;
        }
        return lastWeighted ?? candidates[Dice.Range(0, candidates.Count)];
    }

    static float ValueOf(JsonValue entry) => Rules(entry).Value;

    /// <summary>Makes the block at the cell, records it in the grid and dresses it; false when its template is missing.</summary>
    public bool AddBlock(string blockId, int x, int y)
    {
        if (roomData is not { } record || addBlock(blockId, record) is not { } block)
            return false;
        float size = Map.blockSize;
        block.Transform.LocalPosition = new Vector3(x * size, y * size, 0f);
        block.cellPosition = [y, x];
        // A template without its grid component would leave its cells free for others to overlap.
        GameBlock gameBlock = block.Owner.GetOrAddComponent<GameBlock>();
        int width = Math.Max(1, block.width), height = Math.Max(1, block.height);
        if (isVentilation)
        {
            block.Transform.LocalPosition -= new Vector3(record.posX * size, record.posY * size, 0f);
            ventilationBlocks ??= [];
            for (int col = x; col < x + width; col++)
            {
                for (int row = y; row < y + height; row++)
                    ventilationBlocks[DuctCellKey(col, row)] = gameBlock;
            }
        }
        else if (blocksMap != null)
        {
            for (int row = y; row < Math.Min(y + height, blocksMap.GetLength(0)); row++)
            {
                for (int col = x; col < Math.Min(x + width, blocksMap.GetLength(1)); col++)
                    blocksMap[row, col] = gameBlock;
            }
        }
        blocks?.Add(block);
        loadBlockVisualParts(block, false);
        return true;
    }

    bool IsFree(int x, int y) =>
        blocksMap != null && x >= 0 && y >= 0 && y < blocksMap.GetLength(0) && x < blocksMap.GetLength(1) && blocksMap[y, x] == null;

    static BlockRules Rules(JsonValue entry)
    {
        if (!rulesByEntry.TryGetValue(entry, out BlockRules? rules))
            rulesByEntry[entry] = rules = BlockRules.Read(entry);
        return rules;
    }

    sealed partial class SceneStatics
    {
        public readonly Dictionary<JsonValue, BlockRules> rulesByEntry = new(ReferenceEqualityComparer.Instance);
    }
}
