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

    /// <summary>Suffix of the copy kept of a damaged slot file before the default save replaces it.</summary>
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
    /// The tree of a slot file. A missing or empty file is an empty slot; a file that does not
    /// decode to a tree is damaged. Either way, with loadDefaul the default save is written as
    /// the slot file and returned (a damaged file is first kept as the slot's ".damaged" copy);
    /// without it, null.
    /// </summary>
    public static JsonValue? loadData(string fileName, int slot, bool loadDefaul, out bool dataCorrupted)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        dataCorrupted = false;
        string name = SlotFileName(fileName, slot);
        DataFolder files = DataFiles;
        if (files.Exists(name))
        {
            byte[] bytes = files.ReadBytes(name);
            try
            {
                JsonValue? tree = SaveFileCodec.Decode(Cipher, bytes);
                if (tree != null && !tree.IsObject)
                    throw new InvalidDataException($"The save holds a {tree.Type} node, not a save tree.");
                if (tree != null)
                    return tree;
            }
            catch (InvalidDataException e)
            {
                dataCorrupted = true;
                Log.Warn($"Save slot file {name} is damaged: {e.Message}");
                if (loadDefaul)
                    files.WriteBytes(name + DamagedSuffix, bytes);
            }
        }
        if (!loadDefaul)
            return null;
        JsonValue defaults = loadConfig(fileName);
        saveData(defaults, fileName, slot);
        return defaults;
    }

    /// <summary>Writes the tree as the slot file, through the whole save chain, replacing it atomically.</summary>
    public static void saveData(JsonValue jData, string fileName, int slot)
    {
        ArgumentNullException.ThrowIfNull(jData);
        ArgumentNullException.ThrowIfNull(fileName);
        string name = SlotFileName(fileName, slot);
        DataFiles.WriteBytes(name, SaveFileCodec.Encode(Cipher, jData));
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
    /// file, or one that is not JSON, is replaced by the table of the same name, which is returned.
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
            if (JsonValue.TryParse(text, out JsonValue? tree))
                return tree;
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
