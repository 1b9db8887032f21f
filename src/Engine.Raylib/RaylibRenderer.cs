using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a draw list into the window. Each camera pass in order: a pass that covers the whole
/// screen with no effects draws straight onto it; any other (a part of the screen, a render
/// target, image effects) draws into an image of its own, which then runs through its effects
/// (each a shader from one image into another, the last one drawing straight into its place, or
/// a plain copy when there are none). Screen commands last.
/// Inside such images colours are kept premultiplied by alpha, so translucent drawing and
/// cameras that do not clear combine correctly.
/// </summary>
public sealed partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly RlColor Transparent = new(0, 0, 0, 0);

    private readonly RaylibTextures textures = new();
    private readonly RaylibShaders shaders = new();
    private readonly HashSet<string> reportedEffects = new(StringComparer.Ordinal);
    private Engine.Rendering.BlendMode? blend;
    private bool intoImage;
    private int frame;

    public void Render(DrawList list)
    {
        frame++;
        var screen = list.ScreenSize;
        Rlgl.DisableBackfaceCulling();
        bool screenCleared = false;
        // Under a cover over the whole screen nothing drawn onto the screen before it shows.
        int cover = FullScreenCover.Last(list.Screen, screen, coverOpaque ??= CoverOpaque);
        foreach (var pass in list.Passes)
        {
            if (cover >= 0 && pass.Target is null) continue;
            bool direct = pass.Target is null && pass.Effects.Count == 0 && pass.Viewport == RectF.Unit;
            if (pass.Target is null && (!screenCleared || (direct && pass.Clear == CameraClear.SolidColor)))
            {
                ClearBackground(pass.Clear == CameraClear.SolidColor && direct ? ToRl(pass.View.Background) : RlColor.Black);
                screenCleared = true;
            }
            if (direct) DrawPassCommands(pass, screen);
            else RenderThroughImage(pass, screen);
        }
        if (!screenCleared) ClearBackground(RlColor.Black);
        var onScreen = PassMapping.Screen;
        // Interface commands (meshes, font text, clipped widgets) go through the toolkit's drawing; the rest as world commands do.
        UiDrawing.BeginPass();
        var commands = list.Screen;
        for (int i = Math.Max(0, cover); i < commands.Count; i++)
        {
            var c = commands[i];
            UiDrawing.ApplyClip(c);
            if (!UiDrawing.TryDraw(c, textures.Get)) Draw(c, onScreen);
        }
        UiDrawing.EndPass();
        SetBlend(null);
        Rlgl.EnableBackfaceCulling();
    }

    private Func<DrawCommand, bool>? coverOpaque;

    /// <summary>Whether a command's texture is opaque everywhere it samples (no texture draws flat colour).</summary>
    private bool CoverOpaque(DrawCommand c)
    {
        if (c.Texture is not { } t) return true;
        if (c.Kind == DrawKind.Quad)
            return textures.Opaque(t, c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new RectI(0, 0, t.Width, t.Height));
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        foreach (var uv in c.TexCoords ?? [Vector2.Zero])
            (u0, v0, u1, v1) = (MathF.Min(u0, uv.X), MathF.Min(v0, uv.Y), MathF.Max(u1, uv.X), MathF.Max(v1, uv.Y));
        // A smoothed texture blends in the texels beside the ones the corners name.
        int grow = t.Name.StartsWith("builtin:", StringComparison.Ordinal) ? 1 : 0;
        int x0 = Math.Max(0, (int)MathF.Floor(u0 * t.Width) - grow), y0 = Math.Max(0, (int)MathF.Floor(v0 * t.Height) - grow);
        int x1 = Math.Min(t.Width, Math.Max((int)MathF.Ceiling(u1 * t.Width), x0 + 1) + grow), y1 = Math.Min(t.Height, Math.Max((int)MathF.Ceiling(v1 * t.Height), y0 + 1) + grow);
        return textures.Opaque(t, new RectI(x0, y0, x1 - x0, y1 - y0));
    }

    private void DrawPassCommands(DrawPass pass, Vector2 size)
    {
        var map = PassMapping.World(pass.View, size);
        foreach (var c in pass.Commands) Draw(c, map);
        SetBlend(null);
    }

    private void RenderThroughImage(DrawPass pass, Vector2 screen)
    {
        var px = pass.PixelSize(screen);
        int w = Math.Max(1, (int)MathF.Round(px.X)), h = Math.Max(1, (int)MathF.Round(px.Y));
        var image = textures.Scratch(0, w, h);
        BeginTextureMode(image);
        ClearBackground(pass.Clear == CameraClear.SolidColor ? Premultiplied(pass.View.Background) : Transparent);
        intoImage = true;
        DrawPassCommands(pass, new Vector2(w, h));
        intoImage = false;
        EndTextureMode();

        var (result, last) = ApplyEffects(pass, image, w, h);

        var full = pass.Target is { } t ? new Vector2(t.Width, t.Height) : screen;
        var vp = pass.Viewport;
        var at = new Vector2(vp.X * full.X, (1 - vp.Y - vp.Height) * full.Y);
        bool opaque = pass.Clear == CameraClear.SolidColor;
        if (pass.Target is { } target)
        {
            BeginTextureMode(textures.Target(target));
            if (opaque) ClearBackground(Transparent);
            Composite(result.Texture, w, h, at, opaque, last);
            EndTextureMode();
        }
        else Composite(result.Texture, w, h, at, opaque, last);
    }

    /// <summary>
    /// Puts a pass image in place, through its last effect step or else a plain copy:
    /// premultiplied blending, made opaque when its camera cleared.
    /// </summary>
    private void Composite(Texture2D image, int w, int h, Vector2 at, bool opaque, EffectStep? last)
    {
        if (last is { } step) BeginEffect(step, w, h, opaque);
        else
        {
            var shader = shaders.Get(RaylibShaders.CompositeSource);
            if (shader.Id != 0)
            {
                BeginShaderMode(shader);
                shaders.SetInt(shader, "opaque", opaque ? 1 : 0);
            }
        }
        BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        DrawImage(image, w, h, at, last);
        EndBlendMode();
        EndShaderMode();
    }

    private static RlColor ToRl(Engine.Rendering.Color c) =>
        new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));

    private static RlColor Premultiplied(Engine.Rendering.Color c) => ToRl(new Engine.Rendering.Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A));

    public void Dispose()
    {
        textures.Dispose();
        UiText.UnloadAll();
        shaders.Dispose();
    }

    /// <summary>How one pass's coordinates become pixels of the image it draws (top-left origin, y down).</summary>
    private readonly struct PassMapping(bool world, Vector2 center, float ppu, Vector2 half)
    {
        public static PassMapping Screen => new(false, Vector2.Zero, 1f, Vector2.Zero);

        public static PassMapping World(CameraView view, Vector2 size) => new(true, view.Center, view.PixelsPerUnit(size), size / 2f);

        public float UnitsToPixels => ppu;

        public Vector2 Map(Vector2 p) => world ? new Vector2((p.X - center.X) * ppu + half.X, half.Y - (p.Y - center.Y) * ppu) : p;
    }
}
