using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>The slot files are this name, "_" and the slot number; the default save is the table of the same name.</summary>
    public const string SaveFileName = "inventoryPlayer";

    /// <summary>Suffix of the copies kept of a damaged file before the defaults replace it.</summary>
    public const string DamagedSuffix = ".damaged";

    const string SaveLine = "SAVE ";

    /// <summary>Each slot's tree as loaded at start, null for an empty, missing or damaged slot.</summary>
    public static JsonValue? gameSlotsData { get => Statics.gameSlotsData; set => Statics.gameSlotsData = value; }

    /// <summary>The slot file's name in the data folder.</summary>
    public static string SlotFileName(string fileName, int slot) => fileName + "_" + NumberText.FormatInt(slot);

    /// <summary>Slots whose file cannot be read or replaced at all (an I/O error), by slot, with the reason; they are listed but never played or written.</summary>
    public static Dictionary<int, string> UnusableSlots => Statics.UnusableSlots;

    const string FolderInPlace = "a folder is in its place";

    /// <summary>The default save as loaded and checked with the tables; null before that.</summary>
    static JsonValue? defaultSaveTable { get => Statics.defaultSaveTable; set => Statics.defaultSaveTable = value; }

    /// <summary>Loads the three slots into <see cref="gameSlotsData"/>, noting the damaged and the unusable ones; writes nothing.</summary>
    public void LoadGameSlotsData()
    {
        gameSlotsData = JsonValue.NewArray();
        if (defaultSaveTable == null)
            return;
        UnusableSlots.Clear();
        for (int slot = 0; slot < GAME_SLOTS_COUNT; slot++)
        {
            gameSlotsData.Add(loadData(SaveFileName, slot, loadDefaul: false, out bool damaged));
            // A second load (after quitting to the menu) must not list a damaged slot twice.
            if (damaged && !GameDatasCorrupted.Contains(slot))
                GameDatasCorrupted.Add(slot);
        }
    }

    /// <summary>The default save, checked at load like every other table; a fresh tree at every call.</summary>
    /// <exception cref="ContentFailureException">The table fails its check.</exception>
    static JsonValue DefaultSave(string fileName)
    {
        if (fileName == SaveFileName && defaultSaveTable != null)
            return JsonValue.Parse(defaultSaveTable.ToJson())!;
        JsonValue table = loadConfig(fileName);
        try
        {
            SaveTreeCheck.CheckDefault(table);
        }
        catch (InvalidDataException e)
        {
            throw new ContentFailureException(new ContentFailure(ConfigFolder + fileName, e.Message));
        }
        return table;
    }

    /// <summary>A new game's save: the default save as a fresh tree (after the tables have loaded).</summary>
    public static JsonValue NewGameSave() => DefaultSave(SaveFileName);

    /// <summary>Reads and checks the default save with the tables.</summary>
    static void LoadDefaultSave()
    {
        defaultSaveTable = null;
        defaultSaveTable = DefaultSave(SaveFileName);
    }

    /// <summary>
    /// The tree of a slot file. A missing or empty file is an empty slot. A file that does not
    /// decode to a tree, or whose tree does not fit the default save (a member of another kind,
    /// an amount that does not read), is damaged; members the default save has and the file
    /// lacks are completed from it. With loadDefaul an empty or damaged slot gets the default
    /// save, written as the slot file and returned (a damaged file is first kept as a numbered
    /// ".damaged" copy); without it, null. A slot whose file cannot be read, kept or replaced
    /// (an I/O error, a folder in its place) is unusable: it is noted with its reason in
    /// <see cref="UnusableSlots"/>, nothing is written, and null comes back.
    /// </summary>
    public static JsonValue? loadData(string fileName, int slot, bool loadDefaul, out bool dataCorrupted)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        dataCorrupted = false;
        string name = SlotFileName(fileName, slot);
        DataFolder files = DataFiles;
        // The slot is checked against, and replaced by, only a default save that passed its own check.
        if (contentFailure != null)
            return null;
        try
        {
            if (Directory.Exists(files.PathOf(name)))
                throw new IOException(FolderInPlace);
            JsonValue defaults = DefaultSave(fileName);
            if (files.Exists(name))
            {
                try
                {
                    JsonValue? tree = ReadSlotTree(files, name, defaults);
                    if (tree != null)
                        return tree;
                }
                catch (InvalidDataException e)
                {
                    dataCorrupted = true;
                    Log.Warn($"Save slot file {name} is damaged: {e.Message}");
                    if (loadDefaul)
                        Log.Warn($"The damaged save slot file {name} is kept as {KeepDamagedCopy(name)}.");
                }
            }
            if (!loadDefaul)
                return null;
            JsonValue fresh = DefaultSave(fileName);
            if (!saveData(fresh, fileName, slot))
                throw new IOException("the new save could not be written");
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dataCorrupted = true;
            // The row shows the reason in a few words; the log has the whole of it, once for the listing.
            bool told = UnusableSlots.ContainsKey(slot);
            UnusableSlots[slot] = e is UnauthorizedAccessException ? "no permission" : e.Message == FolderInPlace ? FolderInPlace : "the disk refused it";
            if (!told)
                Log.Error($"Save slot file {name} in {files.Root} cannot be used: {e.Message}");
            return null;
        }
        catch (ContentFailureException e)
        {
            ReportContentFailure(e.Failure);
            return null;
        }
    }

    /// <summary>
    /// What the load check finds wrong with a slot file as it is on disk, the member named; null
    /// when the next start would read it whole (or it is empty). Reads only.
    /// </summary>
    public static string? SlotFileProblem(int slot)
    {
        try
        {
            ReadSlotTree(DataFiles, SlotFileName(SaveFileName, slot), DefaultSave(SaveFileName));
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>The checked and completed tree of a slot file; null for an empty file.</summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    static JsonValue? ReadSlotTree(DataFolder files, string name, JsonValue defaults)
    {
        long length = new FileInfo(files.PathOf(name)).Length;
        // Checked before reading, so a huge file costs neither the time nor the memory.
        if (length > SaveFileCodec.MaxSlotFileBytes)
            throw new InvalidDataException($"The file holds {length} bytes, more than a save can take.");
        JsonValue? tree = SaveFileCodec.Decode(Cipher, files.ReadBytes(name));
        if (tree == null)
            return null;
        if (!tree.IsObject)
            throw new InvalidDataException($"The save holds a {tree.Type} node, not a save tree.");
        SaveTreeCheck.CheckAndComplete(tree, defaults);
        return tree;
    }

    /// <summary>
    /// Copies the data file to the first free name of "name.damaged", "name.damaged.1",
    /// "name.damaged.2" and so on, so no earlier copy is overwritten; returns that name.
    /// A name taken by a folder counts as taken. While the tables load, the copy is made only
    /// once they all have (see <see cref="HoldWrites"/>).
    /// </summary>
    /// <exception cref="IOException">The copy could not be made.</exception>
    public static string KeepDamagedCopy(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        DataFolder files = DataFiles;
        byte[] bytes = files.ReadBytes(name);
        string copy = name + DamagedSuffix;
        for (int n = 1; files.Exists(copy) || Directory.Exists(files.PathOf(copy)) || heldWrites.Exists(w => w.Name == copy); n++)
        {
            // A file that could not be replaced last time is damaged the same way now: one copy of it is enough.
            if (files.Exists(copy) && SameBytes(files, copy, bytes))
                return copy;
            copy = name + DamagedSuffix + "." + NumberText.FormatInt(n);
        }
        // Through a temporary file and a rename: a full disk leaves no half copy under the copy's name.
        Write(copy, () => files.WriteBytes(copy, bytes));
        return copy;
    }

    static bool SameBytes(DataFolder files, string name, byte[] bytes) =>
        new FileInfo(files.PathOf(name)).Length == bytes.Length && files.ReadBytes(name).AsSpan().SequenceEqual(bytes);

    /// <summary>The writes of the data folder held while the tables load, by the file each makes.</summary>
    static List<(string Name, Action Write)> heldWrites => Statics.heldWrites;

    /// <summary>Whether writes of plain data files wait for the tables to have loaded: a content failure writes nothing.</summary>
    static bool holdingWrites { get => Statics.holdingWrites; set => Statics.holdingWrites = value; }

    /// <summary>Holds the plain files' writes from now on, until <see cref="ReleaseWrites"/>.</summary>
    static void HoldWrites()
    {
        heldWrites.Clear();
        holdingWrites = true;
    }

    /// <summary>Makes the held writes in their order, or drops them all when the content failed to load.</summary>
    static void ReleaseWrites(bool write)
    {
        holdingWrites = false;
        var writes = heldWrites.ToList();
        heldWrites.Clear();
        if (!write)
            return;
        foreach (var (name, action) in writes)
            DataFolderWrite(name, action);
    }

    static void Write(string name, Action write)
    {
        if (holdingWrites)
            heldWrites.Add((name, write));
        else
            DataFolderWrite(name, write);
    }

    /// <exception cref="DataFolderException">The write failed (a full disk, a folder in the way); the message names the file.</exception>
    static void DataFolderWrite(string name, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderException)
        {
            throw new DataFolderException($"{name} cannot be written in {DataFiles.Root}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Writes the tree as the slot file, through the whole save chain, replacing it atomically;
    /// true when it was written. Nothing is written once the content has failed to load; a tree
    /// too large to be read back, or a write the disk refuses, leaves the file as it was, is
    /// logged and answers false.
    /// </summary>
    public static bool saveData(JsonValue jData, string fileName, int slot)
    {
        ArgumentNullException.ThrowIfNull(jData);
        ArgumentNullException.ThrowIfNull(fileName);
        string name = SlotFileName(fileName, slot);
        if (contentFailure != null)
        {
            Log.Error($"{name} is not written: the content failed to load.");
            return false;
        }
        if (UnusableSlots.ContainsKey(slot))
        {
            Log.Error($"{name} is not written: the slot cannot be used ({UnusableSlots[slot]}).");
            return false;
        }
        PooledBuffer bytes;
        try
        {
            bytes = SaveFileCodec.EncodePooled(Cipher, jData);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{name} is not written: {e.Message}");
            return false;
        }
        try
        {
            using (bytes)
                DataFiles.WriteBytes(name, bytes.Written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name} is not written to {DataFiles.Root}: {e.Message}");
            return false;
        }
        Log.Info(SaveLine + name + " " + LocalNow().ToFileTime().ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Forgets the slot's tree and empties its file; the slot then reads as empty.</summary>
    public static void DeleteGameSlot(int slot)
    {
        if (gameSlotsData != null && slot >= 0 && slot < gameSlotsData.Count)
            gameSlotsData[slot] = null;
        DeleteData(SaveFileName, slot);
    }

    /// <summary>Empties the slot file; the file stays.</summary>
    public static void DeleteData(string fileName, int slot)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        DataFiles.WriteBytes(SlotFileName(fileName, slot), []);
    }

    /// <summary>
    /// The tree of a plain JSON file ("options", "crafting"): null for an empty file; a missing
    /// file, or one that is not JSON or holds a number a float cannot hold, is replaced by the
    /// table of the same name, which is returned (a file that does not read is first kept as a
    /// numbered ".damaged" copy).
    /// </summary>
    /// <exception cref="DataFolderException">The file cannot be read or replaced; the message names it.</exception>
    public static JsonValue? loadData(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        DataFolder files = DataFiles;
        string path = files.PathOf(fileName);
        try
        {
            if (Directory.Exists(path))
                throw new IOException("it is a folder, not a file");
            if (files.Exists(fileName))
            {
                string text = files.ReadText(fileName);
                if (text.Length == 0)
                    return null;
                try
                {
                    return JsonValue.ParseStored(text) ?? throw new FormatException("it holds null");
                }
                catch (FormatException e)
                {
                    Log.Warn($"The file {fileName} is not JSON; it is kept as {KeepDamagedCopy(fileName)} and replaced by the defaults ({e.Message}).");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderException)
        {
            throw new DataFolderException($"{path} cannot be read: {e.Message}", e);
        }
        JsonValue defaults = loadConfig(fileName);
        saveData(defaults, fileName);
        return defaults;
    }

    /// <summary>Writes the tree as pretty JSON to the plain file, replacing it atomically (once the tables have loaded).</summary>
    public static void saveData(JsonValue jData, string fileName)
    {
        ArgumentNullException.ThrowIfNull(jData);
        ArgumentNullException.ThrowIfNull(fileName);
        if (contentFailure != null)
            return;
        string text = jData.ToFormatedJson();
        DataFolder files = DataFiles;
        if (holdingWrites)
        {
            Write(fileName, () => files.WriteText(fileName, text));
            return;
        }
        try
        {
            DataFolderWrite(fileName, () => files.WriteText(fileName, text));
        }
        catch (DataFolderException e)
        {
            // In play the file as it was stays; the next change writes it again.
            Log.Error(e.Message);
        }
    }

    static Aes Cipher => Aes.instance ?? new Aes();

    sealed partial class SceneStatics
    {
        public readonly List<(string Name, Action Write)> heldWrites = [];
        public JsonValue? gameSlotsData;
        public JsonValue? defaultSaveTable;
        public bool holdingWrites;
        public readonly Dictionary<int, string> UnusableSlots = [];
    }
}
