using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>Blurs everything its camera renders; <see cref="aperture"/> is the blur radius (0 leaves the picture sharp).</summary>
public class DepthOfFieldEffect : ImageEffect
{
    public float aperture;

    public DepthOfFieldEffect() => shader = Blur;

    protected override void OnRenderImage(Material target) => target.SetFloat("_Aperture", aperture);
}
