using System.Numerics;
using Engine.Messages;
using Engine.Scene;

namespace Game.Ui.Touch;

/// <summary>
/// A corner dot of the touch-layout editor's scale frame: each drag event grows or shrinks the
/// chosen preview by a fixed step, outward growing, inward shrinking.
/// </summary>
public class VantrelDotScaler : Component
{
    public enum DotScalertype { BOTLEFT = 0, BOTRIGHT = 1, TOPLEFT = 2, TOPRIGHT = 3 }

    /// <summary>The scale change of one drag event.</summary>
    public const float ScaleStep = 0.03f;
    public const float MinScale = 0.5f;
    public const float MaxScale = 2f;

    public DotScalertype Type;
    public bool IsSelected;
    public VantrelCustomObjectHelper? _vantrelCustomObjectHelper;
    public SceneObject? target;
    public bool isDragging;
    public bool increaseScale = true;

    public void Init(VantrelCustomObjectHelper frame) => _vantrelCustomObjectHelper = frame;

    public void SetTargetObject(SceneObject? o) => target = o;

    protected override void OnStart() => IsSelected = false;

    [Message("OnSelect")]
    public void OnSelect(bool selected)
    {
        IsSelected = selected;
        if (!selected && _vantrelCustomObjectHelper is { selectingObject: null } frame)
            frame.edittingObject = null;
    }

    /// <summary>Whether a drag of this delta grows the preview: the left corners only when both components point outward, the right ones when either does.</summary>
    public static bool Grows(DotScalertype corner, Vector2 d) => corner switch
    {
        DotScalertype.BOTLEFT => d.X <= 0 && d.Y <= 0,
        DotScalertype.BOTRIGHT => d.X > 0 || d.Y < 0,
        DotScalertype.TOPLEFT => d.X <= 0 && d.Y >= 0,
        _ => d.X > 0 || d.Y > 0,
    };

    [Message("OnDrag")]
    public void OnDrag(Vector2 delta)
    {
        IsSelected = true;
        increaseScale = Grows(Type, delta);
        isDragging = true;
        if (target == null)
            return;
        float s = Math.Clamp(target.Transform.LocalScale.X + (increaseScale ? ScaleStep : -ScaleStep), MinScale, MaxScale);
        target.Transform.LocalScale = new Vector3(s, s, 1);
    }

    [Message("OnDragEnd")]
    public void OnDragEnd() => isDragging = false;
}
