using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>Greys out what its camera renders, except where <see cref="textureMask"/> has alpha.</summary>
public class GrayscaleEffect : ImageEffect
{
    public float amount = 1f;

    /// <summary>Where this picture is drawn, the colour stays.</summary>
    public Texture? textureMask;

    public GrayscaleEffect() => shader = Grayscale;

    protected override void OnRenderImage(Material target)
    {
        target.SetFloat("_Amount", amount);
        target.SetTexture("_MaskTex", textureMask);
    }
}
