using System.Numerics;
using Engine.Text;

namespace Engine.Rendering;

public enum DrawKind { Quad, Circle, Line, Text, Mesh }

public enum DrawSpace { World, Screen }

/// <summary>
/// One thing to draw. Quads carry their four corners already placed (bottom-left, bottom-right,
/// top-right, top-left) in world units or screen pixels, so rotation, mirroring and skew need no
/// work in the backend. Screen space has its origin at the top-left, y down; world space y up.
/// <para>Meshes are triangle lists (every three <see cref="Vertices"/> make one) with texture
/// coordinates in [0, 1] from the texture's top-left. Text with a <see cref="Font"/> is interface
/// text: P0 is the pen origin (top of the line), P1 and P2 are the space's vectors for one text
/// unit right and one down, and glyphs advance by the font's metrics plus <see cref="LetterSpacing"/>.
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
    internal long Sequence;
}
