using Game.Core;

namespace Game.Ui.Maps;

/// <summary>The moves of the switch between the corner mini map and the full map; the rooms' map switch fills it and registers at start-up.</summary>
public interface IMapSwitch
{
    /// <summary>The switch of the running game; the same for every scene.</summary>
    static IMapSwitch? Registered { get; set; }

    bool ShowMap(GameManager manager, bool isOpenByRatHole);

    void UpdateShowingFullMiniMap(GameManager manager, bool isOpenByRatHole);
}
