using System.Numerics;
using Engine.Scene;

namespace Game.World;

/// <summary>How a tiled sprite of a template repeats; data only (the flipping platform reads its tile width).</summary>
public class SpriteTiling : Component
{
    public bool lockPosition;
    public bool hasRenderer;
    public Vector2 tileSize = Vector2.One;
    public float cellSize = 1f;
    public bool flipHorizontal;
    public bool flipVertical;
    public bool hasCollider;
    public Vector3 localPosition;
}
