using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>One draw of an image through an effect's shader; a blur is two, across then down.</summary>
    private readonly record struct EffectStep(Shader Shader, Material Effect, Vector2 Direction);

    private readonly List<EffectStep> steps = [];

    /// <summary>
    /// Runs a pass image through all but the last of its effect steps, ping-ponging between two
    /// scratch images; answers the image and the step left, which draws it into place.
    /// </summary>
    private (RenderTexture2D Image, EffectStep? Last) ApplyEffects(DrawPass pass, RenderTexture2D image, int w, int h)
    {
        steps.Clear();
        foreach (var m in pass.Effects)
        {
            var source = SourceFor(m);
            if (source is null) continue;
            var shader = shaders.Get(source);
            if (shader.Id == 0) continue;
            // The Gaussian blur separates: 7 taps each way instead of 49 at once.
            if (m.Shader == ImageEffect.Blur)
            {
                steps.Add(new EffectStep(shader, m, Vector2.UnitX));
                steps.Add(new EffectStep(shader, m, Vector2.UnitY));
            }
            else steps.Add(new EffectStep(shader, m, Vector2.Zero));
        }
        var current = image;
        int slot = 1;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            var next = textures.Scratch(slot, w, h);
            BeginTextureMode(next);
            ClearBackground(Transparent);
            BeginEffect(steps[i], w, h, opaque: false);
            // A plain copy through the shader: the effect decides every output pixel.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlZero, GlAdd, GlAdd);
            BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
            DrawImage(current.Texture, w, h, Vector2.Zero, steps[i]);
            EndBlendMode();
            EndShaderMode();
            EndTextureMode();
            current = next;
            slot = slot == 1 ? 2 : 1;
        }
        return (current, steps.Count > 0 ? steps[^1] : null);
    }

    private void BeginEffect(EffectStep step, int w, int h, bool opaque)
    {
        BeginShaderMode(step.Shader);
        SetEffectUniforms(step.Shader, step.Effect, w, h);
        if (step.Direction != Vector2.Zero) shaders.SetVec2(step.Shader, "direction", step.Direction);
        shaders.SetInt(step.Shader, "opaque", opaque ? 1 : 0);
    }

    /// <summary>
    /// Draws a whole pass image, upright, pixel for pixel at a point. Pass images sample their
    /// nearest texel, which a copy of the same size reads exactly and a software renderer reads
    /// in a quarter of the work; a blur's taps fall between texels and so read them smoothed.
    /// </summary>
    private static void DrawImage(Texture2D image, int w, int h, Vector2 at, EffectStep? step)
    {
        bool smooth = step is { Effect.Shader: ImageEffect.Blur };
        if (smooth) SetTextureFilter(image, TextureFilter.Bilinear);
        // Render textures are stored upside down: a negative source height puts them upright.
        DrawTextureRec(image, new Rectangle(0, 0, w, -h), at, RlColor.White);
        if (!smooth) return;
        Rlgl.DrawRenderBatchActive();
        SetTextureFilter(image, TextureFilter.Point);
    }

    /// <summary>The shader of an effect, or null when it would leave the image unchanged.</summary>
    private string? SourceFor(Material m)
    {
        switch (m.Shader)
        {
            case ImageEffect.Tint:
                return m.GetFloat("_Color", 1f) == 1f && !m.TryGetColor("_TintColor", out _) ? null : RaylibShaders.TintSource;
            case ImageEffect.Blur:
                return m.GetFloat("_Aperture") <= 0 ? null : RaylibShaders.BlurSource;
            case ImageEffect.Grayscale:
                return m.GetFloat("_Amount", 1f) <= 0 ? null : RaylibShaders.GrayscaleSource;
            case ImageEffect.Pixelate:
                return m.GetFloat("_PixelSize", 1f) <= 1f ? null : RaylibShaders.PixelateSource;
            case ImageEffect.Noise:
                return RaylibShaders.NoiseSource;
            case ImageEffect.AlphaMask:
                return RaylibShaders.AlphaMaskSource;
            case ImageEffect.MotionBlur:
                return null;
            default:
                ReportEffect(m.Shader);
                return null;
        }
    }

    private void SetEffectUniforms(Shader s, Material m, int w, int h)
    {
        var resolution = new Vector2(w, h);
        switch (m.Shader)
        {
            case ImageEffect.Tint:
                shaders.SetFloat(s, "amount", m.GetFloat("_Color", 1f));
                var tint = m.TryGetColor("_TintColor", out var tc) ? tc : Engine.Rendering.Color.White;
                shaders.SetVec4(s, "tint", new Vector4(tint.R, tint.G, tint.B, tint.A));
                break;
            case ImageEffect.Blur:
                shaders.SetVec2(s, "resolution", resolution);
                shaders.SetFloat(s, "radius", m.GetFloat("_Aperture") * h / 1080f);
                break;
            case ImageEffect.Grayscale:
                shaders.SetFloat(s, "amount", m.GetFloat("_Amount", 1f));
                BindMask(s, m, "_MaskTex", "maskTex");
                break;
            case ImageEffect.Pixelate:
                shaders.SetVec2(s, "resolution", resolution);
                shaders.SetFloat(s, "pixelSize", m.GetFloat("_PixelSize", 1f));
                break;
            case ImageEffect.Noise:
                var f = m.GetColor("_Color");
                shaders.SetVec4(s, "factor", new Vector4(f.R, f.G, f.B, f.A));
                shaders.SetFloat(s, "grain", m.GetFloat("_Noise"));
                shaders.SetFloat(s, "seed", frame % 997);
                // Grain cells of "_GrainSize" pixels: 1 is a grain per pixel.
                shaders.SetVec2(s, "resolution", resolution / Math.Max(1f, m.GetFloat("_GrainSize", 1f)));
                break;
            case ImageEffect.AlphaMask:
                BindMask(s, m, "_MaskTex", "maskTex");
                var ramp = m.GetTexture("_RampTex") is { } rt ? textures.Get(rt) : null;
                shaders.SetInt(s, "useRamp", ramp is null ? 0 : 1);
                if (ramp is { } rg) shaders.SetTexture(s, "rampTex", rg);
                break;
        }
    }

    private void BindMask(Shader s, Material m, string property, string uniform)
    {
        var tex = m.GetTexture(property);
        var gpu = tex is null ? null : textures.Get(tex);
        shaders.SetInt(s, "useMask", gpu is null ? 0 : 1);
        // Camera targets are stored upside down like the image itself; picture files are not.
        shaders.SetInt(s, "maskFlip", tex?.RenderTarget is null ? 1 : 0);
        if (gpu is { } g) shaders.SetTexture(s, uniform, g);
    }
}
