using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Templates;
using Engine.Ui;

namespace Game.Base.Collection;

/// <summary>
/// Draws the posed enemy in the interface: the frame its own animator put on its (hidden)
/// sprite renderer, feet on the widget's bottom edge, scaled once per model so the frames keep
/// one size while it moves.
/// </summary>
public sealed class MonsterPoseView : UiWidget
{
    /// <summary>The posed model's renderer, or none.</summary>
    [NotAuthored] public SpriteRenderer? model;

    [NotAuthored] float scale;
    [NotAuthored] SpriteRenderer? scaledFor;
    readonly List<Vector2> vertices = new(6);
    readonly List<Vector2> texCoords = new(6);

    /// <summary>The frame drawn now, or none.</summary>
    public Sprite? Shown => model is { Owner.ActiveInHierarchy: true, sprite: { IsPlaceholder: false } s } ? s : null;

    protected override void Fill(UiDrawContext context)
    {
        if (Shown is not { } sprite || model == null)
            return;
        RectF area = LocalRect;
        if (scaledFor != model || scale <= 0)
        {
            scaledFor = model;
            scale = MathF.Min(area.Width / MathF.Max(1, sprite.Source.Width), area.Height / MathF.Max(1, sprite.Source.Height));
        }
        float w = sprite.Source.Width * scale, h = sprite.Source.Height * scale;
        float x0 = area.X + area.Width * 0.5f - sprite.Pivot.X * w;
        float y0 = area.Y;
        float tw = MathF.Max(1, sprite.Texture.Width), th = MathF.Max(1, sprite.Texture.Height);
        float u0 = sprite.Source.X / tw, u1 = (sprite.Source.X + sprite.Source.Width) / tw;
        float vb = (sprite.Source.Y + sprite.Source.Height) / th, vt = sprite.Source.Y / th;
        if (model.flipX)
            (u0, u1) = (u1, u0);
        vertices.Clear();
        texCoords.Clear();
        Vector2 bl = new(x0, y0), br = new(x0 + w, y0), tr = new(x0 + w, y0 + h), tl = new(x0, y0 + h);
        vertices.AddRange([bl, br, tr, bl, tr, tl]);
        texCoords.AddRange([new(u0, vb), new(u1, vb), new(u1, vt), new(u0, vb), new(u1, vt), new(u0, vt)]);
        context.Mesh(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(texCoords), sprite.Texture, context.Tint);
    }
}
