using System.Numerics;
using Engine.Rendering;

namespace Game.Story;

/// <summary>A full-screen cover of one colour, drawn over the world and the HUD at its alpha.</summary>
public class ScreenCover : Renderer
{
    public Color color = Color.Black;

    /// <summary>0 clear, 1 opaque.</summary>
    public float alpha;

    public override Bounds Bounds => new(Transform.Position, Vector3.Zero);

    public override void Draw(DrawList list)
    {
        if (alpha <= 0f)
            return;
        list.Quad(DrawSpace.Screen, Matrix3x2.Identity, list.ScreenSize, Vector2.Zero, Tinted(color with { A = color.A * alpha }),
            sortLayer: SortingLayerValue(list), order: sortingOrder);
    }
}
