using Engine.Rendering;

namespace Game.Bosses.Missiles;

/// <summary>A weapon part's hit flash: red first, then its own colour, alternating every 0.2 s; its own colour once over.</summary>
public static class HitFlash
{
    public const float Period = 0.2f;
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>One step: counts the time down by dt and tints the renderers.</summary>
    public static float Step(float time, float dt, IEnumerable<SpriteRenderer?> renderers, Color own)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        time -= dt;
        bool red = time > 0f && (int)MathF.Floor(time / Period) % 2 == 0;
        Tint(renderers, red ? Red : own);
        return time;
    }

    public static void Tint(IEnumerable<SpriteRenderer?> renderers, Color colour)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        foreach (SpriteRenderer? renderer in renderers)
            if (renderer is { IsDestroyed: false })
                renderer.color = colour;
    }
}
