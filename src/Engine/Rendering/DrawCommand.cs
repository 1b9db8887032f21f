using System.Numerics;
using Engine.Text;

namespace Engine.Rendering;

public enum DrawKind { Quad, Circle, Line, Text, Mesh }

public enum DrawSpace { World, Screen }

/// <summary>
/// One thing to draw. Quads carry their four corners already placed (the texture's bottom-left,
/// bottom-right, top-right, top-left) in world units or screen pixels, so rotation, mirroring
/// and skew need no work in the backend. World corners are seen through their pass's camera
/// (see <see cref="DrawPass"/>); screen space has its origin at the top-left, y down.
/// <para>World text: <see cref="P0"/> is the anchor point, <see cref="P1"/> the direction of the
/// baseline (zero for plain horizontal text) and <see cref="Anchor"/> the point of the text's box
/// that sits on the anchor, as fractions from its top-left.</para>
/// <para>Interface text is text with a <see cref="Font"/>: P0 is the pen origin (top of the line),
/// P1 and P2 are the space's vectors for one text unit right and one down, and glyphs advance by
/// the font's metrics plus <see cref="LetterSpacing"/>. Meshes are triangle lists (every three
/// <see cref="Vertices"/> make one) with texture coordinates in [0, 1] from the texture's top-left.
/// A command with a <see cref="Clip"/> is drawn only inside that rectangle (in the command's space).</para>
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public Texture? Texture;
    public RectI Source;
    public bool Outline;
    public float Size;
    public string? Text;
    public int SortLayer;
    public int Order;
    public Vector2[]? Vertices;
    public Vector2[]? TexCoords;
    public RectF? Clip;
    /// <summary>Width of the fade at the clip's edges (a hard clip when zero).</summary>
    public Vector2 ClipSoftness;
    public IFontMetrics? Font;
    public float LetterSpacing;

    /// <summary>The camera's z plus the distance in front of it (world z for a camera looking along +z); larger is further away and drawn first.</summary>
    public float Depth;

    public BlendMode Blend;

    /// <summary>The drawing renderer's material, for shader terms the backend applies (masks, UV offsets).</summary>
    public Material? Material;

    public Vector2 Anchor;

    /// <summary>Creation order of the drawing component (later in front among equals).</summary>
    internal long Creation;

    internal long Sequence;
}
