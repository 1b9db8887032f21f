using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A small burst emitter drawn as a widget (in its panel, at its depth), simulated on real time:
/// particles leave the widget's position at <see cref="rate"/> per second (plus a
/// <see cref="burst"/> at each start) for <see cref="duration"/> seconds, or for ever when looping,
/// and fade from the start to the end colour and size over their lifetime. It uses its own
/// seeded generator, so it never shifts the game's random draws.
/// </summary>
public sealed class UiParticles : UiWidget
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnEnable = true;
    public float rate = 20f;
    public int burst;
    public float lifetime = 0.8f;
    public float speed = 120f;
    /// <summary>Direction of travel in degrees (0: right, 90: up) and the spread around it.</summary>
    public float direction = 90f;
    public float spread = 360f;
    public float startSize = 16f;
    public float endSize = 4f;
    public Color startColor = Color.White;
    public Color endColor = Color.White with { A = 0 };
    public Vector2 gravity;
    public SpriteSheet? atlas;
    public string spriteName = "";
    public int seed = 1;

    private readonly List<Particle> particles = [];
    private readonly SpriteGeometry geometry = new();
    private float elapsed;
    private float owed;
    private uint state;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int Count => particles.Count;

    public float Duration => duration;

    public void Play(bool withChildren = true)
    {
        foreach (var p in Targets(withChildren)) p.Start();
    }

    /// <summary>Stops emitting; live particles run out, or vanish when cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var p in Targets(withChildren))
        {
            p.IsPlaying = false;
            if (clear) p.particles.Clear();
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (playOnEnable) Start();
    }

    protected internal override void OnUpdate()
    {
        float dt = Clock.UnscaledDelta;
        if (IsPlaying)
        {
            elapsed += dt;
            owed += rate * dt;
            if (elapsed >= duration)
            {
                if (loop) elapsed -= duration;
                else IsPlaying = false;
            }
            for (; owed >= 1; owed--) Emit();
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    protected internal override void Fill(UiDrawContext context)
    {
        var sprite = atlas is not null && spriteName.Length > 0 ? atlas.Get(spriteName) : null;
        foreach (var p in particles)
        {
            float t = lifetime > 0 ? p.Age / lifetime : 1;
            float size = startSize + (endSize - startSize) * t;
            var c = Color.Lerp(startColor, endColor, t) * Color;
            c = c with { A = c.A * context.Alpha / Math.Max(Color.A, 1e-6f) };
            var rect = new RectF(p.Position.X - size / 2, p.Position.Y - size / 2, size, size);
            if (sprite is null)
            {
                context.Quad(rect, c);
                continue;
            }
            geometry.Clear();
            geometry.Simple(rect, sprite);
            context.Mesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.Vertices),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.TexCoords), sprite.Texture, c);
        }
    }

    private void Start()
    {
        IsPlaying = true;
        elapsed = 0;
        owed = 0;
        if (state == 0) state = (uint)seed * 2654435761u | 1;
        for (int i = 0; i < burst; i++) Emit();
    }

    private void Emit()
    {
        float angle = (direction + (Next() - 0.5f) * spread) * MathF.PI / 180f;
        float s = speed * (0.5f + Next());
        particles.Add(new Particle { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s });
    }

    private float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    private IEnumerable<UiParticles> Targets(bool withChildren) =>
        withChildren ? Owner.GetComponentsInChildren<UiParticles>() : [this];

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
