using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>Draws its camera's picture in squares of <see cref="pixelSize"/> screen pixels, point sampled.</summary>
public class PixelateEffect : ImageEffect
{
    public int pixelSize = 1;

    public PixelateEffect() => shader = Pixelate;

    protected override void OnRenderImage(Material target) => target.SetFloat("_PixelSize", pixelSize);
}
