using Engine.Scene;

namespace Game.Rooms.RatHoles;

/// <summary>The keys of the travel list over the full map, as the map's rows select and hide it; the icon list fills it.</summary>
public interface IRatHoleIconList
{
    SceneObject Owner { get; }

    /// <summary>The pointer at the selected icon.</summary>
    SceneObject? pointerTrans { get; }

    /// <summary>The place in the list of the selected hole; -1 for none.</summary>
    int selectedIndex { get; set; }
}
