using Engine.Scene;
using Engine.Templates;

namespace Engine.Rendering;

/// <summary>
/// A full-screen effect on its object's camera: every image the camera renders passes through
/// the effect's material, effects in component order, enabled ones only. Just before each image,
/// <see cref="OnRenderImage"/> lets a subclass pass its fields to the material by name.
/// The engine's shaders and the properties they read:
/// <list type="bullet">
/// <item><see cref="Tint"/>: float "_Color" multiplies the image (1 leaves it unchanged), colour "_TintColor" tints it;</item>
/// <item><see cref="Blur"/>: float "_Aperture", the blur radius in pixels of a 1080-high image (0 leaves it unchanged);</item>
/// <item><see cref="Grayscale"/>: float "_Amount" (default 1), texture "_MaskTex" (where its alpha is, colour stays);</item>
/// <item><see cref="Pixelate"/>: float "_PixelSize", the size of one square in screen pixels;</item>
/// <item><see cref="Noise"/>: colour "_Color" multiplies the brightness, float "_Noise" adds grain, float "_GrainSize" its cell in pixels (1 by default);</item>
/// <item><see cref="AlphaMask"/>: texture "_MaskTex" (its red picks a place on the ramp), texture "_RampTex" (the colour there multiplies the image);</item>
/// <item><see cref="MotionBlur"/>: leaves the image unchanged.</item>
/// </list>
/// Headless runs record the effects on the camera's pass and draw nothing.
/// </summary>
public class ImageEffect : Component
{
    public const string Tint = "Effects/Tint";
    public const string Blur = "Effects/Blur";
    public const string Grayscale = "Effects/Grayscale";
    public const string Pixelate = "Effects/Pixelate";
    public const string Noise = "Effects/Noise";
    public const string AlphaMask = "Effects/AlphaMask";
    public const string MotionBlur = "Effects/MotionBlur";

    /// <summary>The shader by name; one of the constants of this class.</summary>
    public string shader = "";

    public Material? material;

    /// <summary>The effect's own material; its shader follows <see cref="shader"/>.</summary>
    public Material Material
    {
        get
        {
            var m = material ??= new Material(GetType().Name, shader);
            if (shader.Length > 0 && m.Shader != shader) m.Shader = shader;
            return m;
        }
        set => material = value;
    }

    /// <summary>Called before each image the camera renders, to set the material's properties.</summary>
    protected internal virtual void OnRenderImage(Material target) { }
}
