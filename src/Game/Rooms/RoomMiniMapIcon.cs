using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Rooms.Maps;
using Game.World;
using Game.Ui.Maps;

namespace Game.Rooms;

/// <summary>The mark on every room, door and duct object of the mini map: its test points and its widgets.</summary>
public class RoomMiniMapIcon : Component
{
    /// <summary>Never filled; kept with the component.</summary>
    public RoomData? roomData;

    /// <summary>Test points of the element in the room group's space, filled when the element is made.</summary>
    public List<Vector2> boundPoints = [];

    /// <summary>Every widget on the object and its children, collected at its first frame.</summary>
    public UiWidget[] widgets = [];

    protected override void OnStart() => widgets = [.. Owner.Descendants().SelectMany(o => o.GetComponents<UiWidget>())];

    /// <summary>True while the full map shows, or when a bound point lies in the corner map's window.</summary>
    public bool IsVisible()
    {
        if (GameManager.instance is { showingFillMiniMap: true })
            return true;
        if (MiniMap.instances[0] is not { } miniMap || Owner.Parent is not { } parent)
            return false;
        foreach (Vector2 point in boundPoints)
            if (miniMap.BoundingBoxContains(parent.Transform.TransformPoint(new Vector3(point, 0f))))
                return true;
        return false;
    }
}
