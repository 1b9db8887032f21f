/*
 * Indexes two block tables, logic and foreground, by block size. Each Init method passes its table
 * to IndexBlocks, which walks it once, and stores the four results through static properties that
 * forward to Statics. A table must be loaded before its Init method runs, and that method must run
 * before the indexes are read. The results are a snapshot, so a later change to a table shows only
 * after its Init method runs again.
 */
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>The largest "width" and "height" of any logic block; they bound the room generator's search.</summary>
    public static int blockMaxWidth { get => Statics.blockMaxWidth; set => Statics.blockMaxWidth = value; }
    public static int blockMaxHeight { get => Statics.blockMaxHeight; set => Statics.blockMaxHeight = value; }

    /// <summary>A width (or height) to the logic blocks of that size, in table order.</summary>
    public static Dictionary<int, List<string>>? blockDict_width { get => Statics.blockDict_width; set => Statics.blockDict_width = value; }
    public static Dictionary<int, List<string>>? blockDict_height { get => Statics.blockDict_height; set => Statics.blockDict_height = value; }

    /// <summary>
    /// Kept apart from the logic block values, so running either Init method leaves the other set
    /// as it was.
    /// </summary>
    public static int foregroundBlockMaxWidth { get => Statics.foregroundBlockMaxWidth; set => Statics.foregroundBlockMaxWidth = value; }
    public static int foregroundBlockMaxHeight { get => Statics.foregroundBlockMaxHeight; set => Statics.foregroundBlockMaxHeight = value; }
    public static Dictionary<int, List<string>>? foregroundBlockDict_width { get => Statics.foregroundBlockDict_width; set => Statics.foregroundBlockDict_width = value; }
    public static Dictionary<int, List<string>>? foregroundBlockDict_height { get => Statics.foregroundBlockDict_height; set => Statics.foregroundBlockDict_height = value; }

    /// <summary>The size limits and by-size indexes of the logic blocks.</summary>
    public static void InitObjectBlockDicts() =>
        (blockMaxWidth, blockMaxHeight, blockDict_width, blockDict_height) = IndexBlocks(ObjectBlockConfigLogic);

    /// <summary>The same for the foreground blocks.</summary>
    public static void InitObjectBlockDictsForeground() =>
        (foregroundBlockMaxWidth, foregroundBlockMaxHeight, foregroundBlockDict_width, foregroundBlockDict_height) = IndexBlocks(ObjectBlockConfigForeground);

    /// <summary>
    /// The two maxima are taken separately and may come from different blocks: A of 2 by 3 and B of
    /// 4 by 1 give 4 and 3. A missing table throws before the caller assigns anything, so earlier
    /// results stay.
    /// </summary>
    static (int MaxWidth, int MaxHeight, Dictionary<int, List<string>> ByWidth, Dictionary<int, List<string>> ByHeight) IndexBlocks(JsonValue? blocks)
    {
        // An empty table leaves both maxima at 0 and gives empty indexes, not null ones.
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
            // A size gets a key only with its first block, so widths 1 and 4 leave no key for 2 or
            // 3; look sizes up with TryGetValue.
            if (!index.TryGetValue(size, out List<string>? names))
                index[size] = names = [];
            names.Add(name);
        }
    }

    sealed partial class SceneStatics
    {
        public int blockMaxWidth;
        public int blockMaxHeight;
        /// <summary>
        /// Null until the index is built, which tells that state from an empty table; the maxima
        /// are 0 in both cases.
        /// </summary>
        public Dictionary<int, List<string>>? blockDict_width;
        public Dictionary<int, List<string>>? blockDict_height;
        public int foregroundBlockMaxWidth;
        public int foregroundBlockMaxHeight;
        public Dictionary<int, List<string>>? foregroundBlockDict_width;
        public Dictionary<int, List<string>>? foregroundBlockDict_height;
    }
}
