using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Data;

namespace Game.Core.Helpers;

public static partial class Utils
{
    const string UnknownLayerLine = "SetLayer: Sai ten layer: ";
    const string MainCameraName = "Main Camera";
    const string PathSeparator = "=>";

    /// <summary>The interface frame that view positions are given in, centred on (0, 0).</summary>
    const float ViewWidth = 1920f;
    const float ViewHeight = 1080f;

    /// <summary>
    /// The names from the object up to, not including, its top-level object, highest first,
    /// joined by "=>"; empty for no object. A top-level object gives its own name.
    /// </summary>
    public static string GetHierarchyPath(SceneObject? obj)
    {
        if (obj == null)
            return "";
        var names = new List<string> { obj.Name };
        for (SceneObject? up = obj.Parent; up?.Parent != null; up = up.Parent)
            names.Add(up.Name);
        names.Reverse();
        return string.Join(PathSeparator, names);
    }

    /// <summary>Sets the named layer (on every descendant too when asked); an unknown name is logged, changes nothing and gives -1.</summary>
    public static int SetLayer(Transform trans, string layerName, bool recursivelyChildren)
    {
        ArgumentNullException.ThrowIfNull(trans);
        ArgumentNullException.ThrowIfNull(layerName);
        int layer = Host.Layers.NumberOf(layerName);
        if (layer < 0)
        {
            Log.Info(UnknownLayerLine + layerName);
            return layer;
        }
        return SetLayer(trans, layer, recursivelyChildren);
    }

    /// <summary>Sets the layer of the object, and of all its descendants when asked.</summary>
    public static int SetLayer(Transform trans, int layer, bool recursivelyChildren)
    {
        ArgumentNullException.ThrowIfNull(trans);
        LayerTable.Set(trans.Owner, layer, recursivelyChildren);
        return layer;
    }

    /// <summary>
    /// A copy of the template at the path; none when there is no such template. With a parent the
    /// copy becomes its child keeping its world placement, at scale 1, and at the parent's origin
    /// or unrotated when asked.
    /// </summary>
    public static SceneObject? instantiatePrefab(string path, SceneObject? parent, bool resetRotation, bool resetPosition)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Host.Templates.Load(path) is not { } template)
            return null;
        SceneObject copy = Host.Scene.Instantiate(template);
        if (parent == null)
            return copy;
        copy.SetParent(parent, keepWorld: true);
        copy.Transform.LocalScale = Vector3.One;
        if (resetPosition)
            copy.Transform.LocalPosition = Vector3.Zero;
        if (resetRotation)
            copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>
    /// Where a camera (by name; "Main Camera" for a name shorter than 2) sees a world position,
    /// in a 1920 by 1080 frame centred on (0, 0) with y up, and its depth in front of the camera;
    /// (0, 0, 0) when there is no such camera.
    /// </summary>
    public static Vector3 GetViewPosition(Vector3 position, string cameraName)
    {
        ArgumentNullException.ThrowIfNull(cameraName);
        string name = cameraName.Length < 2 ? MainCameraName : cameraName;
        if (Host.Scene.FindByNameKept(name)?.GetComponent<ViewCamera>() is not { } camera)
            return Vector3.Zero;
        Vector2 screenSize = Host.ScreenSize;
        Vector2 screen = camera.View.WorldToScreen(new Vector2(position.X, position.Y), screenSize);
        float fromBottom = screenSize.Y - screen.Y;
        float depth = position.Z - camera.Transform.Position.Z;
        return new Vector3(screen.X / screenSize.X * ViewWidth - ViewWidth / 2f, fromBottom / screenSize.Y * ViewHeight - ViewHeight / 2f, depth);
    }

    /// <summary>
    /// Whether some rectangle holds the point strictly inside, its y being its upper edge; false
    /// for no list. A point on an edge is outside.
    /// </summary>
    public static bool CheckMouseClickInsideBlockCam(Vector2 point, List<RectItem>? listRect)
    {
        if (listRect == null)
            return false;
        foreach (RectItem item in listRect)
        {
            var r = item.rect;
            if (r.X < point.X && point.X < r.Right && r.Y - r.Height < point.Y && point.Y < r.Y)
                return true;
        }
        return false;
    }

    static EngineCore Host => EngineCore.Current ?? throw new InvalidOperationException("No engine is running.");
}
