/*
 * Each check returns true when the caller may store the value; otherwise it logs one error and
 * returns false without throwing or clamping, so a setter such as Gravity keeps its old value.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>Guards for values written to bodies and colliders: a NaN or infinity is logged and refused.</summary>
internal static class PhysicsValues
{
    public static bool Accept(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"Physics: refused a non-finite {what} ({value})");
        return false;
    }

    public static bool Accept(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        Log.Error($"Physics: refused a non-finite {what} ({value.X}, {value.Y})");
        return false;
    }

    public static bool AcceptNonNegative(float value, string what)
    {
        // Finiteness goes first because positive infinity would pass the sign test below.
        if (!Accept(value, what)) return false;
        if (value >= 0) return true;
        Log.Error($"Physics: refused a negative {what} ({value})");
        return false;
    }

    public static bool AcceptNonNegative(Vector2 value, string what)
    {
        if (!Accept(value, what)) return false;
        // One bad component refuses the whole vector: (2, -1) is rejected, not trimmed to (2, 0),
        // while zero passes.
        if (value.X >= 0 && value.Y >= 0) return true;
        Log.Error($"Physics: refused a negative {what} ({value.X}, {value.Y})");
        return false;
    }
}
