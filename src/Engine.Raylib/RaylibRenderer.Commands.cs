/*
 * Turns one draw command at a time into raylib calls. Draw sets the blend mode, maps the command's
 * points to pixels through the pass's PassMapping, then branches on its kind. A quad goes to
 * DrawQuad, which may wrap its vertices in the sprite shader through BeginMaterial, or hand over
 * to DrawMissing when its texture has no GPU copy. The blend mode stays on between commands and is
 * remembered in blend, while intoImage selects how SetBlend builds it. A run of commands must
 * therefore end with SetBlend(null) before intoImage or the drawing target changes.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using EngineBlend = Engine.Rendering.BlendMode;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// OpenGL's own values, because Rlgl takes blend factors and equations as raw integers.
    /// ApplyEffects uses some of them too.
    /// </summary>
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlDstColor = 0x0306, GlAdd = 0x8006;
    private static readonly RlColor PlaceholderEdge = new(255, 60, 255, 255);

    private void Draw(in DrawCommand c, in PassMapping map)
    {
        SetBlend(c.Blend);
        var color = ToRl(c.Color);
        switch (c.Kind)
        {
            // The corners run round the quad from the bottom left: bottom right, top right, top
            // left. DrawQuad pairs texture coordinates with them in that order.
            case DrawKind.Quad:
                var a = map.Map(c.P0);
                var b = map.Map(c.P1);
                var d = map.Map(c.P2);
                var e = map.Map(c.P3);
                if (c.Outline) Outline(a, b, d, e, color);
                else DrawQuad(c, a, b, d, e, color, map);
                break;
            case DrawKind.Circle:
                var center = map.Map(c.P0);
                if (c.Outline) DrawCircleLinesV(center, c.Size * map.UnitsToPixels, color);
                else DrawCircleV(center, c.Size * map.UnitsToPixels, color);
                break;
            case DrawKind.Line:
                // At least one pixel wide, so a thin line survives zooming out: 0.01 units at 50
                // pixels per unit would be 0.5.
                DrawLineEx(map.Map(c.P0), map.Map(c.P1), Math.Max(1f, c.Size * map.UnitsToPixels), color);
                break;
            case DrawKind.Text:
                DrawLabel(c, map, color);
                break;
        }
    }

    /// <summary>
    /// Takes corners already mapped to pixels, so the edges stay 2 pixels wide at any zoom.
    /// </summary>
    private static void Outline(Vector2 a, Vector2 b, Vector2 d, Vector2 e, RlColor color)
    {
        DrawLineEx(a, b, 2, color);
        DrawLineEx(b, d, 2, color);
        DrawLineEx(d, e, 2, color);
        DrawLineEx(e, a, 2, color);
    }

    private void DrawLabel(in DrawCommand c, in PassMapping map, RlColor color)
    {
        var text = c.Text ?? "";
        if (text.Length == 0) return;
        var font = GetFontDefault();
        float size = Math.Max(1f, c.Size * map.UnitsToPixels);
        float spacing = size / 10f;
        var measured = MeasureTextEx(font, text, size, spacing);
        // World y runs up and screen y down, so a baseline turned up in the world turns up on screen too.
        float rotation = c.P1 == Vector2.Zero ? 0 : MathF.Atan2(-c.P1.Y, c.P1.X) * 180f / MathF.PI;
        // The anchor is a fraction of the measured size and also the pivot: (0.5, 0.5) centres the
        // text on P0 and turns it about its middle. Measuring and drawing must share size and
        // spacing, or the anchor drifts.
        DrawTextPro(font, text, map.Map(c.P0), measured * c.Anchor, rotation, size, spacing, color);
    }

    private void DrawQuad(in DrawCommand c, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, RlColor color, in PassMapping map)
    {
        // Null here has two meanings: with no texture asked for, the quad is flat colour; with one
        // asked for, it could not be loaded.
        Texture2D? gpu = c.Texture is null ? null : textures.Get(c.Texture);
        if (c.Texture is not null && gpu is null)
        {
            DrawMissing(c, bl, br, tr, tl, map);
            return;
        }
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        // An empty source rectangle means the whole texture. Otherwise pixels become fractions: X
        // 32 and width 16 in a 128-pixel texture give u 0.25 to 0.375.
        if (gpu is { } g && c.Source.Width > 0 && c.Source.Height > 0)
        {
            u0 = c.Source.X / (float)g.Width;
            v0 = c.Source.Y / (float)g.Height;
            u1 = (c.Source.X + c.Source.Width) / (float)g.Width;
            v1 = (c.Source.Y + c.Source.Height) / (float)g.Height;
        }
        // Camera targets are stored upside down, so v is mirrored: 0 to 1 becomes 1 to 0.
        if (c.Texture?.RenderTarget is not null) (v0, v1) = (1 - v0, 1 - v1);
        bool shaded = gpu is not null && c.Material is { NeedsShader: true } && BeginMaterial(c.Material, u0, v0, u1, v1);
        Rlgl.SetTexture(gpu?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // v grows downwards from the picture's top, so the bottom corners take v1 and the top ones
        // v0.
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (shaded) EndShaderMode();
    }

    /// <summary>A texture the GPU could not take: a box with its name, as for a missing sprite.</summary>
    private void DrawMissing(in DrawCommand c, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, in PassMapping map)
    {
        Outline(bl, br, tr, tl, PlaceholderEdge);
        var label = c;
        label.Kind = DrawKind.Text;
        label.Text = c.Texture!.Name;
        label.Anchor = new Vector2(0.5f, 0.5f);
        label.P1 = Vector2.Zero;
        label.P0 = (c.P0 + c.P2) * 0.5f;
        // DrawLabel multiplies by UnitsToPixels again, so the name is 12 pixels high at any zoom:
        // at 48 per unit, 0.25 * 48.
        label.Size = 12f / map.UnitsToPixels;
        DrawLabel(label, map, RlColor.White);
    }

    /// <summary>Switches to our sprite shader for a material with masks or UV offsets; false when it is not available.</summary>
    private bool BeginMaterial(Material m, float u0, float v0, float u1, float v1)
    {
        var s = shaders.Get(RaylibShaders.SpriteSource);
        // Leaves before shader mode begins, so on false the caller draws unshaded and must not end
        // the mode.
        if (s.Id == 0) return false;
        BeginShaderMode(s);
        shaders.SetVec4(s, "region", new Vector4(u0, v0, u1, v1));
        var mask = m.GetTexture(Material.MaskTexture) is { } mt ? textures.Get(mt) : null;
        // Written even when 0, because a uniform keeps its value between draws and the last
        // material's mask would otherwise still apply. A mask that cannot be loaded counts as
        // none.
        shaders.SetInt(s, "useMask", mask is null ? 0 : 1);
        if (mask is { } mg) shaders.SetTexture(s, "maskTex", mg);
        var alpha = m.GetTexture(Material.AlphaTexture) is { } at ? textures.Get(at) : null;
        shaders.SetInt(s, "useAlpha", alpha is null ? 0 : 1);
        if (alpha is { } ag)
        {
            shaders.SetTexture(s, "alphaTex", ag);
            shaders.SetVec4(s, "alphaST", m.Placement(Material.AlphaTexture));
        }
        var main = m.Placement(Material.MainTexture);
        // Scale 1 and offset 0 change nothing, so the shader skips its wrapping step.
        bool useMain = main != new Vector4(1, 1, 0, 0);
        shaders.SetInt(s, "useMainST", useMain ? 1 : 0);
        shaders.SetVec4(s, "mainST", main);
        return true;
    }

    /// <summary>Sets the blend mode for the next command; inside pass images colours stay premultiplied.</summary>
    private void SetBlend(EngineBlend? mode)
    {
        if (blend == mode) return;
        blend = mode;
        if (mode is null)
        {
            EndBlendMode();
            return;
        }
        if (!intoImage)
        {
            BeginBlendMode(mode switch
            {
                EngineBlend.Additive => Raylib_cs.BlendMode.Additive,
                EngineBlend.Multiply => Raylib_cs.BlendMode.Multiplied,
                _ => Raylib_cs.BlendMode.Alpha,
            });
            return;
        }
        // Draws what is already queued while the blending it was meant for still holds.
        Rlgl.DrawRenderBatchActive();
        switch (mode)
        {
            // Colour adds up, weighted by source alpha, and the image's own alpha stays: 0.8 at
            // alpha 0.5 over 0.3 gives 0.7.
            case EngineBlend.Additive:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlAdd, GlAdd);
                break;
            case EngineBlend.Multiply:
                Rlgl.SetBlendFactorsSeparate(GlDstColor, GlOneMinusSrcAlpha, GlZero, GlOne, GlAdd, GlAdd);
                break;
            // Alpha gets its own factors so the result is premultiplied: white at alpha 0.5 on a
            // clear image stores 0.5 in all four channels, where one shared pair would store alpha
            // 0.25.
            default:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlAdd, GlAdd);
                break;
        }
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void ReportEffect(string shader)
    {
        // Add answers false for a name already seen, so each unknown shader is logged once and not
        // every frame.
        if (reportedEffects.Add(shader)) Log.Warn($"Unknown image effect shader '{shader}'; the image passes unchanged");
    }
}
