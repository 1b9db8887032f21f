using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib;

/// <summary>Draws a draw list into the window: the world through its camera, then screen space on top.</summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly RaylibTextures textures = new();

    public void Render(DrawList list)
    {
        var screen = list.ScreenSize;
        ClearBackground(ToRl(list.Camera.Background));
        Rlgl.DisableBackfaceCulling();
        float ppu = list.Camera.PixelsPerUnit(screen);
        foreach (var c in list.World) Draw(c, p => list.Camera.WorldToScreen(p, screen), ppu);
        foreach (var c in list.Screen) Draw(c, p => p, 1f);
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(in DrawCommand c, Func<Vector2, Vector2> toScreen, float unitsToPixels)
    {
        var color = ToRl(c.Color);
        switch (c.Kind)
        {
            case DrawKind.Quad:
                var a = toScreen(c.P0);
                var b = toScreen(c.P1);
                var d = toScreen(c.P2);
                var e = toScreen(c.P3);
                if (c.Outline)
                {
                    DrawLineEx(a, b, 2, color);
                    DrawLineEx(b, d, 2, color);
                    DrawLineEx(d, e, 2, color);
                    DrawLineEx(e, a, 2, color);
                }
                else DrawQuad(c, a, b, d, e, color);
                break;
            case DrawKind.Circle:
                var center = toScreen(c.P0);
                if (c.Outline) DrawCircleLinesV(center, c.Size * unitsToPixels, color);
                else DrawCircleV(center, c.Size * unitsToPixels, color);
                break;
            case DrawKind.Line:
                DrawLineEx(toScreen(c.P0), toScreen(c.P1), Math.Max(1f, c.Size * unitsToPixels), color);
                break;
            case DrawKind.Text:
                var at = toScreen(c.P0);
                DrawText(c.Text ?? "", (int)at.X, (int)at.Y, Math.Max(1, (int)(c.Size * unitsToPixels)), color);
                break;
        }
    }

    private void DrawQuad(in DrawCommand c, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, RlColor color)
    {
        Texture2D? gpu = c.Texture is null ? null : textures.Get(c.Texture);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (gpu is { } g && c.Source.Width > 0 && c.Source.Height > 0)
        {
            u0 = c.Source.X / (float)g.Width;
            v0 = c.Source.Y / (float)g.Height;
            u1 = (c.Source.X + c.Source.Width) / (float)g.Width;
            v1 = (c.Source.Y + c.Source.Height) / (float)g.Height;
        }
        Rlgl.SetTexture(gpu?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static RlColor ToRl(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    public void Dispose() => textures.Dispose();
}
