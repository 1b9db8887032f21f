/*
 * Grows or shrinks an object by mixing each axis of its local scale separately with the
 * curve-shaped factor.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Scales its object (local scale).</summary>
public sealed class ScaleTween : Tweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;

    protected override void OnTween(float factor, bool isFinished) => Value = Mix(from, to, factor);

    public static ScaleTween Begin(SceneObject o, float duration, Vector3 scale)
    {
        var t = Prepare<ScaleTween>(o, duration);
        t.from = t.Value;
        // Both ends must be in place before Launch, which samples the end at once when the
        // duration is 0 or less.
        t.to = scale;
        return t.Launch<ScaleTween>();
    }
}
