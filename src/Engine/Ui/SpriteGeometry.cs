/*
 * Builds the triangle list for plain, nine-part, tiled and partly filled sprites. Each shape
 * method turns the sprite's region into texture coordinates, cuts the widget's rectangle into
 * pieces and appends them through Rect, or through Tri for radial fills. Output only accumulates
 * in the two shared lists, so a caller that wants a fresh shape calls Clear first.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Triangles and texture coordinates for the sprite types, in a widget's own space.</summary>
internal sealed class SpriteGeometry
{
    /// <summary>
    /// Runs parallel to TexCoords, index for index; each three entries are one triangle, with no
    /// sharing of corners.
    /// </summary>
    public readonly List<Vector2> Vertices = [];
    public readonly List<Vector2> TexCoords = [];

    public void Clear()
    {
        Vertices.Clear();
        TexCoords.Clear();
    }

    /// <summary>Texture coordinates of a sprite's region: left, right, bottom and top (v runs down from the texture's top).</summary>
    public static (float U0, float U1, float VBottom, float VTop) Uv(Sprite s)
    {
        float tw = Math.Max(1, s.Texture.Width), th = Math.Max(1, s.Texture.Height);
        return (s.Source.X / tw, (s.Source.X + s.Source.Width) / tw, (s.Source.Y + s.Source.Height) / th, s.Source.Y / th);
    }

    /// <summary>A rectangle with its texture rectangle.</summary>
    public void Rect(RectF r, float u0, float u1, float vBottom, float vTop)
    {
        // Lets callers pass empty pieces, such as a border of 0 or a collapsed centre, without
        // adding degenerate triangles.
        if (r.Width <= 0 || r.Height <= 0) return;
        var bl = r.Min;
        var br = new Vector2(r.X + r.Width, r.Y);
        var tr = r.Max;
        var tl = new Vector2(r.X, r.Y + r.Height);
        Tri(bl, br, tr, new(u0, vBottom), new(u1, vBottom), new(u1, vTop));
        Tri(bl, tr, tl, new(u0, vBottom), new(u1, vTop), new(u0, vTop));
    }

    public void Simple(RectF r, Sprite s)
    {
        var (u0, u1, vb, vt) = Uv(s);
        Rect(r, u0, u1, vb, vt);
    }

    public void Sliced(RectF r, Sprite s, bool fillCenter)
    {
        var (u0, u1, vb, vt) = Uv(s);
        float tw = Math.Max(1, s.Texture.Width), th = Math.Max(1, s.Texture.Height);
        var b = s.Border;
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders shrink together when the widget is smaller than they are.
        float sx = l + ri > r.Width && l + ri > 0 ? r.Width / (l + ri) : 1;
        // With borders of 20 and 20 on a side 30 long the factor is 0.75: each is drawn 15 long
        // and the middle gets 0. The texture cuts below stay unscaled, so the whole border art is
        // squeezed, not cropped.
        float sy = bo + t > r.Height && bo + t > 0 ? r.Height / (bo + t) : 1;
        float[] xs = [r.X, r.X + l * sx, r.X + r.Width - ri * sx, r.X + r.Width];
        float[] ys = [r.Y, r.Y + bo * sy, r.Y + r.Height - t * sy, r.Y + r.Height];
        float[] us = [u0, u0 + l / tw, u1 - ri / tw, u1];
        // Steps up the widget but down in v, hence minus at the bottom border and plus at the top
        // one.
        float[] vs = [vb, vb - bo / th, vt + t / th, vt];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                Rect(new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]), us[ix], us[ix + 1], vs[iy], vs[iy + 1]);
            }
    }

    public void Tiled(RectF r, Sprite s)
    {
        var (u0, u1, vb, vt) = Uv(s);
        // The minimum of 1 keeps the loop steps above zero, so an empty region cannot stall them.
        float w = Math.Max(1, s.Source.Width), h = Math.Max(1, s.Source.Height);
        // The small margin stops rounding from adding a sliver of a tile at the far edge.
        for (float y = r.Y; y < r.Y + r.Height - 0.001f; y += h)
        {
            float ch = Math.Min(h, r.Y + r.Height - y);
            for (float x = r.X; x < r.X + r.Width - 0.001f; x += w)
            {
                float cw = Math.Min(w, r.X + r.Width - x);
                // The last tile is cropped, not squeezed: a width of 100 with tiles of 40 gives
                // 40, 40 and 20, the last showing the left half of the region.
                Rect(new RectF(x, y, cw, ch), u0, u0 + (u1 - u0) * cw / w, vb, vb + (vt - vb) * ch / h);
            }
        }
    }

    public void Filled(RectF r, Sprite s, UiFillDirection direction, float amount, bool invert)
    {
        var (u0, u1, vb, vt) = Uv(s);
        if (amount <= 0) return;
        amount = Math.Min(amount, 1);
        switch (direction)
        {
            case UiFillDirection.Horizontal:
            {
                // Rectangle and texture span shrink by the same share, so the image is uncovered,
                // not stretched.
                float w = r.Width * amount, du = (u1 - u0) * amount;
                if (invert) Rect(new RectF(r.X + r.Width - w, r.Y, w, r.Height), u1 - du, u1, vb, vt);
                else Rect(new RectF(r.X, r.Y, w, r.Height), u0, u0 + du, vb, vt);
                return;
            }
            case UiFillDirection.Vertical:
            {
                float h = r.Height * amount, dv = (vt - vb) * amount;
                if (invert) Rect(new RectF(r.X, r.Y + r.Height - h, r.Width, h), u0, u1, vt - dv, vt);
                else Rect(new RectF(r.X, r.Y, r.Width, h), u0, u1, vb, vb + dv);
                return;
            }
        }
        // Angles are in degrees, 0 to the right and 90 up. The quarter fill turns about the bottom
        // left corner, the half fill about the middle of the bottom edge, and the rest about the
        // centre from straight up.
        var (origin, start, sweep) = direction switch
        {
            UiFillDirection.Radial90 => (r.Min, invert ? 0.0 : 90.0, 90.0),
            UiFillDirection.Radial180 => (new Vector2(r.Center.X, r.Y), invert ? 0.0 : 180.0, 180.0),
            _ => (r.Center, 90.0, 360.0),
        };
        // Clockwise is the negative angle; inverted fills run anticlockwise.
        double signed = (invert ? 1 : -1) * sweep * amount;
        var poly = Sector(r, origin, start, signed);
        Vector2 UvAt(Vector2 p) => new(u0 + (u1 - u0) * (p.X - r.X) / r.Width, vb + (vt - vb) * (p.Y - r.Y) / r.Height);
        // A fan around the origin: a quarter of a full turn on a square gives top middle, top
        // right corner and right middle, so two triangles.
        for (int i = 1; i + 1 < poly.Count; i++) Tri(origin, poly[i], poly[i + 1], UvAt(origin), UvAt(poly[i]), UvAt(poly[i + 1]));
    }

    /// <summary>The part of a rectangle swept by a ray from a point inside it: the point, then the boundary in sweep order.</summary>
    private static List<Vector2> Sector(RectF r, Vector2 o, double startDeg, double sweepDeg)
    {
        var points = new List<Vector2> { o, RayExit(r, o, startDeg) };
        var corners = new[] { r.Min, new Vector2(r.X + r.Width, r.Y), r.Max, new Vector2(r.X, r.Y + r.Height) };
        var inside = new List<(double Progress, Vector2 P)>();
        foreach (var c in corners)
        {
            var d = c - o;
            // The origin may itself be a corner, as in the quarter fill, and then has no direction
            // to measure.
            if (d.LengthSquared() < 1e-8f) continue;
            double angle = Math.Atan2(d.Y, d.X) * 180 / Math.PI;
            double progress = sweepDeg < 0 ? startDeg - angle : angle - startDeg;
            // Wraps into 0 to 360, as % keeps the sign: from 90 clockwise, a corner at 135 gives
            // -45, which becomes 315 and comes late in the sweep.
            progress = ((progress % 360) + 360) % 360;
            // Corners lying on the first or last ray are left out, since RayExit already supplies
            // those points.
            if (progress > 1e-6 && progress < Math.Abs(sweepDeg) - 1e-6) inside.Add((progress, c));
        }
        foreach (var (_, p) in inside.OrderBy(x => x.Progress)) points.Add(p);
        points.Add(RayExit(r, o, startDeg + sweepDeg));
        return points;
    }

    private static Vector2 RayExit(RectF r, Vector2 o, double deg)
    {
        double a = deg * Math.PI / 180, dx = Math.Cos(a), dy = Math.Sin(a);
        // The cosine of 90 degrees comes out as a tiny non-zero number; clearing it takes that
        // axis out of the choice below.
        if (Math.Abs(dx) < 1e-9) dx = 0;
        if (Math.Abs(dy) < 1e-9) dy = 0;
        double tx = dx > 0 ? (r.X + r.Width - o.X) / dx : dx < 0 ? (r.X - o.X) / dx : double.MaxValue;
        double ty = dy > 0 ? (r.Y + r.Height - o.Y) / dy : dy < 0 ? (r.Y - o.Y) / dy : double.MaxValue;
        // The nearer of the two sides is where the ray leaves; an axis it runs along holds
        // MaxValue and loses.
        double t = Math.Min(tx, ty);
        return new Vector2((float)(o.X + dx * t), (float)(o.Y + dy * t));
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        TexCoords.Add(ta);
        TexCoords.Add(tb);
        TexCoords.Add(tc);
    }
}
