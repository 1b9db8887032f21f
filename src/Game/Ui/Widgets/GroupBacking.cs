using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// A plate behind a group of HUD texts, fitted each frame round the widgets shown under its parts,
/// so they read over any backdrop (a bright moon, a lamp); hidden while the group shows nothing.
/// The plate stands outside its parts, so it never counts itself.
/// </summary>
public class GroupBacking : Component
{
    /// <summary>What the plate goes round, each counted while shown (a burst beside them is left out).</summary>
    public SceneObject[] parts = [];
    public UiSprite? plate;
    public int padX = 14;
    public int padY = 8;

    protected override void OnLateUpdate()
    {
        if (plate == null || plate.Owner.Parent is not { } space)
            return;
        Engine.Rendering.RectF? bounds = null;
        foreach (SceneObject part in parts)
            if (part is { ActiveInHierarchy: true } && UiWidget.CalculateBounds(part, space) is { } more)
                bounds = bounds is { } first ? first.Union(more) : more;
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
