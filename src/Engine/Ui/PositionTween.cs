/*
 * Slides an object along a straight line between two points, writing the mixed vector through one
 * property that picks local or world space.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Moves its object: the local position, or the world position when <see cref="worldSpace"/> is set.</summary>
public sealed class PositionTween : Tweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 Value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    protected override void OnTween(float factor, bool isFinished) => Value = Mix(from, to, factor);

    public static PositionTween Begin(SceneObject o, float duration, Vector3 position, bool worldSpace = false)
    {
        var t = Prepare<PositionTween>(o, duration);
        // Set before Value is read, because Prepare may hand back a tween used earlier: a flag
        // left at true would put a world position in from while to holds a local one.
        t.worldSpace = worldSpace;
        t.from = t.Value;
        t.to = position;
        return t.Launch<PositionTween>();
    }
}
