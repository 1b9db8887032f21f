using Engine.Scene;

namespace Game.World;

/// <summary>
/// Stand-in for the component on every placed block of a room: the block's identity, size and
/// cell. Finding a block's template by id, placing and dressing it are still missing.
/// </summary>
public partial class ObjectBlock : Component
{
    /// <summary>The room type the block was made for.</summary>
    public string roomId = "";

    /// <summary>The theme letter chosen when the block was dressed.</summary>
    public string blockThemeType = "";

    /// <summary>Size in cells; 0 when the catalogue does not hold the block.</summary>
    public int width;
    public int height;

    public string blockId = "";

    /// <summary>Row and column of the block's lower-left cell; -1, -1 until placed.</summary>
    public int[] cellPosition = [-1, -1];
}
