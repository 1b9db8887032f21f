using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>Grows or shrinks its renderer's alpha mask "_Alpha" about its centre: <see cref="scale"/> moves by <see cref="mod"/> / 2 a second within 0.5 to 1.</summary>
public class ScaleAlphaMask : Component
{
    public float scale = 1f;
    public float mod;

    protected override void OnUpdate()
    {
        scale += Clock.Delta * mod * 0.5f;
        scale = Math.Clamp(scale, 0.5f, 1f);
        if (GetComponent<Renderer>() is not { } renderer)
            return;
        float tiling = 1f / scale;
        float offset = (1f - tiling) * 0.5f;
        renderer.Material.SetTextureScale(Material.AlphaTexture, new Vector2(tiling, tiling));
        renderer.Material.SetTextureOffset(Material.AlphaTexture, new Vector2(offset, offset));
    }
}
