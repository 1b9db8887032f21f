using Engine.Scene;

namespace Game.World;

/// <summary>
/// On a renderer other than a sprite inside a static part: where it is drawn against the part's
/// sprites once their orders are lowered, <see cref="Offset"/> above the highest or the lowest.
/// Data only.
/// </summary>
public class BlockCustomSortOrder : Component
{
    public enum BlockSortCompareOrder
    {
        Smallest = 0,
        Biggest = 1,
    }

    public BlockSortCompareOrder CompareTo = BlockSortCompareOrder.Smallest;
    public int Offset;
}
