using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Core.Helpers;

public static partial class Utils
{
    /// <summary>
    /// Moves the object so that the centre of every interface widget under it falls on its
    /// parent's origin; its z stays. An object with no widgets stays where it is.
    /// </summary>
    public static void CenterizeToParent(Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        if (UiWidget.CalculateBounds(trans.Owner, trans.Owner) is not { } bounds)
            return;
        Vector2 centre = bounds.Center;
        trans.LocalPosition = new Vector3(-centre.X, -centre.Y, trans.LocalPosition.Z);
    }
}
