using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Text at its object's position: world units, or screen pixels when <see cref="screenSpace"/> is set.</summary>
public sealed class TextRenderer : Component, IDrawable
{
    public string text = "";
    public float size = 0.5f;
    public Color color = Color.White;
    public bool screenSpace;
    public int sortingOrder;

    public void Draw(DrawList list)
    {
        var p = Transform.Position;
        list.Text(screenSpace ? DrawSpace.Screen : DrawSpace.World, new Vector2(p.X, p.Y), text, size, color, 0, sortingOrder);
    }
}
