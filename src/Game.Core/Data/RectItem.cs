using System.Drawing;
using Engine.Scene;

namespace Game.Core.Data;

/// <summary>A rectangle of the screen and the object it belongs to, if any.</summary>
public class RectItem
{
    /// <summary>x, y, width and height; its right edge is x + width.</summary>
    public RectangleF rect;

    public SceneObject? objLock;
}
