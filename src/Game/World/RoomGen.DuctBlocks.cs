using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The logic blocks of a duct: a door block, free of charge, on every cell beside a door, then
/// blocks along each straight segment paid from a full budget. Ducts use no position flags and no
/// ladders, and an entry may be placed any number of times; a block fits when it is one cell wide
/// or high and lies on free duct cells only.
/// </summary>
public partial class RoomGen
{
    /// <summary>Stage 5 in a duct: every duct cell free, then the door blocks, then the segments.</summary>
    public void InitLogicBlocksInVentilation()
    {
        ventilationBlocks = new Dictionary<string, GameBlock?>(StringComparer.Ordinal);
        foreach (CellData cell in roomData?.cells ?? [])
            ventilationBlocks[DuctCellKey(cell.posX, cell.posY)] = null;
        InitDoorBlocksInVentilation();
        InitNormalBlocksInVentilation();
    }

    /// <summary>On each cell marked "Door", a door entry drawn uniformly among those that fit; the cell then names it.</summary>
    public void InitDoorBlocksInVentilation()
    {
        List<JsonValue> doorEntries = roomTypeBlocksList.Where(e => Rules(e).Door).ToList();
        foreach (CellData cell in roomData?.cells ?? [])
        {
            if (cell.blockId != DoorMark)
                continue;
            cell.blockId = null;
            List<JsonValue> candidates = GetBlocksCanPutInPosition(doorEntries, cell.posX, cell.posY);
            if (candidates.Count == 0)
                continue;
            string name = Rules(candidates[Dice.Range(0, candidates.Count)]).Name;
            if (AddBlock(name, cell.posX, cell.posY))
                cell.blockId = name;
        }
    }

    /// <summary>
    /// Along each segment, towards larger coordinates, every free cell gets an affordable entry
    /// from the upper two-thirds by difficulty; each placement charges its difficulty less a
    /// quarter of the ceiling.
    /// </summary>
    public void InitNormalBlocksInVentilation()
    {
        currentDifficulty = maxDifficulty;
        if (roomData is not VentilationData duct || ventilationBlocks == null)
            return;
        List<Position> points = duct.paths;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Position a = points[i], b = points[i + 1];
            bool forward = (b.posX - a.posX) + (b.posY - a.posY) > 0;
            Position start = forward ? a : b, end = forward ? b : a;
            for (int x = start.posX; x <= end.posX; x++)
            {
                for (int y = start.posY; y <= end.posY; y++)
                {
                    if (ventilationBlocks.TryGetValue(DuctCellKey(x, y), out GameBlock? taken) && taken != null)
                        continue;
                    PutDuctBlock(x, y);
                }
            }
        }
    }

    void PutDuctBlock(int x, int y)
    {
        List<JsonValue> candidates = GetBlocksCanPutInPosition(roomTypeBlocksList, x, y);
        int examined = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (++examined >= FilterGuard)
            {
                Log.Error(LoopForever);
                break;
            }
            if (Rules(candidates[i]).Difficulty > currentDifficulty)
                candidates.RemoveAt(i--);
        }
        if (candidates.Count == 0)
        {
            Log.Error(NotEnoughBlocks + roomData?.name);
            return;
        }
        List<JsonValue> sorted = [.. candidates.OrderBy(e => Rules(e).Difficulty)];
        JsonValue entry = sorted[Dice.Range(sorted.Count / 3, sorted.Count)];
        BlockRules chosen = Rules(entry);
        if (!AddBlock(chosen.Name, x, y))
        {
            // An entry without its template: never drawn again, and nothing is charged.
            roomTypeBlocksList.Remove(entry);
            return;
        }
        currentDifficulty += maxDifficulty * RefundShare - chosen.Difficulty;
    }

    /// <summary>
    /// Whether the rectangle is made of the duct's first cells in walk order, all without a
    /// block: the cells are counted until one has a block or lies outside.
    /// </summary>
    public static bool IsCanPutBlockToPosition(int x, int y, int width, int height, VentilationData ventilation)
    {
        ArgumentNullException.ThrowIfNull(ventilation);
        int count = 0;
        foreach (CellData cell in ventilation.cells)
        {
            bool inside = cell.posX >= x && cell.posX <= x + width - 1 && cell.posY >= y && cell.posY <= y + height - 1;
            if (cell.blockId != null || !inside)
                break;
            count++;
        }
        return count == width * height;
    }
}
