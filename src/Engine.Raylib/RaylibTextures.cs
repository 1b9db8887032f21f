using Engine.Diagnostics;
using RectI = Engine.Rendering.RectI;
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
    private readonly Dictionary<(EngineTexture, RectI), bool> opaqueRegions = [];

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
        return Keep(texture, gpu);
    }

    /// <summary>Keeps a texture just made on the GPU, or marks the engine's texture failed when it was not.</summary>
    private Texture2D? Keep(EngineTexture texture, Texture2D gpu)
    {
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

    /// <summary>True when every pixel of the texture inside the rectangle (in pixels from its top-left) is fully opaque; read from the file once per region asked.</summary>
    public bool Opaque(EngineTexture texture, RectI region)
    {
        if (texture.RenderTarget is not null) return false;
        if (opaqueRegions.TryGetValue((texture, region), out bool known)) return known;
        bool opaque = false;
        if (texture.Pixels is { } pixels) opaque = AllOpaque(pixels, texture.Width, texture.Height, region);
        else if (texture.FilePath is { } file)
        {
            var image = LoadImage(file);
            if (image.Data != null)
            {
                // The file is read once: the GPU copy comes from the same pixels.
                if (!loaded.ContainsKey(texture) && !failed.Contains(texture)) Keep(texture, LoadTextureFromImage(image));
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                opaque = AllOpaque(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, region);
            }
            UnloadImage(image);
        }
        opaqueRegions[(texture, region)] = opaque;
        return opaque;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba, int width, int height, RectI region)
    {
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 || region.X + region.Width > width || region.Y + region.Height > height) return false;
        for (int y = region.Y; y < region.Y + region.Height; y++)
            for (int x = region.X; x < region.X + region.Width; x++)
                if (rgba[(y * width + x) * 4 + 3] != 255) return false;
        return true;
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
        // Drawn pixel for pixel, so the nearest texel is the exact one (a blur asks for smoothing itself).
        SetTextureFilter(gpu.Texture, TextureFilter.Point);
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
        opaqueRegions.Clear();
    }
}
