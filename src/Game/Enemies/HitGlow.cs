using Engine.Rendering;
using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// The struck creature's flash: copies of one of its sprites added over it (<see cref="Copies"/>
/// of them, so even a dark sprite goes near white), fading out in <see cref="Seconds"/>. The red
/// blink that follows only darkens a sprite, which reads poorly in the dark rooms.
/// </summary>
public sealed class HitGlow : Component
{
    public const string ObjectName = "HitGlow";

    /// <summary>Added copies per sprite: a sprite of a third of full brightness reaches it with three.</summary>
    public const int Copies = 3;

    /// <summary>How long the flash lasts, in game time, and how bright it starts.</summary>
    public const float Seconds = 0.12f;
    const float StartAlpha = 1f;

    public SpriteRenderer? source;
    SpriteRenderer? glow;
    float left;

    /// <summary>Flashes every sprite of the list; a sprite's glow is made on its first flash and kept.</summary>
    public static void Flash(IEnumerable<Renderer?> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        foreach (Renderer? renderer in renderers)
        {
            if (renderer is not SpriteRenderer { IsDestroyed: false } sprite)
                continue;
            for (int i = 0; i < Copies; i++)
            {
                string name = ObjectName + i;
                HitGlow? glow = sprite.Owner.FindChild(name)?.GetComponent<HitGlow>();
                if (glow == null)
                {
                    var made = new SceneObject(name, sprite.Owner) { Layer = sprite.Owner.Layer };
                    glow = made.AddComponent<HitGlow>();
                    glow.source = sprite;
                    glow.glow = made.AddComponent<SpriteRenderer>();
                    glow.glow.blend = BlendMode.Additive;
                }
                glow.left = Seconds;
                glow.Enabled = true;
                glow.Follow();
            }
        }
    }

    /// <summary>The glow is lit now.</summary>
    public bool Lit => glow is { Enabled: true } && left > 0f;

    protected override void OnUpdate()
    {
        left -= Clock.Delta;
        Follow();
    }

    /// <summary>Takes the sprite's picture, facing and drawing place, one step in front, at the brightness left.</summary>
    void Follow()
    {
        if (glow == null || source == null || source.IsDestroyed || left <= 0f)
        {
            if (glow != null)
                glow.Enabled = false;
            Enabled = false;
            return;
        }
        glow.Enabled = source.Enabled;
        glow.sprite = source.sprite;
        glow.flipX = source.flipX;
        glow.flipY = source.flipY;
        glow.drawMode = source.drawMode;
        glow.size = source.size;
        glow.sortingLayerName = source.sortingLayerName;
        glow.sortingOrder = source.sortingOrder + 1;
        glow.color = new Color(1f, 1f, 1f, StartAlpha * left / Seconds * source.color.A);
    }
}
