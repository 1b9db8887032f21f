using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A small CPU particle emitter. Start values are constants, or ranges when their maximum is
/// above the value. Lifecycle:
/// <list type="bullet">
/// <item>activation (or enabling) restarts it when <see cref="playOnAwake"/>; deactivation clears it;</item>
/// <item>each frame it steps by the scaled frame time (the real one with <see cref="useUnscaledTime"/>), unless paused;</item>
/// <item><see cref="Stop"/> ends emission, live particles finish their lives; <see cref="Play"/> starts a new cycle or resumes a pause;</item>
/// <item><see cref="Simulate"/> steps it (and its children) by a given time now, starting a cycle first when it was
/// not emitting, and leaves it paused, so its own clock no longer moves it: the caller drives it (particles on
/// real time while the game is paused).</item>
/// </list>
/// Play, stop, pause, clear and simulate reach the systems of the descendants too unless told otherwise.
/// Randomness comes from <see cref="seed"/> (0: from the creation order), so runs replay.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public float startLifetime = 5f;
    public float startLifetimeMax;
    public float startSpeed = 5f;
    public float startSpeedMax;
    public float startSize = 1f;
    public float startSizeMax;
    public float startRotation;
    public float startRotationMax;
    public Color startColor = Color.White;
    public Color? startColorMax;
    public float gravityModifier;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    public List<ParticleBurst> bursts = [];
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 1f;
    public float shapeAngle = 25f;
    public Vector3 shapeBox = Vector3.One;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public int maxParticles = 1000;

    /// <summary>Size and colour multipliers reached at the end of a particle's life (from 1 and white).</summary>
    public float endSize = 1f;
    public Color endColor = Color.White;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public float lengthScale = 2f;
    public float velocityScale;

    /// <summary>The picture of one particle; a soft dot when none.</summary>
    public Sprite? sprite;
    public BlendMode blend = BlendMode.Alpha;
    public bool useUnscaledTime;
    public int seed;

    private Particle[] particles = [];
    private int count;
    private bool emitting;
    private bool paused;
    private bool fresh;
    private float time;
    private float emitCarry;
    private uint rng;
    private int cycles;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    /// <summary>Emitting or with live particles, and not paused.</summary>
    public bool IsPlaying => !paused && (emitting || count > 0);

    public bool IsEmitting => emitting;

    public bool IsPaused => paused;

    /// <summary>Neither emitting nor holding live particles.</summary>
    public bool IsStopped => !emitting && count == 0;

    public int ParticleCount => count;

    /// <summary>Seconds since the current cycle was started by <see cref="Play"/>.</summary>
    public float Time => time;

    /// <summary>A live particle's position in world space.</summary>
    public Vector3 ParticlePosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = particles[index].Position;
        return simulationSpace == ParticleSpace.Local ? Vector3.Transform(p, Transform.LocalToWorld) : p;
    }

    /// <summary>Emitting, or with live particles, here or (when asked) in a descendant.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (emitting || count > 0) return true;
        if (!withChildren || Owner.IsDestroyed) return false;
        return AnyAlive(Owner);
    }

    // Asked every frame by effects that end with their particles: a walk, not a list of them.
    private bool AnyAlive(SceneObject o)
    {
        var components = o.ComponentList;
        if (!o.IsDestroyed)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ParticleSystem { IsRemoved: false } ps && ps != this && (ps.emitting || ps.count > 0)) return true;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (AnyAlive(children[i])) return true;
        return false;
    }

    public void Play(bool withChildren = true)
    {
        var targets = RentTargets(withChildren);
        foreach (var ps in targets) ps.PlayOne();
        ReturnTargets(targets);
    }

    /// <summary>Ends emission; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        var targets = RentTargets(withChildren);
        foreach (var ps in targets)
        {
            ps.emitting = false;
            ps.paused = false;
            if (clear) ps.count = 0;
        }
        ReturnTargets(targets);
    }

    public void Pause(bool withChildren = true)
    {
        var targets = RentTargets(withChildren);
        foreach (var ps in targets) ps.paused = true;
        ReturnTargets(targets);
    }

    public void Clear(bool withChildren = true)
    {
        var targets = RentTargets(withChildren);
        foreach (var ps in targets) ps.count = 0;
        ReturnTargets(targets);
    }

    /// <summary>Steps by a time now, emission included, and leaves the systems paused; from a new cycle with restart or when not emitting.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false)
    {
        var targets = RentTargets(withChildren);
        foreach (var ps in targets)
        {
            if (restart) ps.count = 0;
            if (restart || !ps.emitting) ps.Begin();
            ps.paused = true;
            // Small steps keep long jumps close to what frame-by-frame stepping would give.
            for (float left = MathF.Max(0, seconds); left > 0; left -= 0.05f) ps.Step(MathF.Min(0.05f, left));
        }
        ReturnTargets(targets);
    }

    protected internal override void OnEnabled()
    {
        if (!playOnAwake) return;
        count = 0;
        Begin();
    }

    protected internal override void OnDisabled()
    {
        emitting = false;
        paused = false;
        count = 0;
    }

    protected internal override void OnUpdate()
    {
        if (paused) return;
        Step(useUnscaledTime ? Clock.UnscaledDelta : Clock.FrameDelta);
    }

    private void PlayOne()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (!emitting) Begin();
    }

    private void Begin()
    {
        // A seeded system replays the same particles on every start; an unseeded one varies by object and start.
        uint s = seed != 0 ? (uint)seed : (uint)((Serial * 2654435761L) ^ (++cycles * 40503L));
        rng = s == 0 ? 0x9E3779B9u : s;
        emitting = true;
        paused = false;
        fresh = true;
        time = 0;
        emitCarry = 0;
    }

    // Effects play and stop every few frames: the list of targets is kept between calls.
    [ThreadStatic] private static List<ParticleSystem>? spareTargets;

    private List<ParticleSystem> RentTargets(bool withChildren)
    {
        var list = spareTargets ?? [];
        spareTargets = null;
        if (!withChildren || Owner.IsDestroyed) list.Add(this);
        else Owner.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private static void ReturnTargets(List<ParticleSystem> list)
    {
        list.Clear();
        spareTargets = list;
    }
}
