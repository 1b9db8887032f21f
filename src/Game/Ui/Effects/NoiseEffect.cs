using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>
/// The camera's full-screen noise: the picture's brightness scaled by <see cref="color"/> and a
/// fine grain over it. The brightness setting writes the colour; its tuned middle value (0.4)
/// leaves the picture as it is, lower values darken it and higher ones brighten it.
/// </summary>
public class NoiseEffect : ImageEffect
{
    /// <summary>The brightness setting's middle factor: the colour that leaves the picture as it is.</summary>
    public const float NeutralFactor = 0.4f;

    /// <summary>The brightness factor in each channel; the brightness setting writes it.</summary>
    public Color color = new(NeutralFactor, NeutralFactor, NeutralFactor, NeutralFactor);

    /// <summary>How strong the grain is (0 none).</summary>
    public float grain = 0.03f;

    /// <summary>The grain's cell in screen pixels: a soft film grain rather than a per-pixel hiss.</summary>
    public float grainSize = 3f;

    public NoiseEffect() => shader = Noise;

    /// <summary>What the picture is multiplied by in each channel.</summary>
    public Color Brightness => new(color.R / NeutralFactor, color.G / NeutralFactor, color.B / NeutralFactor, 1f);

    protected override void OnRenderImage(Material target)
    {
        target.SetColor("_Color", Brightness);
        target.SetFloat("_Noise", grain);
        target.SetFloat("_GrainSize", grainSize);
    }
}
