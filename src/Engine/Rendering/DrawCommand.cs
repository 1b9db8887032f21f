using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind { Quad, Circle, Line, Text }

public enum DrawSpace { World, Screen }

/// <summary>
/// One thing to draw. Quads carry their four corners already placed (bottom-left, bottom-right,
/// top-right, top-left) in world units or screen pixels, so rotation, mirroring and skew need no
/// work in the backend. Screen space has its origin at the top-left, y down; world space y up.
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
    internal long Sequence;
}
