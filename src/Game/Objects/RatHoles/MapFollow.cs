using System.Numerics;

namespace Game.Objects;

/// <summary>The full map's easing toward the selected hole.</summary>
public static class MapFollow
{
    /// <summary>Spherical interpolation of two points: the direction turns and the length changes by t (clamped to 0..1).</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float lengthFrom = from.Length(), lengthTo = to.Length();
        if (lengthFrom < 1e-5f || lengthTo < 1e-5f)
            return Vector3.Lerp(from, to, t);
        Vector3 a = from / lengthFrom, b = to / lengthTo;
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(cos);
        // Nearly one direction, or opposite ones (no plane to turn in): a straight line.
        if (angle < 1e-3f || MathF.PI - angle < 1e-3f)
            return Vector3.Lerp(from, to, t);
        float sin = MathF.Sin(angle);
        Vector3 direction = (MathF.Sin((1f - t) * angle) * a + MathF.Sin(t * angle) * b) / sin;
        return direction * (lengthFrom + (lengthTo - lengthFrom) * t);
    }
}
