using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object, through the object's whole transform: negative scale on any
/// axis mirrors it, turns about x or y foreshorten it. No sprite draws nothing; a placeholder
/// sprite (one that could not be loaded) draws as a labelled box. The colour multiplies the
/// picture, then the material's colour and hit colour.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private const float PlaceholderLabelSize = 0.18f;
    private static readonly Color PlaceholderFill = new(1f, 0f, 1f, 0.35f);
    private static readonly Color PlaceholderEdge = new(1f, 0.2f, 1f, 1f);

    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    /// <summary>The area filled in tiled mode, in the object's units.</summary>
    public Vector2 size = Vector2.One;

    public BlendMode blend = BlendMode.Alpha;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (sprite is null) return new Bounds(m.Translation, Vector3.Zero);
            Corners(sprite, m, out var bl, out var br, out var tr, out var tl);
            return BoundsOf(bl, br, tr, tl);
        }
    }

    public override void Draw(DrawList list)
    {
        var s = sprite;
        if (s is null) return;
        if (s.IsPlaceholder)
        {
            DrawPlaceholder(list, s, Transform.LocalToWorld);
            return;
        }
        bool tiled = drawMode == SpriteDrawMode.Tiled && s.WorldSize.X > 0 && s.WorldSize.Y > 0;
        // Most of a room's sprites stand still and out of sight: what was worked out for them is
        // kept, and the camera's test of the kept box comes before anything else.
        Keep(s);
        if (list.OutOfView(kept.Min, kept.Max, kept.Bl, kept.Br, kept.Tr, kept.Tl)) return;
        if (tiled)
        {
            DrawTiled(list, s, Transform.LocalToWorld);
            return;
        }
        var c = Command(list, DrawKind.Quad, color);
        c.Texture = s.Texture;
        c.Source = s.Source;
        c.Blend = blend;
        list.AddWorldQuad(ref c, kept.Bl, kept.Br, kept.Tr, kept.Tl);
    }

    /// <summary>The corners (of the sprite, or of the whole tiled area) and their box, as last worked out, and what they were worked out from.</summary>
    private struct KeptCorners
    {
        public long WorldVersion;
        public Sprite? Sprite;
        public bool FlipX, FlipY;
        public SpriteDrawMode Mode;
        public Vector2 Size;
        public Vector3 Bl, Br, Tr, Tl;
        public Vector2 Min, Max;
    }

    private KeptCorners kept = new() { WorldVersion = -1 };

    /// <summary>Works the corners out again only when the object, its parents, the sprite or the way it is laid changed.</summary>
    private void Keep(Sprite s)
    {
        long version = Transform.WorldVersion;
        if (kept.WorldVersion == version && ReferenceEquals(kept.Sprite, s) && kept.FlipX == flipX && kept.FlipY == flipY
            && kept.Mode == drawMode && kept.Size == size)
            return;
        Corners(s, Transform.LocalToWorld, out kept.Bl, out kept.Br, out kept.Tr, out kept.Tl);
        kept.Min = new Vector2(MathF.Min(MathF.Min(kept.Bl.X, kept.Br.X), MathF.Min(kept.Tr.X, kept.Tl.X)), MathF.Min(MathF.Min(kept.Bl.Y, kept.Br.Y), MathF.Min(kept.Tr.Y, kept.Tl.Y)));
        kept.Max = new Vector2(MathF.Max(MathF.Max(kept.Bl.X, kept.Br.X), MathF.Max(kept.Tr.X, kept.Tl.X)), MathF.Max(MathF.Max(kept.Bl.Y, kept.Br.Y), MathF.Max(kept.Tr.Y, kept.Tl.Y)));
        kept.WorldVersion = version;
        kept.Sprite = s;
        kept.FlipX = flipX;
        kept.FlipY = flipY;
        kept.Mode = drawMode;
        kept.Size = size;
    }

    /// <summary>The sprite's corners in world space: the picture's bottom-left, bottom-right, top-right, top-left.</summary>
    private void Corners(Sprite s, in Matrix4x4 m, out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl)
    {
        var size = drawMode == SpriteDrawMode.Tiled ? this.size : s.WorldSize;
        float x0 = -s.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -s.Pivot.Y * size.Y, y1 = y0 + size.Y;
        // Flipping mirrors the picture about the object's origin, as a negative scale would.
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
    }

    private void DrawTiled(DrawList list, Sprite s, in Matrix4x4 m)
    {
        var tile = s.WorldSize;
        float ox = -s.Pivot.X * size.X, oy = -s.Pivot.Y * size.Y;
        float sx = flipX ? -1 : 1, sy = flipY ? -1 : 1;
        // The whole area was tested before (its kept corners); now row by row: most tiles of a room's walls are out of sight.
        var template = Command(list, DrawKind.Quad, color);
        template.Texture = s.Texture;
        template.Blend = blend;
        // Guard against a huge area of tiny tiles.
        int cols = Math.Min(256, (int)MathF.Ceiling(size.X / tile.X - 1e-4f));
        int rows = Math.Min(256, (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f));
        for (int row = 0; row < rows; row++)
        {
            float y0 = oy + row * tile.Y, h = MathF.Min(tile.Y, oy + size.Y - y0);
            if (OutOfView(list, m, ox * sx, (ox + size.X) * sx, y0 * sy, (y0 + h) * sy)) continue;
            for (int col = 0; col < cols; col++)
            {
                float x0 = ox + col * tile.X, w = MathF.Min(tile.X, ox + size.X - x0);
                // A cut tile keeps the picture's left and bottom part.
                int srcW = Math.Max(1, (int)MathF.Round(s.Source.Width * w / tile.X));
                int srcH = Math.Max(1, (int)MathF.Round(s.Source.Height * h / tile.Y));
                var c = template;
                c.Source = new RectI(s.Source.X, s.Source.Y + s.Source.Height - srcH, srcW, srcH);
                float ax = x0 * sx, bx = (x0 + w) * sx, ay = y0 * sy, by = (y0 + h) * sy;
                list.AddWorldQuad(ref c,
                    Vector3.Transform(new Vector3(ax, ay, 0), m), Vector3.Transform(new Vector3(bx, ay, 0), m),
                    Vector3.Transform(new Vector3(bx, by, 0), m), Vector3.Transform(new Vector3(ax, by, 0), m));
            }
        }
    }

    /// <summary>Whether the rectangle from (ax, ay) to (bx, by) in the object's units is out of the pass's view.</summary>
    private static bool OutOfView(DrawList list, in Matrix4x4 m, float ax, float bx, float ay, float by) =>
        list.OutOfView(Vector3.Transform(new Vector3(ax, ay, 0), m), Vector3.Transform(new Vector3(bx, ay, 0), m),
            Vector3.Transform(new Vector3(bx, by, 0), m), Vector3.Transform(new Vector3(ax, by, 0), m));

    private void DrawPlaceholder(DrawList list, Sprite s, in Matrix4x4 m)
    {
        Corners(s, m, out var bl, out var br, out var tr, out var tl);
        var fill = Command(list, DrawKind.Quad, PlaceholderFill * new Color(1, 1, 1, color.A));
        list.AddWorldQuad(ref fill, bl, br, tr, tl);
        var edge = fill;
        edge.Color = PlaceholderEdge;
        edge.Outline = true;
        list.AddWorldQuad(ref edge, bl, br, tr, tl);
        var label = Command(list, DrawKind.Text, Color.White);
        label.P0 = list.ToView((bl + tr) * 0.5f, out label.Depth);
        label.Text = s.Name;
        label.Size = PlaceholderLabelSize;
        label.Anchor = new Vector2(0.5f, 0.5f);
        list.Add(label);
    }
}
