using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Chance;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Config;

/// <summary>
/// The configuration store and save-data owner: one component in the scene "game", made first.
/// Its state is reached class-wide so every part of the game reaches the tables without a
/// reference; it is kept by the live scene (one set per engine), so it outlives a reload of the
/// scene (only the component is made anew) and a new engine starts from the initial values. Hooks:
/// <list type="number">
/// <item>creation (<see cref="OnCreate"/>): the data folder cleared of writes a killed process
/// left half done, the registries, the event hub, the save cipher, the build number;</item>
/// <item>first frame (<see cref="LoadAllTables"/>), ahead of every other component's first frame:
/// every table, in a fixed order; a table that fails stops the rest of the loading;</item>
/// <item>nothing per frame.</item>
/// </list>
/// </summary>
[RunOrder(RunOrderPriority)]
public partial class ConfigManager : Component
{
    /// <summary>Hook priority: the store's creation and first frame come before every other manager's.</summary>
    public const int RunOrderPriority = -10000;

    /// <summary>Resource folder of every table.</summary>
    public const string ConfigFolder = "Config/";

    const string BuildNumberFile = "history.txt";
    const string BuildNumberWhenAbsent = "1.0";
    const string NoEngine = "No engine is running.";

    /// <summary>The store of the running scene; set on its first frame.</summary>
    public static ConfigManager? instance { get => SceneInstance<ConfigManager>.Value; set => SceneInstance<ConfigManager>.Value = value; }

    public List<string> newMaterials = [];
    public List<string> newBlueprints = [];
    public List<string> newItems = [];

    /// <summary>Code of the language the localised tables were read in; empty until the loading sets it.</summary>
    public string languageCode = "";

    public List<EnemyStruct> enemyValuesTemp = [];
    public List<string> enemiesSpawn = [];

    /// <summary>The usable backpack slots; the player's equipment sets it, the backpack reads it.</summary>
    public int backpackSlotCount;

    /// <summary>The preset layouts of the touch controls, from the table "Other".</summary>
    public OtherConfig OtherCfg { get; set; } = new();

    protected override void OnCreate()
    {
        StaleTemporaryFiles.RemoveAll(DataFiles);
        equippedItemsDatas = null;
        PRD.PRDs = [];
        EventManager.instance = new EventManager();
        _ = new Aes();
        LoadBuildNumber(Path.Combine(Directory.GetCurrentDirectory(), BuildNumberFile));
    }

    /// <summary>The tables; content that fails to load stops the game (see <see cref="ReportContentFailure"/>).</summary>
    protected override void OnStart()
    {
        // Nothing reaches the data folder until every table has loaded.
        HoldWrites();
        try
        {
            LoadAllTables();
            ReleaseWrites(write: contentFailure == null);
        }
        catch (DataFolderException e)
        {
            ReportDataFolderFailure(e.Message);
        }
        catch (Exception e)
        {
            ReportContentFailure(ContentFailure.FromError(e, tableBeingRead ?? "Config"));
        }
        finally
        {
            ReleaseWrites(write: false);
        }
    }

    /// <summary>The data folder's file the game could not read or write at start, once it could not; the game then runs no further.</summary>
    public static string? dataFolderFailure { get => Statics.dataFolderFailure; set => Statics.dataFolderFailure = value; }

    /// <summary>
    /// A file of the data folder that cannot be read or written at all (a folder in its place,
    /// no permission, a full disk): logged as one line naming it, every object of the scene
    /// stopped, nothing written from then on and the run asked to end; the program exits with
    /// its data-folder code.
    /// </summary>
    public static void ReportDataFolderFailure(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (dataFolderFailure != null)
            return;
        dataFolderFailure = $"The data folder cannot be used: {message}";
        Log.Error(dataFolderFailure);
        StopScene();
        // Nothing can be kept from here on, so the run ends rather than play on unsaved.
        EngineCore.Current?.RequestQuit();
    }

    static void StopScene()
    {
        if (EngineCore.Current is not { } host)
            return;
        host.Settings.ReadOnly = true;
        foreach (SceneObject root in host.Scene.Roots.ToList())
            root.SetActive(false);
    }

    /// <summary>The content the game failed to load, once it has; the game then runs no further and writes no save.</summary>
    public static ContentFailure? contentFailure { get => Statics.contentFailure; set => Statics.contentFailure = value; }

    /// <summary>The table the loading read last, named when a reader fails after the read.</summary>
    static string? tableBeingRead { get => Statics.tableBeingRead; set => Statics.tableBeingRead = value; }

    /// <summary>
    /// Content the game cannot run on: the failure is logged, every object of the scene is
    /// stopped (nothing runs on half-loaded tables and no save is written from then on), and
    /// the program's error scene is shown when it has one. Only the first failure counts.
    /// </summary>
    public static void ReportContentFailure(ContentFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (contentFailure != null)
            return;
        contentFailure = failure;
        Log.Error(failure.Message);
        StopScene();
        if (EngineCore.Current is not { } host)
            return;
        if (host.Scenes.Has(ContentFailure.ErrorScene))
            host.LoadScene(ContentFailure.ErrorScene);
    }

    /// <summary>The parsed table "Config/" + fileName; a fresh tree at every call.</summary>
    /// <exception cref="FileNotFoundException">No such table.</exception>
    /// <exception cref="InvalidDataException">The table is not JSON (its inner error gives the line and byte), or not of its shape (<see cref="TableShapes"/>).</exception>
    public static JsonValue loadConfig(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string path = ConfigFolder + fileName;
        string text = ReadTable(path);
        JsonValue tree;
        try
        {
            tree = JsonValue.Parse(text) ?? throw new InvalidDataException($"The table \"{path}\" holds null.");
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"The table \"{path}\" is not JSON: {e.Message}", e);
        }
        // A table of another shape stops the start here, naming the member, not a reader later in play.
        if (TableShapes.FirstFault(fileName, tree) is { } fault)
            throw new InvalidDataException($"The table \"{path}\" is not of its shape: {fault}.");
        return tree;
    }

    /// <summary>The text of a table, noted as the one being read.</summary>
    static string ReadTable(string path)
    {
        tableBeingRead = path;
        return ReadText.Read(Resources, path);
    }

    /// <summary>The first line of the file becomes the build number; an absent file gives "1.0", an empty one changes nothing.</summary>
    internal static void LoadBuildNumber(string file)
    {
        if (!File.Exists(file))
        {
            BUILD_NUMBER_VERSION = BuildNumberWhenAbsent;
            return;
        }
        string[] lines = File.ReadAllLines(file);
        if (lines.Length > 0)
            BUILD_NUMBER_VERSION = lines[0];
    }

    static EngineCore Engine => EngineCore.Current ?? throw new InvalidOperationException(NoEngine);

    static AssetStore Resources => Engine.Assets;

    /// <summary>The application's private data folder: slots, options, crafting file.</summary>
    static DataFolder DataFiles => Engine.Data;

    sealed partial class SceneStatics
    {
        public string? dataFolderFailure;
        public ContentFailure? contentFailure;
        public string? tableBeingRead;
    }
}
