using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Quests;

namespace Game.Rooms;

/// <summary>
/// The corner map's pointer to the quest's rescue room: while that room lies beyond the corner's
/// reach, a red arrow stands on the corner's edge on the room's side and points its way, so the
/// room where a lost toy waits can be found from the corner map too.
/// </summary>
public partial class MiniMap
{
    const string PointerSheet = "GUI/Atlas/Tutorial";
    const string PointerSprite = "arrow_dir";

    /// <summary>Interface units the pointer keeps inside the corner's edge.</summary>
    public const float PointerInset = 18f;

    /// <summary>The pointer, made on the first frame it is needed.</summary>
    [Engine.Templates.NotAuthored] public UiSprite? questPointer;

    /// <summary>Only the corner map has the pointer: the open full map shows the room itself.</summary>
    bool IsCornerMap => Owner.Parent?.GetComponent<Game.Ui.Hud.MiniMapClearance>() != null;

    void UpdateQuestPointer()
    {
        SceneObject? cell = IsCornerMap && QuestManager.instance?.rescueRooms is { Count: > 0 } rooms ? GetRoomObjectByData(rooms[0]) : null;
        Vector2 half = (uiPanel?.ClipSize ?? Vector2.Zero) * 0.5f - new Vector2(PointerInset);
        Vector3 at = cell != null ? Transform.InverseTransformPoint(cell.Transform.Position) : Vector3.Zero;
        Vector2 centre = uiPanel?.ClipCenter ?? Vector2.Zero;
        Vector2 away = new Vector2(at.X, at.Y) - centre;
        bool show = cell is { ActiveInHierarchy: true } && half.X > 0f && half.Y > 0f && (MathF.Abs(away.X) > half.X || MathF.Abs(away.Y) > half.Y);
        if (!show)
        {
            if (questPointer is { Owner.ActiveSelf: true })
                questPointer.Owner.SetActive(false);
            return;
        }
        UiSprite pointer = questPointer ??= MakePointer();
        if (!pointer.Owner.ActiveSelf)
            pointer.Owner.SetActive(true);
        // On the edge where the line from the centre to the room leaves the corner.
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(away.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(away.Y), 1e-4f));
        Vector2 edge = centre + away * scale;
        pointer.Transform.LocalPosition = new Vector3(edge, 0f);
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(away.Y, away.X));
    }

    UiSprite MakePointer()
    {
        var made = new SceneObject("QuestPointer", Owner);
        UiSprite sprite = made.AddComponent<UiSprite>();
        sprite.Atlas = Host?.Assets.LoadSheet(PointerSheet);
        sprite.SpriteName = PointerSprite;
        sprite.MakePixelPerfect();
        sprite.Depth = (positionIcon?.Depth ?? 10) + 1;
        return sprite;
    }
}
