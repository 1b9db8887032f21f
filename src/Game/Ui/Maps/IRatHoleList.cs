using Engine.Scene;

namespace Game.Ui.Maps;

/// <summary>The rat-hole travel list beside the full map, as the interface and the map hand it on; filled by the list.</summary>
public interface IRatHoleList
{
    SceneObject Owner { get; }

    bool IsDestroyed { get; }

    /// <summary>The pointer at the selected icon.</summary>
    SceneObject? pointerTrans { get; }

    int selectedIndex { get; set; }

    /// <summary>The hole the player stands at; the list never travels there.</summary>
    int crLocalIndex { get; set; }

    /// <summary>Opened from a hole: the focus, the controls held, the player's hole selected.</summary>
    void Open();
}
