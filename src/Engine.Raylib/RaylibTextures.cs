using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures, loaded on first draw and uploaded again when run-time
/// pixels change; the GPU targets of camera render textures; and scratch images for effects.
/// A texture that cannot be loaded answers null and is reported once.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> failed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Slot, int W, int H), RenderTexture2D> scratch = [];

    /// <summary>The GPU texture to sample; for a camera target its colour image (stored upside down).</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.RenderTarget is { } rt) return Target(rt).Texture;
        if (loaded.TryGetValue(texture, out var entry))
        {
            if (texture.Pixels is { } px && entry.Version != texture.Version)
            {
                fixed (byte* p = px) UpdateTexture(entry.Gpu, p);
                loaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        if (failed.Contains(texture)) return null;
        Texture2D gpu = default;
        if (texture.FilePath is { } file) gpu = LoadTexture(file);
        else if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = LoadTextureFromImage(image);
            }
        }
        if (gpu.Id == 0)
        {
            failed.Add(texture);
            // Placeholders of missing sprites were reported when the sprite was asked for.
            if (texture.FilePath is not null) Log.Warn($"Texture could not be loaded: {texture.Name}; drawn as a placeholder");
            return null;
        }
        // Our pictures are pixel art; only the engine's own soft glows are smoothed.
        SetTextureFilter(gpu, texture.Name.StartsWith("builtin:", StringComparison.Ordinal) ? TextureFilter.Bilinear : TextureFilter.Point);
        loaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>The GPU image of a camera target, made on first use.</summary>
    public RenderTexture2D Target(EngineRenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var gpu)) return gpu;
        gpu = LoadRenderTexture(rt.Width, rt.Height);
        SetTextureFilter(gpu.Texture, rt.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        BeginTextureMode(gpu);
        ClearBackground(new Color(0, 0, 0, 0));
        EndTextureMode();
        targets[rt] = gpu;
        return gpu;
    }

    /// <summary>A scratch image of a size, one per slot, kept between frames.</summary>
    public RenderTexture2D Scratch(int slot, int width, int height)
    {
        var key = (slot, width, height);
        if (scratch.TryGetValue(key, out var gpu)) return gpu;
        gpu = LoadRenderTexture(width, height);
        SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        scratch[key] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in loaded.Values) UnloadTexture(gpu);
        foreach (var t in targets.Values) UnloadRenderTexture(t);
        foreach (var t in scratch.Values) UnloadRenderTexture(t);
        loaded.Clear();
        targets.Clear();
        scratch.Clear();
    }
}
