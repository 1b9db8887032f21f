using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The draw-list features the interface added, for the renderer's screen pass: clip rectangles
/// (as scissor rectangles; soft edges are drawn sharp), triangle meshes with texture coordinates,
/// and interface text. Use:
/// <code>
/// UiDrawing.BeginPass();
/// foreach (var c in list.Screen) { UiDrawing.ApplyClip(c); if (!UiDrawing.TryDraw(c, textureOf)) DrawOwn(c); }
/// UiDrawing.EndPass();
/// </code>
/// </summary>
public static class UiDrawing
{
    private static RectF? scissor;
    private static bool inPass;

    public static void BeginPass()
    {
        scissor = null;
        inPass = true;
        // Interface meshes may be mirrored, so no triangle is culled while they draw.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndPass()
    {
        if (scissor is not null) RL.EndScissorMode();
        scissor = null;
        inPass = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Starts, changes or ends the scissor rectangle for a command (every screen command, so unclipped ones end it).</summary>
    public static void ApplyClip(in DrawCommand c)
    {
        if (c.Clip == scissor) return;
        if (scissor is not null) RL.EndScissorMode();
        scissor = c.Clip;
        if (c.Clip is { } r)
        {
            int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
            RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
        }
    }

    /// <summary>Draws meshes and interface text; false for the kinds the renderer draws itself.</summary>
    public static bool TryDraw(in DrawCommand c, Func<Engine.Rendering.Texture, Texture2D?> textureOf)
    {
        switch (c.Kind)
        {
            case DrawKind.Mesh:
                DrawMesh(c, textureOf);
                return true;
            case DrawKind.Text when c.Font is not null:
                if (!inPass) Rlgl.DisableBackfaceCulling();
                UiText.Draw(c);
                return true;
            default:
                return false;
        }
    }

    private static void DrawMesh(in DrawCommand c, Func<Engine.Rendering.Texture, Texture2D?> textureOf)
    {
        var v = c.Vertices;
        if (v is null || v.Length < 3) return;
        var t = c.TexCoords;
        uint id = c.Texture is not null && textureOf(c.Texture) is { } tex ? tex.Id : Rlgl.GetTextureIdDefault();
        if (!inPass) Rlgl.DisableBackfaceCulling();
        // Triangles go in as quads with the last corner repeated: the batch keeps a texture only
        // while the drawing mode stays the same, and quads are what text and sprites use too.
        Rlgl.SetTexture(id);
        Rlgl.CheckRenderBatchLimit(v.Length / 3 * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(Engine.Rendering.Color.ToByte(c.Color.R), Engine.Rendering.Color.ToByte(c.Color.G), Engine.Rendering.Color.ToByte(c.Color.B), Engine.Rendering.Color.ToByte(c.Color.A));
        Rlgl.Normal3f(0, 0, 1);
        for (int i = 0; i + 2 < v.Length; i += 3)
            for (int k = 0; k < 4; k++)
            {
                int at = i + Math.Min(k, 2);
                var uv = t is not null && at < t.Length ? t[at] : default;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(v[at].X, v[at].Y);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
