using Engine.Rendering;
using Engine.Scene;

namespace Game.World;

/// <summary>Where the full map's colour legend is shown; the HUD fills it while it lives, and the map works without one.</summary>
public interface IRoomLegend
{
    static IRoomLegend? Current { get => SceneInstance<IRoomLegend>.Value; set => SceneInstance<IRoomLegend>.Value = value; }

    /// <summary>The legend row of the room type at this position of the rooms table.</summary>
    void SetLegendRow(int position, Color color, string label);
}
