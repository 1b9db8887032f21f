using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;

namespace Game.World;

public partial class ObjectBlock
{
    const string LogicFolder = "Environments/BlockLogic/";
    const string BlocksFolder = "Environments/Blocks/";

    /// <summary>
    /// A new block made from its template: a logic block from the logic folder, any other from
    /// the room type's folder and the sub-path; none, with a line in the log, when the template
    /// does not exist.
    /// </summary>
    public static ObjectBlock? getBlockById(string id, RoomData roomData, bool isLogical, string childPath)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(roomData);
        ArgumentNullException.ThrowIfNull(childPath);
        string path = isLogical ? LogicFolder + id : BlocksFolder + roomData.name + "/" + childPath + id;
        EngineCore host = EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
        if (id.Length == 0 || !host.Templates.Exists(path) || host.Templates.Load(path) is not { } template)
        {
            Log.Error("getBlockById:: NULL block " + id + " at path : " + path);
            return null;
        }
        SceneObject made = host.Scene.Instantiate(template);
        ObjectBlock block = made.GetOrAddComponent<ObjectBlock>();
        block.blockId = id;
        block.roomId = roomData.name ?? "";
        return block;
    }
}
