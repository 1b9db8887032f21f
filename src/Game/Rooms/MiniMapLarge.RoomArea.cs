using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Quests;
using Game.Ui.Hud;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// Where the open map draws its rooms: inside the frame and right of the colour key while the key
/// shows, so no room is drawn over the key, its frame or past the map's edge, however large the
/// night; and the quest's rescue room brought into that area when the map opens.
/// </summary>
public partial class MiniMapLarge
{
    /// <summary>Interface units the rooms keep inside the frame's edge and beside the key.</summary>
    public const float RoomAreaMargin = 14f;

    const string FramePath = "Overlay/Frame";

    /// <summary>The rooms' rectangle in the full map's own units: centre and size.</summary>
    public (Vector2 Centre, Vector2 Size) RoomArea()
    {
        Vector2 half = Owner.Find(FramePath)?.GetComponent<UiWidget>() is { } frame ? new Vector2(frame.Width, frame.Height) * 0.5f : new Vector2(668f, 478f);
        float left = -half.X + RoomAreaMargin, right = half.X - RoomAreaMargin;
        float bottom = -half.Y + RoomAreaMargin, top = half.Y - RoomAreaMargin;
        if (showGuide && IconBoard?.GetComponent<UiWidget>() is { } key)
            left = Math.Max(left, IconBoard.Transform.LocalPosition.X + key.Width * 0.5f + RoomAreaMargin);
        return (new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f), new Vector2(right - left, top - bottom));
    }

    /// <summary>Clips the mini map's panel, now under the full map, to the room area.</summary>
    public void FitRoomArea()
    {
        if (UIIngame.instance?.miniMap is not MiniMap map || (map.uiPanel ?? map.Owner.GetComponent<UiPanel>()) is not { } panel)
            return;
        (Vector2 centre, Vector2 size) = RoomArea();
        panel.ClipCenter = centre;
        panel.ClipSize = size;
    }

    /// <summary>
    /// The first rescue room of the running quest, when it lies outside the room area, is brought
    /// just inside it by panning the map, so a player opening the map sees where the lost toy waits.
    /// </summary>
    public void BringQuestRoomIntoView()
    {
        if (QuestManager.instance?.rescueRooms is not { Count: > 0 } rooms || UIIngame.instance is not { miniMap: { } map, miniMapDraggable: { } draggable })
            return;
        if (map.GetRoomObjectByData(rooms[0]) is not { } cell)
            return;
        (Vector2 centre, Vector2 size) = RoomArea();
        Vector2 half = size * 0.5f - new Vector2(RoomAreaMargin * 2f);
        Vector3 at = Transform.InverseTransformPoint(cell.Transform.Position);
        Vector2 shift = new(Pull(at.X, centre.X, half.X), Pull(at.Y, centre.Y, half.Y));
        if (shift == Vector2.Zero)
            return;
        Vector3 world = Transform.TransformPoint(new Vector3(shift, 0f)) - Transform.TransformPoint(Vector3.Zero);
        draggable.Transform.Position += world with { Z = 0f };
    }

    /// <summary>How far a coordinate must move to lie within half of the centre; none when it does.</summary>
    static float Pull(float at, float centre, float half) =>
        at < centre - half ? centre - half - at : at > centre + half ? centre + half - at : 0f;

    /// <summary>Whether a point of the world lies in the room area (the map's arrows point only at what is drawn).</summary>
    public bool InRoomArea(Vector3 worldPoint)
    {
        (Vector2 centre, Vector2 size) = RoomArea();
        Vector3 at = Transform.InverseTransformPoint(worldPoint);
        return MathF.Abs(at.X - centre.X) <= size.X * 0.5f && MathF.Abs(at.Y - centre.Y) <= size.Y * 0.5f;
    }
}
