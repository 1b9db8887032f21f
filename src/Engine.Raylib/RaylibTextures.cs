using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>GPU copies of the engine's textures, loaded on first draw and uploaded again when run-time pixels change.</summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> loaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(EngineTexture texture)
    {
        if (loaded.TryGetValue(texture, out var entry))
        {
            if (texture.Pixels is { } px && entry.Version != texture.Version)
            {
                fixed (byte* p = px) UpdateTexture(entry.Gpu, p);
                loaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        Texture2D gpu;
        if (texture.FilePath is { } file) gpu = LoadTexture(file);
        else if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = LoadTextureFromImage(image);
            }
        }
        else return null;
        if (gpu.Id == 0) return null;
        SetTextureFilter(gpu, TextureFilter.Point);
        loaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in loaded.Values) UnloadTexture(gpu);
        loaded.Clear();
    }
}
