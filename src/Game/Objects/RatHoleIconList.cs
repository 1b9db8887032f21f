using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for the key-navigable list of rat-hole icons beside the full map: its pointer and
/// selected row. The icons, their layout and key navigation are still missing.
/// </summary>
public class RatHoleIconList : Component
{
    /// <summary>The pointer at the selected icon.</summary>
    public SceneObject? pointerTrans;

    public int selectedIndex = -1;
}
