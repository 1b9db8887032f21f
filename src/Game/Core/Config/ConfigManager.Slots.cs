using Engine.Diagnostics;
using Engine.Platform;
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
    public static JsonValue? gameSlotsData;

    /// <summary>The slot file's name in the data folder.</summary>
    public static string SlotFileName(string fileName, int slot) => fileName + "_" + NumberText.FormatInt(slot);

    /// <summary>Loads the three slots into <see cref="gameSlotsData"/>, noting the damaged ones; writes nothing.</summary>
    public void LoadGameSlotsData()
    {
        gameSlotsData = JsonValue.NewArray();
        for (int slot = 0; slot < GAME_SLOTS_COUNT; slot++)
        {
            gameSlotsData.Add(loadData(SaveFileName, slot, loadDefaul: false, out bool damaged));
            // A second load (after quitting to the menu) must not list a damaged slot twice.
            if (damaged && !GameDatasCorrupted.Contains(slot))
                GameDatasCorrupted.Add(slot);
        }
    }

    /// <summary>
    /// The tree of a slot file. A missing or empty file is an empty slot. A file that does not
    /// decode to a tree, or whose tree does not fit the default save (a member of another kind,
    /// an amount that does not read), is damaged; members the default save has and the file
    /// lacks are completed from it. With loadDefaul an empty or damaged slot gets the default
    /// save, written as the slot file and returned (a damaged file is first kept as a numbered
    /// ".damaged" copy); without it, null.
    /// </summary>
    public static JsonValue? loadData(string fileName, int slot, bool loadDefaul, out bool dataCorrupted)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        dataCorrupted = false;
        string name = SlotFileName(fileName, slot);
        DataFolder files = DataFiles;
        if (files.Exists(name))
        {
            try
            {
                JsonValue? tree = ReadSlotTree(files, name, fileName);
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
        JsonValue defaults = loadConfig(fileName);
        saveData(defaults, fileName, slot);
        return defaults;
    }

    /// <summary>The checked and completed tree of a slot file; null for an empty file.</summary>
    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    static JsonValue? ReadSlotTree(DataFolder files, string name, string fileName)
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
        SaveTreeCheck.CheckAndComplete(tree, loadConfig(fileName));
        return tree;
    }

    /// <summary>
    /// Copies the data file to the first free name of "name.damaged", "name.damaged.1",
    /// "name.damaged.2" and so on, so no earlier copy is overwritten; returns that name.
    /// </summary>
    public static string KeepDamagedCopy(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        DataFolder files = DataFiles;
        string copy = name + DamagedSuffix;
        for (int n = 1; files.Exists(copy); n++)
            copy = name + DamagedSuffix + "." + NumberText.FormatInt(n);
        File.Copy(files.PathOf(name), files.PathOf(copy), overwrite: false);
        return copy;
    }

    /// <summary>
    /// Writes the tree as the slot file, through the whole save chain, replacing it atomically.
    /// Nothing is written once the content has failed to load, and a tree too large to be read
    /// back leaves the file as it was.
    /// </summary>
    public static void saveData(JsonValue jData, string fileName, int slot)
    {
        ArgumentNullException.ThrowIfNull(jData);
        ArgumentNullException.ThrowIfNull(fileName);
        string name = SlotFileName(fileName, slot);
        if (contentFailure != null)
        {
            Log.Error($"{name} is not written: the content failed to load.");
            return;
        }
        PooledBuffer bytes;
        try
        {
            bytes = SaveFileCodec.EncodePooled(Cipher, jData);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{name} is not written: {e.Message}");
            return;
        }
        using (bytes)
            DataFiles.WriteBytes(name, bytes.Written);
        Log.Info(SaveLine + name + " " + LocalNow().ToFileTime().ToString(System.Globalization.CultureInfo.InvariantCulture));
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
    public static JsonValue? loadData(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        DataFolder files = DataFiles;
        if (files.Exists(fileName))
        {
            string text = files.ReadText(fileName);
            if (text.Length == 0)
                return null;
            try
            {
                return JsonValue.ParseStored(text);
            }
            catch (FormatException e)
            {
                Log.Warn($"The file {fileName} is not JSON; it is kept as {KeepDamagedCopy(fileName)} and replaced by the defaults ({e.Message}).");
            }
        }
        JsonValue defaults = loadConfig(fileName);
        saveData(defaults, fileName);
        return defaults;
    }

    /// <summary>Writes the tree as pretty JSON to the plain file, replacing it atomically.</summary>
    public static void saveData(JsonValue jData, string fileName)
    {
        ArgumentNullException.ThrowIfNull(jData);
        ArgumentNullException.ThrowIfNull(fileName);
        DataFiles.WriteText(fileName, jData.ToFormatedJson());
    }

    static Aes Cipher => Aes.instance ?? new Aes();
}
