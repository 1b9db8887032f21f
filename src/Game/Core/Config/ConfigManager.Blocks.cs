/*
 * Indexes the logic and foreground block tables by exact width and by exact height, and records
 * the largest of each. Both init methods hand their table to IndexBlocks, which makes one pass and
 * returns a tuple that fills the four static fields of that family. The table must be loaded
 * before its init method runs, and the init method must run again if the table changes, since the
 * indexes hold copied sizes.
 */
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>The largest "width" and "height" of any logic block; they bound the room generator's search.</summary>
    public static int blockMaxWidth;
    public static int blockMaxHeight;

    /// <summary>A width (or height) to the logic blocks of that size, in table order.</summary>
    public static Dictionary<int, List<string>>? blockDict_width;
    public static Dictionary<int, List<string>>? blockDict_height;

    public static int foregroundBlockMaxWidth;
    public static int foregroundBlockMaxHeight;
    public static Dictionary<int, List<string>>? foregroundBlockDict_width;
    public static Dictionary<int, List<string>>? foregroundBlockDict_height;

    /// <summary>The size limits and by-size indexes of the logic blocks.</summary>
    public static void InitObjectBlockDicts() =>
        (blockMaxWidth, blockMaxHeight, blockDict_width, blockDict_height) = IndexBlocks(ObjectBlockConfigLogic);

    /// <summary>The same for the foreground blocks.</summary>
    public static void InitObjectBlockDictsForeground() =>
        (foregroundBlockMaxWidth, foregroundBlockMaxHeight, foregroundBlockDict_width, foregroundBlockDict_height) = IndexBlocks(ObjectBlockConfigForeground);

    /// <summary>
    /// A null table throws before any field is assigned, so earlier values stay. Blocks A (2 wide,
    /// 3 high) and B (2 wide, 1 high) give maxima 2 and 3, width 2 to [A, B], height 3 to [A] and
    /// height 1 to [B].
    /// </summary>
    static (int MaxWidth, int MaxHeight, Dictionary<int, List<string>> ByWidth, Dictionary<int, List<string>> ByHeight) IndexBlocks(JsonValue? blocks)
    {
        int maxWidth = 0, maxHeight = 0;
        var byWidth = new Dictionary<int, List<string>>();
        var byHeight = new Dictionary<int, List<string>>();
        foreach (var (name, block) in (blocks ?? throw new InvalidOperationException("The block table is not loaded.")).Pairs)
        {
            int width = block!["width"].ToInt();
            int height = block["height"].ToInt();
            maxWidth = Math.Max(maxWidth, width);
            maxHeight = Math.Max(maxHeight, height);
            Append(byWidth, width, name);
            Append(byHeight, height, name);
        }
        return (maxWidth, maxHeight, byWidth, byHeight);

        static void Append(Dictionary<int, List<string>> index, int size, string name)
        {
            // A list is made only for a size that occurs, so looking up another size finds no key,
            // not an empty list.
            if (!index.TryGetValue(size, out List<string>? names))
                index[size] = names = [];
            names.Add(name);
        }
    }

    /// <summary>
    /// Null marks indexes that are not built, unlike the empty ones an empty table gives.
    /// </summary>
    static void ResetBlockDicts()
    {
        blockMaxWidth = blockMaxHeight = 0;
        blockDict_width = blockDict_height = null;
        foregroundBlockMaxWidth = foregroundBlockMaxHeight = 0;
        foregroundBlockDict_width = foregroundBlockDict_height = null;
    }
}
