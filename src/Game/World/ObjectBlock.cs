using Engine.Diagnostics;
using Engine.Hosting;
using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The component added to every placed block: the room type it was made for, the theme it was
/// dressed in, its size and its lower-left cell. The class-level finders make a block from its
/// template by id; no behaviour at creation or per frame.
/// </summary>
public partial class ObjectBlock : Component
{
    public const string LogicFolder = "Environments/BlockLogic/";
    public const string BlocksFolder = "Environments/Blocks/";
    public const string ForegroundFolder = "Environments/BlockForeground/";
    const string NullBlock = "getBlockById:: NULL block ";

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

    /// <summary>
    /// A new block from its template: a logic block from the logic folder, any other from the room
    /// type's folder and sub-path. None, logged, when the template is missing.
    /// </summary>
    public static ObjectBlock? getBlockById(string id, RoomData roomData, bool isLogical, string childPath)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(roomData);
        ArgumentNullException.ThrowIfNull(childPath);
        string path = isLogical
            ? LogicFolder + id
            : BlocksFolder + roomData.name + "/" + childPath + id;
        EngineCore host = EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
        if (id.Length == 0 || Find(host, path) is not { } template)
        {
            Log.Error(NullBlock + id + " at path : " + path);
            return null;
        }
        return Make(host.Scene.Instantiate(template), id, roomData);
    }

    /// <summary>A new foreground block from its template; its size is set by the foreground placement.</summary>
    public static ObjectBlock? getForegroundBlockById(string id, RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(roomData);
        string path = ForegroundFolder + id;
        EngineCore host = EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
        if (Find(host, path) is not { } template)
        {
            Log.Error(NullBlock + id);
            return null;
        }
        return Make(host.Scene.Instantiate(template), id, roomData);
    }

    /// <summary>Block templates looked up so far, per engine: the content does not change while it runs.</summary>
    static readonly ConditionalWeakTable<TemplateStore, Dictionary<string, Template?>> found = new();

    /// <summary>The template at the path, or none without a file there (asked once per path, and without the store's warning).</summary>
    static Template? Find(EngineCore host, string path)
    {
        Dictionary<string, Template?> known = found.GetOrCreateValue(host.Templates);
        if (!known.TryGetValue(path, out Template? template))
            known[path] = template = host.Templates.Exists(path) ? host.Templates.Load(path) : null;
        return template;
    }

    static ObjectBlock Make(SceneObject copy, string id, RoomData roomData)
    {
        // A template may already carry one (a background block); it is the block's own.
        ObjectBlock block = copy.GetOrAddComponent<ObjectBlock>();
        block.blockId = id;
        block.roomId = roomData.name ?? "";
        block.fetchData();
        return block;
    }

    /// <summary>Takes the size from the logic catalogue when it holds the block; leaves it otherwise.</summary>
    public void fetchData()
    {
        if (string.IsNullOrEmpty(blockId) || ConfigManager.ObjectBlockConfigLogic is not { IsObject: true } catalogue)
            return;
        if (!catalogue.ContainsKey(blockId) || catalogue[blockId] is not { } entry)
            return;
        width = entry["width"].ToInt();
        height = entry["height"].ToInt();
    }
}
