using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Finds the screen command that hides everything drawn before it: an unclipped rectangle over
/// the whole screen, drawn in full colour with ordinary transparency (a loading cover, a movie's
/// black). The backend then leaves out the camera passes that draw onto the screen and the
/// screen commands under it, which no pixel of the frame would show; whether the texture's
/// pixels under the rectangle are opaque is the backend's to say, since only it reads them.
/// </summary>
public static class FullScreenCover
{
    /// <summary>The index of the last screen command that covers the screen, or -1; <paramref name="opaque"/> says whether a command's texture is opaque where it is drawn.</summary>
    public static int Last(IReadOnlyList<DrawCommand> screen, Vector2 size, Func<DrawCommand, bool> opaque)
    {
        for (int i = screen.Count - 1; i >= 0; i--)
        {
            var c = screen[i];
            if (CoversScreen(c, size) && opaque(c)) return i;
        }
        return -1;
    }

    /// <summary>True when the command paints every pixel of a screen of that size in full colour (its texture's pixels aside).</summary>
    public static bool CoversScreen(in DrawCommand c, Vector2 size)
    {
        if (c.Space != DrawSpace.Screen || c.Blend != BlendMode.Alpha || c.Color.A < 1f || c.Material is not null || c.Outline) return false;
        if (c.Clip is { } clip && !(clip.X <= 0 && clip.Y <= 0 && clip.XMax >= size.X && clip.YMax >= size.Y)) return false;
        return c.Kind switch
        {
            DrawKind.Quad => RectangleOver([c.P0, c.P1, c.P2], [c.P0, c.P2, c.P3], size),
            DrawKind.Mesh => c.Vertices is { Length: 6 } v && RectangleOver(v.AsSpan(0, 3), v.AsSpan(3, 3), size),
            _ => false,
        };
    }

    /// <summary>Two triangles that make one upright rectangle reaching past every edge of the screen.</summary>
    static bool RectangleOver(ReadOnlySpan<Vector2> first, ReadOnlySpan<Vector2> second, Vector2 size)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in first) (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        foreach (var p in second) (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        if (x0 > 0 || y0 > 0 || x1 < size.X || y1 < size.Y) return false;
        // Each triangle is three corners of the rectangle; the corners they leave out are opposite,
        // so they meet along one diagonal and fill it.
        int missedFirst = MissedCorner(first, x0, y0, x1, y1), missedSecond = MissedCorner(second, x0, y0, x1, y1);
        return missedFirst >= 0 && missedSecond >= 0 && (missedFirst ^ missedSecond) == 3;
    }

    /// <summary>The corner (bit 0: right, bit 1: bottom) a triangle of three distinct corners leaves out, or -1.</summary>
    static int MissedCorner(ReadOnlySpan<Vector2> triangle, float x0, float y0, float x1, float y1)
    {
        int seen = 0;
        foreach (var p in triangle)
        {
            int cx = p.X == x0 ? 0 : p.X == x1 ? 1 : -1, cy = p.Y == y0 ? 0 : p.Y == y1 ? 2 : -1;
            if (cx < 0 || cy < 0) return -1;
            seen |= 1 << (cx | cy);
        }
        return seen switch { 0b1110 => 0, 0b1101 => 1, 0b1011 => 2, 0b0111 => 3, _ => -1 };
    }
}
