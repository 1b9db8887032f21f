using Engine.Scene;
using Game.Core;

namespace Game.Ui.Maps;

/// <summary>
/// The game manager's switch between the corner mini map and the full map, as the interface and
/// the features name it: the switch's objects and state here, one set per manager; its moves are
/// the rooms' map switch, which registers at start-up.
/// </summary>
public static class MapSwitchState
{
    extension(GameManager manager)
    {
        /// <summary>The full map is showing.</summary>
        public bool showingFillMiniMap
        {
            get => Fields.Of(manager).showingFillMiniMap;
            set => Fields.Of(manager).showingFillMiniMap = value;
        }

        /// <summary>The full map's screen, with its large map; active while the full map shows.</summary>
        public SceneObject? largeMiniMap
        {
            get => Fields.Of(manager).largeMiniMap;
            set => Fields.Of(manager).largeMiniMap = value;
        }

        /// <summary>The mini map's parent while small and while full.</summary>
        public SceneObject? smallMiniMapGroup
        {
            get => Fields.Of(manager).smallMiniMapGroup;
            set => Fields.Of(manager).smallMiniMapGroup = value;
        }

        public SceneObject? fullMiniMapGroup
        {
            get => Fields.Of(manager).fullMiniMapGroup;
            set => Fields.Of(manager).fullMiniMapGroup = value;
        }

        /// <summary>The HUD's key counter.</summary>
        public SceneObject? keyGroup
        {
            get => Fields.Of(manager).keyGroup;
            set => Fields.Of(manager).keyGroup = value;
        }

        /// <summary>
        /// Toggles the full map; false, with nothing changed, while the mini map's container is
        /// hidden, the interface blocks the mini map, or the quest manager is off.
        /// </summary>
        public bool ShowMap(bool isOpenByRatHole) => IMapSwitch.Registered?.ShowMap(manager, isOpenByRatHole) ?? false;

        /// <summary>Makes the interface match <see cref="showingFillMiniMap"/>: the full map with the game paused, or the corner map.</summary>
        public void UpdateShowingFullMiniMap(bool isOpenByRatHole) => IMapSwitch.Registered?.UpdateShowingFullMiniMap(manager, isOpenByRatHole);
    }

    /// <summary>A reloaded game scene's new manager starts with none of the old map's objects.</summary>
    sealed class Fields
    {
        public static Fields Of(GameManager manager) => GameManagerState<Fields>.Of(manager);

        public bool showingFillMiniMap;
        public SceneObject? largeMiniMap;
        public SceneObject? smallMiniMapGroup;
        public SceneObject? fullMiniMapGroup;
        public SceneObject? keyGroup;
    }
}
