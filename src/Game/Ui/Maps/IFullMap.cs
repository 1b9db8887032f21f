using System.Numerics;

namespace Game.Ui.Maps;

/// <summary>The full map's screen as the interface's drag surface moves it; filled by the large map.</summary>
public interface IFullMap
{
    /// <summary>Moves the map by a drag of this many interface units.</summary>
    void onMouseDrag(Vector2 delta);
}
