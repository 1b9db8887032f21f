using System.Numerics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>A whole texture (a file or one made at run time, such as a preview surface) stretched over the widget.</summary>
public sealed class UiTexture : UiWidget
{
    [Authored] private Texture? texture;
    /// <summary>The part of the texture shown, as (x, y, width, height) in [0, 1] from its top-left.</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);

    private readonly SpriteGeometry geometry = new();

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public override Vector2 NaturalSize => texture is null ? base.NaturalSize : new Vector2(texture.Width * uvRect.Z, texture.Height * uvRect.W);

    public override void MakePixelPerfect()
    {
        if (texture is not null) SetSize((int)MathF.Round(texture.Width * uvRect.Z), (int)MathF.Round(texture.Height * uvRect.W));
        base.MakePixelPerfect();
    }

    protected internal override void Fill(UiDrawContext context)
    {
        if (texture is null) return;
        geometry.Clear();
        geometry.Rect(LocalRect, uvRect.X, uvRect.X + uvRect.Z, uvRect.Y + uvRect.W, uvRect.Y);
        context.Mesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.Vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.TexCoords), texture, context.Tint);
    }
}
