using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keys of one property of an object under the animator (by path, "" for its own), linearly
/// interpolated, or held until the next key when <see cref="Step"/>. Properties:
/// "localPosition.x|y|z", "localScale.x|y|z", "localEuler.x|y|z" (degrees), "active" (on above 0.5),
/// "color.r|g|b|a" (the object's sprite renderer) and "enabled" (the object's renderers).
/// </summary>
public sealed class PropertyCurve
{
    internal PropertyCurve(string path, string property, IReadOnlyList<Vector2> keys, bool step)
    {
        Path = path;
        Property = property;
        Keys = keys;
        Step = step;
        (Target, Axis) = ParseProperty(property);
    }

    public string Path { get; }

    public string Property { get; }

    /// <summary>Keys as (time in seconds, value), sorted by time.</summary>
    public IReadOnlyList<Vector2> Keys { get; }

    public bool Step { get; }

    internal CurveTarget Target { get; }

    internal int Axis { get; }

    public float Duration => Keys.Count == 0 ? 0 : Keys[^1].X;

    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return 0;
        if (time <= Keys[0].X) return Keys[0].Y;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time >= b.X) continue;
            var a = Keys[i - 1];
            if (Step || b.X <= a.X) return a.Y;
            return a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return Keys[^1].Y;
    }

    internal static (CurveTarget, int) ParseProperty(string property)
    {
        int dot = property.LastIndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];
        int axis = tail switch { "x" or "r" => 0, "y" or "g" => 1, "z" or "b" => 2, "a" => 3, _ => -1 };
        return head switch
        {
            "localPosition" when axis is >= 0 and < 3 => (CurveTarget.Position, axis),
            "localScale" when axis is >= 0 and < 3 => (CurveTarget.Scale, axis),
            "localEuler" when axis is >= 0 and < 3 => (CurveTarget.Euler, axis),
            "color" when axis >= 0 => (CurveTarget.Color, axis),
            "active" when dot < 0 => (CurveTarget.Active, 0),
            "enabled" when dot < 0 => (CurveTarget.Enabled, 0),
            _ => (CurveTarget.Unknown, 0),
        };
    }
}

internal enum CurveTarget { Unknown, Position, Scale, Euler, Color, Active, Enabled }
