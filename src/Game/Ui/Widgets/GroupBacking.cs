using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// A plate behind a group of HUD texts, fitted each frame round the widgets shown under the group,
/// so they read over any backdrop (a bright moon, a lamp); hidden while the group shows nothing.
/// The plate is the group's sibling, so it never counts itself.
/// </summary>
public class GroupBacking : Component
{
    public SceneObject? content;
    public UiSprite? plate;
    public int padX = 14;
    public int padY = 8;

    protected override void OnLateUpdate()
    {
        if (plate == null || content == null || plate.Owner.Parent is not { } space)
            return;
        Engine.Rendering.RectF? bounds = content.ActiveInHierarchy ? UiWidget.CalculateBounds(content, space) : null;
        bool shown = bounds is { Width: > 0f, Height: > 0f };
        if (plate.Owner.ActiveSelf != shown)
            plate.Owner.SetActive(shown);
        if (bounds is not { } box || !shown)
            return;
        plate.Transform.LocalPosition = new Vector3(box.X + box.Width / 2f, box.Y + box.Height / 2f, plate.Transform.LocalPosition.Z);
        plate.Width = (int)MathF.Ceiling(box.Width) + 2 * padX;
        plate.Height = (int)MathF.Ceiling(box.Height) + 2 * padY;
    }
}
