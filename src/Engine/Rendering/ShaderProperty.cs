using System.Numerics;

namespace Engine.Rendering;

/// <summary>One named value of a material as templates and material files write it; the fields set decide its kinds.</summary>
public sealed class ShaderProperty
{
    public string name = "";
    public float? value;
    public Color? color;
    public Texture? texture;
    public Vector2? offset;
    public Vector2? scale;
}
