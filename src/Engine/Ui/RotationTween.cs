using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Turns its object: the Euler angles (degrees) are mixed first, so a span past 180 degrees turns the long way, as authored.</summary>
public sealed class RotationTween : Tweener
{
    public Vector3 from;
    public Vector3 to;

    public Vector3 Value
    {
        get => Transform.LocalEuler;
        set => Transform.LocalEuler = value;
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    protected override void OnTween(float factor, bool isFinished) => Value = Mix(from, to, factor);

    public static RotationTween Begin(SceneObject o, float duration, Vector3 euler)
    {
        var t = Prepare<RotationTween>(o, duration);
        t.from = t.Value;
        t.to = euler;
        return t.Launch<RotationTween>();
    }
}
