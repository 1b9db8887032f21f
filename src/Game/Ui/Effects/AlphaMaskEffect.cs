using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>Colours what its camera renders through a ramp picked by a mask (light and shadow shapes drawn into the mask).</summary>
public class AlphaMaskEffect : ImageEffect
{
    public Texture? textureRamp;

    /// <summary>The mask, a picture rendered at run time.</summary>
    public Texture? textureMask;

    public AlphaMaskEffect() => shader = AlphaMask;

    protected override void OnRenderImage(Material target)
    {
        target.SetTexture("_RampTex", textureRamp);
        target.SetTexture("_MaskTex", textureMask);
    }
}
