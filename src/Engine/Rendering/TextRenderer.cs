using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text at its object: in the world (its line height in world units, scaled and turned with the
/// object), or in screen pixels when <see cref="screenSpace"/> is set. <see cref="anchor"/> is the
/// point of the text's box placed on the object, as fractions from its top-left.
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Width of a character as a share of the line height, for bounds without a font.</summary>
    private const float CharacterWidth = 0.55f;

    public string text = "";
    public float size = 0.5f;
    public Color color = Color.White;
    public bool screenSpace;
    public Vector2 anchor = Vector2.Zero;

    public override Bounds Bounds
    {
        get
        {
            float h = size * MathF.Abs(Transform.LossyScale.Y);
            float w = h * CharacterWidth * text.Length;
            var p = Transform.Position;
            var center = new Vector3(p.X + (0.5f - anchor.X) * w, p.Y - (0.5f - anchor.Y) * h, p.Z);
            return new Bounds(center, new Vector3(w, h, 0));
        }
    }

    public override void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = Command(list, DrawKind.Text, color);
        c.Text = text;
        c.Anchor = anchor;
        var p = Transform.Position;
        if (screenSpace)
        {
            c.Space = DrawSpace.Screen;
            c.P0 = new Vector2(p.X, p.Y);
            c.Size = size;
            list.Add(c);
            return;
        }
        c.P0 = list.ToView(p, out c.Depth);
        // The baseline's direction, so turned text reads along its object's x axis.
        var along = list.ToView(p + Transform.Right, out _) - c.P0;
        c.P1 = MathF.Abs(along.Y) < 1e-5f && along.X > 0 ? Vector2.Zero : along;
        c.Size = size * MathF.Abs(Transform.LossyScale.Y);
        list.Add(c);
    }
}
