using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple 2-D light: a glow of its colour added over what lies behind it, brightest at the
/// centre and gone at <see cref="range"/> world units. Intensity scales the colour.
/// </summary>
public sealed class Light2D : Renderer
{
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 3f;

    public override Bounds Bounds => new(Transform.Position, new Vector3(2 * range, 2 * range, 0));

    public override void Draw(DrawList list)
    {
        if (range <= 0 || intensity <= 0) return;
        var center = list.ToView(Transform.Position, out float depth);
        float k = MathF.Max(0, intensity);
        var c = Command(list, DrawKind.Quad, new Color(color.R * k, color.G * k, color.B * k, MathF.Min(1, color.A)));
        c.Texture = BuiltinTextures.Glow;
        c.Blend = BlendMode.Additive;
        var r = range;
        list.AddPlaneQuad(ref c, center + new Vector2(-r, -r), center + new Vector2(r, -r), center + new Vector2(r, r),
            center + new Vector2(-r, r), depth);
    }
}
