/*
 * Draws one shape at a time into a picture by asking, for each pixel, how far its centre lies from
 * the shape's edge. Mapper turns picture positions into shape positions, PixelBox limits the
 * pixels visited, and Distance gives the signed distance that fills, outlines, cut-outs and tones
 * are all worked out from. The public Paint methods lead to one private Paint, while
 * PaintSilhouette uses the same helpers to lay a grown, shifted, single-colour copy. Both change
 * the picture in place, so the order of calls decides what covers or cuts what.
 */
namespace ArtGen;

/// <summary>
/// Paints shapes by their signed distance (negative inside) at each pixel centre, which gives
/// one pixel of anti-aliasing at the edges and exact, repeatable results. Only the pixels of a
/// shape's box (mapped into the picture) are visited.
/// </summary>
public static class ShapePainter
{
    /// <summary>Paints a shape turned by some degrees about the picture's centre.</summary>
    public static void Paint(RgbaImage image, ShapeSpec s, double turnDegrees = 0) =>
        Paint(image, s, new Placement(null, turnDegrees), Light.Default);

    /// <summary>Paints a shape placed in the picture by a map from its own pixels (a rig part's pose).</summary>
    public static void Paint(RgbaImage image, ShapeSpec s, Affine toImage, Light light) =>
        Paint(image, s, new Placement(toImage, 0), light);

    /// <summary>Where a shape sits: a map from its pixels into the picture, or a turn about the picture's centre.</summary>
    public readonly record struct Placement(Affine? ToImage, double Turn);

    private static void Paint(RgbaImage image, ShapeSpec s, Placement place, Light light)
    {
        var toShape = Mapper(image, place);
        var (top, bottom) = VerticalExtent(s);
        var (left, right) = HorizontalExtent(s);
        // Outlines are drawn inwards from the edge, so this margin is more than the paint needs;
        // farther pixels are skipped.
        double band = Math.Max(s.OutlineWidth, 0) + 2;
        var (x0, y0, x1, y1) = PixelBox(image, s, place, band);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (qx, qy) = toShape(x + 0.5, y + 0.5);
                double d = Distance(s, qx, qy);
                if (d > band) continue;
                // A cut-out only lowers the alpha already there, so shapes painted later are not
                // cut by it.
                if (s.Erase)
                {
                    image.Erase(x, y, Math.Clamp(0.5 - d, 0, 1));
                    continue;
                }
                if (s.Fill is { } fill)
                {
                    var colour = s.Fill2 is { } f2 ? Rgba.Lerp(fill, f2, GradientAt(s, qx, qy, top, bottom, left, right)) : fill;
                    // A hard edge covers half a pixel at distance 0, all of it at -0.5 and none at
                    // 0.5. A soft one starts from nothing at the edge and is full at Soft pixels
                    // inside: with Soft 4, distance -2 gives 0.5.
                    double cover = s.Soft > 0 ? Smooth(Math.Clamp(-d / s.Soft, 0, 1)) : Math.Clamp(0.5 - d, 0, 1);
                    if (cover > 0)
                    {
                        // Tones: a pixel near an edge that faces the light (its neighbour towards the light is outside) is lit.
                        colour = Tone(colour, s.Shade, s, toShape, x, y, -light.X * s.ShadeWidth, -light.Y * s.ShadeWidth);
                        colour = Tone(colour, s.Highlight, s, toShape, x, y, light.X * s.HighlightWidth, light.Y * s.HighlightWidth);
                        // The rim lies on the side away from the light, as the shade does, and
                        // comes last so that it shows over both other tones.
                        colour = Tone(colour, s.Rim, s, toShape, x, y, -light.X * s.RimWidth, -light.Y * s.RimWidth);
                        image.Blend(x, y, colour, cover);
                    }
                }
                // The first factor ends the line at the shape's edge, the second at its inner
                // side. With width 3 the line is full from -0.5 to -2.5 and fades out by -3.5.
                if (s.Outline is { } line && s.OutlineWidth > 0)
                    image.Blend(x, y, line, Math.Clamp(0.5 - d, 0, 1) * Math.Clamp(d + s.OutlineWidth + 0.5, 0, 1));
            }
    }

    /// <summary>Paints the shape grown by some pixels and moved by an offset, in one colour, keeping the strongest cover (no double darkening where shapes overlap).</summary>
    public static void PaintSilhouette(RgbaImage layer, ShapeSpec s, Affine? toImage, double turn, double grow, double dx, double dy, Rgba colour)
    {
        var place = new Placement(toImage, turn);
        var toShape = Mapper(layer, place);
        var (x0, y0, x1, y1) = PixelBox(layer, s, place, grow + 2);
        // The box moves with the offset and is rounded outwards: dx 2.5 adds 1 to the left side
        // and 4 to the right, before clipping to the layer.
        x0 = Math.Max(0, x0 + (int)Math.Floor(dx) - 1); x1 = Math.Min(layer.Width, x1 + (int)Math.Ceiling(dx) + 1);
        y0 = Math.Max(0, y0 + (int)Math.Floor(dy) - 1); y1 = Math.Min(layer.Height, y1 + (int)Math.Ceiling(dy) + 1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Taking the offset away finds the point of the unmoved shape that lands on this
                // pixel.
                var (qx, qy) = toShape(x + 0.5 - dx, y + 0.5 - dy);
                if (s.Erase)
                {
                    // A cut-out cuts the silhouette too, less the outline's width, so the line follows the cut.
                    layer.Erase(x, y, Math.Clamp(0.5 - (Distance(s, qx, qy) + grow), 0, 1));
                    continue;
                }
                // Subtracting grow moves the edge outwards: with grow 3, a point 3 pixels outside
                // the shape is half covered.
                double cover = Math.Clamp(0.5 - (Distance(s, qx, qy) - grow), 0, 1);
                if (cover > 0) layer.Cover(x, y, colour, cover);
            }
    }

    /// <summary>
    /// Gives the map from picture to shape, the reverse of the placement, because painting starts
    /// from a pixel and asks which point of the shape lies there.
    /// </summary>
    private static Func<double, double, (double, double)> Mapper(RgbaImage image, Placement place)
    {
        if (place.ToImage is { } m)
        {
            var inv = m.Inverse();
            return inv.Apply;
        }
        double cx = image.Width / 2.0, cy = image.Height / 2.0;
        // The angle is negated to undo the turn.
        double a = -place.Turn * Math.PI / 180, cos = Math.Cos(a), sin = Math.Sin(a);
        return (x, y) =>
        {
            double px = x - cx, py = y - cy;
            return (px * cos - py * sin + cx, px * sin + py * cos + cy);
        };
    }

    /// <summary>The pixels a shape can touch, its box grown by a margin and mapped into the picture.</summary>
    private static (int X0, int Y0, int X1, int Y1) PixelBox(RgbaImage image, ShapeSpec s, Placement place, double margin)
    {
        var (top, bottom) = VerticalExtent(s);
        var (left, right) = HorizontalExtent(s);
        // The extents of lines and text follow the middle of the stroke, so half its width is
        // added here; without it thick strokes would be cut off.
        double grow = margin + (s.Kind == "line" ? s.Numbers[4] / 2 : s.Kind == "text" ? s.Numbers[3] / 2 : 0) + 1;
        var toImage = place.ToImage ?? Affine.TurnAbout(place.Turn, image.Width / 2.0, image.Height / 2.0);
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        // All four corners are mapped, since after a turn any of them may be the outermost.
        foreach (var (cx, cy) in new[] { (left - grow, top - grow), (right + grow, top - grow), (left - grow, bottom + grow), (right + grow, bottom + grow) })
        {
            var (x, y) = toImage.Apply(cx, cy);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        // The right and bottom ends are exclusive. A box wholly outside the picture collapses to
        // an empty range, so the loops do nothing.
        return (Math.Clamp((int)Math.Floor(minX), 0, image.Width), Math.Clamp((int)Math.Floor(minY), 0, image.Height),
            Math.Clamp((int)Math.Ceiling(maxX) + 1, 0, image.Width), Math.Clamp((int)Math.Ceiling(maxY) + 1, 0, image.Height));
    }

    /// <summary>
    /// Gives the share of the second colour, from 0 at the left, top or centre to 1 at the far
    /// side. A shape with no extent along the gradient keeps the first colour.
    /// </summary>
    private static double GradientAt(ShapeSpec s, double qx, double qy, double top, double bottom, double left, double right) => s.Gradient switch
    {
        GradientKind.Horizontal => right > left ? Math.Clamp((qx - left) / (right - left), 0, 1) : 0,
        GradientKind.Radial => RadialAt(qx, qy, top, bottom, left, right),
        _ => bottom > top ? Math.Clamp((qy - top) / (bottom - top), 0, 1) : 0,
    };

    private static double RadialAt(double qx, double qy, double top, double bottom, double left, double right)
    {
        // Each axis has its own radius, so the gradient reaches 1 on the ellipse that touches the
        // box's sides, and the corners stay at 1. The tiny minimum avoids dividing by zero for a
        // flat shape.
        double rx = Math.Max((right - left) / 2, 1e-9), ry = Math.Max((bottom - top) / 2, 1e-9);
        double dx = (qx - (left + right) / 2) / rx, dy = (qy - (top + bottom) / 2) / ry;
        return Math.Clamp(Math.Sqrt(dx * dx + dy * dy), 0, 1);
    }

    /// <summary>
    /// Mixes a tone in where the point at the given offset falls outside the shape, so a band about
    /// as wide as the offset appears along one side. The colour's own alpha is kept; the tone's
    /// alpha only sets its strength.
    /// </summary>
    private static Rgba Tone(Rgba colour, Rgba? tone, ShapeSpec s, Func<double, double, (double, double)> toShape, int x, int y, double ox, double oy)
    {
        if (tone is not { } t) return colour;
        // The offset is added before mapping to the shape, so the light keeps its direction in the
        // picture when a part turns.
        var (qx, qy) = toShape(x + 0.5 + ox, y + 0.5 + oy);
        // A sample 0.25 inside the edge with tone alpha 0.8 gives a mix of 0.2.
        double k = Math.Clamp(0.5 + Distance(s, qx, qy), 0, 1) * t.A;
        return k <= 0 ? colour : new Rgba(colour.R + (t.R - colour.R) * k, colour.G + (t.G - colour.G) * k, colour.B + (t.B - colour.B) * k, colour.A);
    }

    private static double Smooth(double t) => t * t * (3 - 2 * t);

    /// <summary>
    /// Text is measured from its strokes, and text without strokes gets an empty width, because Min
    /// and Max throw on an empty sequence.
    /// </summary>
    private static (double Left, double Right) HorizontalExtent(ShapeSpec s)
    {
        var n = s.Numbers;
        return s.Kind switch
        {
            "rect" or "roundRect" => (n[0], n[0] + n[2]),
            "circle" => (n[0] - n[2], n[0] + n[2]),
            "line" => (Math.Min(n[0], n[2]), Math.Max(n[0], n[2])),
            "text" => s.Points.Length == 0 ? (n[0], n[0]) : (s.Points.Min(p => Math.Min(p[0], p[2])), s.Points.Max(p => Math.Max(p[0], p[2]))),
            _ => (s.Points.Min(p => p[0]), s.Points.Max(p => p[0])),
        };
    }

    /// <summary>
    /// Text height comes from its numbers, centred on n[1], and not from the strokes as its width
    /// does.
    /// </summary>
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

    /// <summary>
    /// Negative inside, zero on the edge, positive outside, in the shape's own pixels; a kind not
    /// named here is taken as a polygon.
    /// </summary>
    public static double Distance(ShapeSpec s, double x, double y)
    {
        var n = s.Numbers;
        switch (s.Kind)
        {
            case "rect":
                return RoundBox(x, y, n[0] + n[2] / 2, n[1] + n[3] / 2, n[2] / 2, n[3] / 2, 0);
            case "roundRect":
                // The radius is held to half the shorter side: a 10 by 6 box with radius 5 gets 3.
                return RoundBox(x, y, n[0] + n[2] / 2, n[1] + n[3] / 2, n[2] / 2, n[3] / 2, Math.Min(n[4], Math.Min(n[2], n[3]) / 2));
            case "circle":
            {
                double dx = (x - n[0]) / n[2], dy = (y - n[1]) / n[3];
                double k0 = Math.Sqrt(dx * dx + dy * dy);
                // With equal radii the distance is exact, and this also skips the division by k1
                // below.
                if (Math.Abs(n[2] - n[3]) < 1e-9) return (k0 - 1) * n[2];
                double ex = (x - n[0]) / (n[2] * n[2]), ey = (y - n[1]) / (n[3] * n[3]);
                double k1 = Math.Sqrt(ex * ex + ey * ey);
                // For an ellipse this is a close estimate, scaled by how fast k0 changes. With
                // radii 4 and 2, a point 6 to the right of the centre gives 1.5 * 0.5 / 0.375 = 2.
                // At the centre k1 is 0, so the shorter radius is used.
                return k1 <= 0 ? -Math.Min(n[2], n[3]) : k0 * (k0 - 1) / k1;
            }
            case "line":
                return Segment(x, y, n[0], n[1], n[2], n[3]) - n[4] / 2;
            case "text":
            {
                // One distance field for all strokes, so crossings and joints are not painted twice.
                double d = double.MaxValue;
                // Without strokes d stays huge, so nothing is painted.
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
        // Finds the nearest place along the segment, held between its ends, which gives round
        // caps. A segment of no length acts as a point and draws a dot.
        double t = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0, 1) : 0;
        double dx = wx - ex * t, dy = wy - ey * t;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    private static double RoundBox(double x, double y, double cx, double cy, double hx, double hy, double r)
    {
        // Measures from a box shrunk by r, and the radius is taken off again at the end, which
        // rounds the corners. With half sizes 5 and 3 and r 1, a point 6 to the right of the
        // centre gives 2 - 1 = 1.
        double qx = Math.Abs(x - cx) - hx + r, qy = Math.Abs(y - cy) - hy + r;
        double ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
        return Math.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// Keeps the smallest squared distance to any edge and takes one root at the end. The sign
    /// flips at each edge that a level ray from the point crosses, so an odd count means inside,
    /// whichever way round the vertices are listed.
    /// </summary>
    private static double Polygon(double[][] v, double x, double y)
    {
        double d = (x - v[0][0]) * (x - v[0][0]) + (y - v[0][1]) * (y - v[0][1]);
        double sign = 1;
        // Starting j at the last vertex closes the outline, so the first point need not be
        // repeated.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            double ex = v[j][0] - v[i][0], ey = v[j][1] - v[i][1];
            double wx = x - v[i][0], wy = y - v[i][1];
            double t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            double bx = wx - ex * t, by = wy - ey * t;
            d = Math.Min(d, bx * bx + by * by);
            // One end of the edge counts and the other does not, so a ray through a shared vertex
            // does not count it twice.
            bool c1 = y >= v[i][1], c2 = y < v[j][1], c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * Math.Sqrt(d);
    }
}
