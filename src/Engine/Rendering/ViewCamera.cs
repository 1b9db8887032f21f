using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Rendering;

/// <summary>The camera the world is seen through: its object's position is the centre of the view.</summary>
public sealed class ViewCamera : Component
{
    public float orthographicSize = 5f;
    public Color background = CameraView.Default.Background;

    [field: Authored] public Vector2 ShakeOffset { get; set; }

    public CameraView View => new(new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset, orthographicSize, background);
}
