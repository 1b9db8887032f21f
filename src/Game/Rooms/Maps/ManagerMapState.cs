using System.Numerics;
using Engine.Templates;
using Game.Core;

namespace Game.Rooms.Maps;

/// <summary>
/// What the game manager's map calls keep between calls, one set per manager as its own fields
/// were: a reloaded game scene's new manager starts with none of the old map's objects.
/// </summary>
sealed class ManagerMapState
{
    public static ManagerMapState Of(GameManager manager) => GameManagerState<ManagerMapState>.Of(manager);

    public MiniMap? miniMap;
    public Template? mapIconPref;
    public Template? mapLabelPref;

    /// <summary>Where the key counter stands while the full map is closed, taken at the first switch.</summary>
    public Vector3? keyGroupClosedPosition;
}
