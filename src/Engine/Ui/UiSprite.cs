using System.Numerics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// A picture from an atlas (any sprite sheet), by name: simple, sliced, tiled or filled. A name
/// the atlas lacks never throws: it draws a labelled placeholder box and is logged once.
/// </summary>
public sealed class UiSprite : UiWidget
{
    [Authored] private SpriteSheet? atlas;
    [Authored] private string spriteName = "";
    /// <summary>Named so, not "type", because templates use "type" for the component's own type.</summary>
    public UiSpriteType spriteType;
    public UiFillDirection fillDirection = UiFillDirection.Horizontal;
    [Authored] private float fillAmount = 1f;
    public bool invert;
    /// <summary>Whether a sliced sprite draws its middle.</summary>
    public bool fillCenter = true;

    private readonly SpriteGeometry geometry = new();

    /// <summary>What <see cref="geometry"/> was laid out from (a sprite is never changed, so it is compared by reference).</summary>
    private readonly record struct GeometryMade(RectF Rect, Sprite? Sprite, UiSpriteType Type, bool FillCenter, UiFillDirection Direction, float Amount, bool Invert);

    private GeometryMade geometryMade;

    public SpriteSheet? Atlas
    {
        get => atlas;
        set => atlas = value;
    }

    public string SpriteName
    {
        get => spriteName;
        set => spriteName = value ?? "";
    }

    public UiSpriteType Type
    {
        get => spriteType;
        set => spriteType = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The named sprite of the atlas, or null when either is missing.</summary>
    public Sprite? Sprite => atlas is null || spriteName.Length == 0 ? null : atlas.Get(spriteName);

    public override Vector2 NaturalSize => Sprite is { } s ? new Vector2(s.Source.Width, s.Source.Height) : base.NaturalSize;

    /// <summary>Takes the sprite's own pixel size (sliced and tiled sprites keep their size, snapped to whole units).</summary>
    public override void MakePixelPerfect()
    {
        if (Sprite is { } s && spriteType is UiSpriteType.Simple or UiSpriteType.Filled) SetSize(s.Source.Width, s.Source.Height);
        base.MakePixelPerfect();
    }

    /// <summary>The natural size times a share, each side cut to whole units.</summary>
    public void SetSizePercent(float percent)
    {
        var n = NaturalSize;
        SetSize((int)(n.X * percent), (int)(n.Y * percent));
    }

    protected internal override void Fill(UiDrawContext context)
    {
        if (spriteName.Length == 0) return;
        var rect = LocalRect;
        var s = Sprite;
        if (s is null)
        {
            context.System.ReportMissingSprite(atlas?.Name ?? "(none)", spriteName);
            DrawPlaceholder(context, rect, spriteName);
            return;
        }
        // The triangles are in the widget's own space: most of an interface keeps its size and sprite
        // from frame to frame, and they are laid out again only when something they come from changed.
        var made = new GeometryMade(rect, s, spriteType, fillCenter, fillDirection, fillAmount, invert);
        if (made != geometryMade)
        {
            geometry.Clear();
            switch (spriteType)
            {
                case UiSpriteType.Simple: geometry.Simple(rect, s); break;
                case UiSpriteType.Sliced: geometry.Sliced(rect, s, fillCenter); break;
                case UiSpriteType.Tiled: geometry.Tiled(rect, s); break;
                case UiSpriteType.Filled: geometry.Filled(rect, s, fillDirection, fillAmount, invert); break;
            }
            geometryMade = made;
        }
        if (geometry.Vertices.Count == 0) return;
        context.Mesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.Vertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.TexCoords), s.Texture, context.Tint);
    }

    /// <summary>A see-through magenta box with an outline and the missing name written in it.</summary>
    internal static void DrawPlaceholder(UiDrawContext context, RectF rect, string name)
    {
        var magenta = new Color(1, 0, 1, 0.35f * context.Alpha);
        context.Quad(rect, magenta);
        context.Quad(rect, new Color(1, 0, 1, context.Alpha), outline: true);
        float size = Math.Clamp(rect.Height / 3, 8, 16);
        context.Text(new Vector2(rect.X + 2, rect.Y + rect.Height - 2), name, context.System.Font, size, 0, Color.White with { A = context.Alpha });
    }
}
