using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Game.Core;

public static partial class Utils
{
    const string UnknownLayerLine = "SetLayer: Sai ten layer: ";

    /// <summary>Sets the named layer (on every descendant too when asked); an unknown name is logged, changes nothing and gives -1.</summary>
    public static int SetLayer(Transform trans, string layerName, bool recursivelyChildren)
    {
        ArgumentNullException.ThrowIfNull(trans);
        ArgumentNullException.ThrowIfNull(layerName);
        EngineHost host = trans.Owner.Scene?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine is running.");
        int layer = host.Layers.NumberOf(layerName);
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
}
