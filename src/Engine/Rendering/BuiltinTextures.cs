namespace Engine.Rendering;

/// <summary>Small textures the engine makes for itself: the soft dot of particles and the glow of lights.</summary>
internal static class BuiltinTextures
{
    /// <summary>A white disc fading out towards its rim.</summary>
    public static readonly Texture SoftDot = Radial("builtin:soft-dot", 32, 2f);

    /// <summary>A white glow falling off from the centre, for the light overlay.</summary>
    public static readonly Texture Glow = Radial("builtin:glow", 64, 1.5f);

    private static Texture Radial(string name, int size, float falloff)
    {
        var px = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = d >= 1 ? 0 : MathF.Pow(1 - d, falloff);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255);
            }
        return new Texture(name, null, size, size) { Pixels = px };
    }
}
