using Engine.Diagnostics;
using Engine.Scene;

namespace Game.World;

/// <summary>
/// A development aid: the size in cells of the single room of the level-editor map. At creation
/// it names every block of the scene in the log, so a layout's blocks can be checked by eye.
/// </summary>
public class LevelEditor : Component
{
    const string BlockLine = "loadBlockVisualPartsStatic ";

    public int roomWidth;
    public int roomHeight;

    /// <summary>Creation: the scene's blocks as they stand.</summary>
    protected override void OnCreate()
    {
        if (Owner.Scene is not { } scene)
            return;
        foreach (SceneObject item in scene.AllObjects(includeInactive: true))
        {
            if (item.GetComponent<GameBlock>() != null)
                Log.Info(BlockLine + item.Name);
        }
    }
}
