namespace ArtGen;

/// <summary>
/// Paints shapes by their signed distance (negative inside) at each pixel centre, which gives
/// one pixel of anti-aliasing at the edges and exact, repeatable results.
/// </summary>
public static class ShapePainter
{
    /// <summary>Paints a shape turned by some degrees about the picture's centre.</summary>
    public static void Paint(RgbaImage image, ShapeSpec s, double turnDegrees = 0)
    {
        double cx = image.Width / 2.0, cy = image.Height / 2.0;
        double a = -turnDegrees * Math.PI / 180, cos = Math.Cos(a), sin = Math.Sin(a);
        var (top, bottom) = VerticalExtent(s);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                double px = x + 0.5 - cx, py = y + 0.5 - cy;
                double qx = px * cos - py * sin + cx, qy = px * sin + py * cos + cy;
                double d = Distance(s, qx, qy);
                if (s.Fill is { } fill)
                {
                    double t = bottom > top ? Math.Clamp((qy - top) / (bottom - top), 0, 1) : 0;
                    var colour = s.Fill2 is { } f2 ? Rgba.Lerp(fill, f2, t) : fill;
                    double cover = s.Soft > 0 ? Smooth(Math.Clamp(-d / s.Soft, 0, 1)) : Math.Clamp(0.5 - d, 0, 1);
                    image.Blend(x, y, colour, cover);
                }
                if (s.Outline is { } line && s.OutlineWidth > 0)
                    image.Blend(x, y, line, Math.Clamp(0.5 - d, 0, 1) * Math.Clamp(d + s.OutlineWidth + 0.5, 0, 1));
            }
    }

    private static double Smooth(double t) => t * t * (3 - 2 * t);

    private static (double Top, double Bottom) VerticalExtent(ShapeSpec s)
    {
        var n = s.Numbers;
        return s.Kind switch
        {
            "rect" or "roundRect" => (n[1], n[1] + n[3]),
            "circle" => (n[1] - n[3], n[1] + n[3]),
            "line" => (Math.Min(n[1], n[3]), Math.Max(n[1], n[3])),
            "text" => (n[1] - n[2] / 2, n[1] + n[2] / 2),
            _ => (s.Points.Min(p => p[1]), s.Points.Max(p => p[1])),
        };
    }

    public static double Distance(ShapeSpec s, double x, double y)
    {
        var n = s.Numbers;
        switch (s.Kind)
        {
            case "rect":
                return RoundBox(x, y, n[0] + n[2] / 2, n[1] + n[3] / 2, n[2] / 2, n[3] / 2, 0);
            case "roundRect":
                return RoundBox(x, y, n[0] + n[2] / 2, n[1] + n[3] / 2, n[2] / 2, n[3] / 2, Math.Min(n[4], Math.Min(n[2], n[3]) / 2));
            case "circle":
            {
                double dx = (x - n[0]) / n[2], dy = (y - n[1]) / n[3];
                double k0 = Math.Sqrt(dx * dx + dy * dy);
                if (Math.Abs(n[2] - n[3]) < 1e-9) return (k0 - 1) * n[2];
                double ex = (x - n[0]) / (n[2] * n[2]), ey = (y - n[1]) / (n[3] * n[3]);
                double k1 = Math.Sqrt(ex * ex + ey * ey);
                return k1 <= 0 ? -Math.Min(n[2], n[3]) : k0 * (k0 - 1) / k1;
            }
            case "line":
                return Segment(x, y, n[0], n[1], n[2], n[3]) - n[4] / 2;
            case "text":
            {
                // One distance field for all strokes, so crossings and joints are not painted twice.
                double d = double.MaxValue;
                foreach (var p in s.Points) d = Math.Min(d, Segment(x, y, p[0], p[1], p[2], p[3]));
                return d - n[3] / 2;
            }
            default:
                return Polygon(s.Points, x, y);
        }
    }

    private static double Segment(double x, double y, double ax, double ay, double bx, double by)
    {
        double ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
        double len = ex * ex + ey * ey;
        double t = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0, 1) : 0;
        double dx = wx - ex * t, dy = wy - ey * t;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    private static double RoundBox(double x, double y, double cx, double cy, double hx, double hy, double r)
    {
        double qx = Math.Abs(x - cx) - hx + r, qy = Math.Abs(y - cy) - hy + r;
        double ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
        return Math.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    private static double Polygon(double[][] v, double x, double y)
    {
        double d = (x - v[0][0]) * (x - v[0][0]) + (y - v[0][1]) * (y - v[0][1]);
        double sign = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            double ex = v[j][0] - v[i][0], ey = v[j][1] - v[i][1];
            double wx = x - v[i][0], wy = y - v[i][1];
            double t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            double bx = wx - ex * t, by = wy - ey * t;
            d = Math.Min(d, bx * bx + by * by);
            bool c1 = y >= v[i][1], c2 = y < v[j][1], c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * Math.Sqrt(d);
    }
}
