/*
 * Converts between Euler angles, quaternions and look directions. FromQuaternion inverts
 * ToQuaternion through the rotation matrix, so the multiplication order in one and the matrix
 * terms in the other must change together. The angles it returns describe the same rotation but
 * may differ from those put in.
 */
using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y. Angles read back lie in [0, 360).
/// </summary>
public static class Euler
{
    private const float ToRad = MathF.PI / 180f;
    private const float ToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * ToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * ToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * ToRad);
        // The right-hand factor of a quaternion product acts first, hence z, x, y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m00 = 1 - 2 * (y * y + z * z);
        float m02 = 2 * (x * z + w * y);
        float m10 = 2 * (x * y + w * z);
        float m11 = 1 - 2 * (x * x + z * z);
        // For this rotation order m12 equals -sin(x), and the other terms used in the regular
        // branch carry a factor cos(x) that cancels in Atan2.
        float m12 = 2 * (y * z - w * x);
        float m20 = 2 * (x * z - w * y);
        float m22 = 1 - 2 * (x * x + y * y);
        float ex, ey, ez;
        if (MathF.Abs(m12) < 0.99999f)
        {
            ex = MathF.Asin(-m12);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // Near x = ±90 degrees cos(x) vanishes and y and z turn about the same axis, so z is
            // set to 0 and y takes the combined turn: (90, 30, 10) reads back as (90, 20, 0).
            ex = m12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            ey = MathF.Atan2(-m20, m00);
            ez = 0;
        }
        return new Vector3(Normalize(ex * ToDeg), Normalize(ey * ToDeg), Normalize(ez * ToDeg));
    }

    /// <summary>An angle in [0, 360), with values within rounding of 360 read as 0.</summary>
    public static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        // The remainder keeps the sign of its input, so -90 becomes 270 here.
        if (d < 0) d += 360f;
        if (d > 359.9995f) d = 0;
        return d;
    }

    /// <summary>A rotation whose forward (0, 0, 1) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var xAxis = Vector3.Cross(up, z);
        // An up parallel to forward gives no cross product, so another axis stands in; UnitY
        // serves when forward itself lies along X.
        if (xAxis.LengthSquared() < 1e-12f) xAxis = Vector3.Cross(Vector3.UnitX, z);
        if (xAxis.LengthSquared() < 1e-12f) xAxis = Vector3.Cross(Vector3.UnitY, z);
        xAxis = Vector3.Normalize(xAxis);
        var yAxis = Vector3.Cross(z, xAxis);
        // System.Numerics transforms row vectors, so the axes form the rows.
        var m = new Matrix4x4(
            xAxis.X, xAxis.Y, xAxis.Z, 0,
            yAxis.X, yAxis.Y, yAxis.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
