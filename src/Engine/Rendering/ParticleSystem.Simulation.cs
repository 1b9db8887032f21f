/*
 * Advances the particles by one time step. Step first ages and moves the live ones through Age,
 * then turns the slice of emission time it covers into births, which Emit appends. Live particles
 * fill the first count slots of the array: Age closes the gaps left by the dead, and Emit writes
 * behind the last survivor. Both maintain the box and largest size that culling reads. Grow swaps
 * in a larger pooled array, which goes back to the pool when the system is destroyed.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Ages, moves and removes live particles, then emits what this step is due.</summary>
    private void Step(float dt)
    {
        if (dt <= 0) return;
        // Runs before the emitting test so live particles finish after emission ends, and before
        // Emit so newborns first move on the next step.
        Age(dt);
        if (!emitting) return;
        float before = time - startDelay;
        time += dt;
        float now = time - startDelay;
        if (now <= 0) return;
        // Only time past the delay emits: with a delay of 1, a step from 0.95 to 1.05 covers 0 to
        // 0.05.
        float from = MathF.Max(0, before);
        float to = loop ? now : MathF.Min(now, MathF.Max(0, duration));
        // A non-looping system of zero duration has to equal to from; fresh lets it in once, so
        // its bursts at time 0 still fire.
        if (to > from || fresh)
        {
            // The fraction is carried over: 10 per second at 0.016 s adds 0.16 a step, so the
            // seventh step reaches 1.12, emits one and keeps 0.12.
            emitCarry += MathF.Max(0, emissionRate) * (to - from);
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
            // EmitBursts leaves out the window's start, so a new cycle begins just below 0 to
            // include a burst at time 0.
            EmitBursts(fresh ? -1e-6f : from, to);
            fresh = false;
        }
        if (!loop && now >= duration) emitting = false;
    }

    private void Age(float dt)
    {
        var g = new Vector3(0, -Gravity * gravityModifier * dt, 0);
        var live = particles.AsSpan(0, count);
        int kept = 0;
        // With no survivors the box stays inverted; KeepInBox starts it afresh at the next birth.
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        float size = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = MathF.Max(size, MathF.Abs(p.Size));
            // Keeping the order of the survivors keeps the drawing order steady; until the first
            // death every survivor is already in its place.
            if (kept != i) live[kept] = p;
            kept++;
        }
        count = kept;
        (boxMin, boxMax, boxSize) = (min, max, size);
    }

    private void EmitBursts(float from, float to)
    {
        if (bursts.Count == 0) return;
        // Without a positive duration there is no cycle to repeat, and the infinite value avoids
        // dividing by zero below.
        float cycle = duration > 0 ? duration : float.PositiveInfinity;
        foreach (var b in bursts)
        {
            if (b is null || b.count <= 0) continue;
            int first = loop && float.IsFinite(cycle) ? (int)MathF.Floor(MathF.Max(0, from) / cycle) : 0;
            int last = loop && float.IsFinite(cycle) ? (int)MathF.Floor(to / cycle) : 0;
            // Handles at most 64 cycles per burst in one step, which bounds the work when duration
            // is tiny.
            for (int k = first; k <= last && k - first < 64; k++)
            {
                float at = k * (float.IsFinite(cycle) ? cycle : 0) + b.time;
                // Half open, so a burst on the border of two steps fires once. With duration 2 and
                // burst time 0.5, the window 2.4 to 2.6 gives k = 1 and fires at 2.5.
                if (at > from && at <= to) Emit(b.count);
            }
        }
    }

    /// <summary>
    /// Effects come and go all night: their particle arrays are taken from a shared pool and
    /// given back when the system is destroyed, so a new effect does not allocate. Particles are
    /// not cleared on return: every slot is written before it is read.
    /// </summary>
    private void Grow(int size)
    {
        var bigger = ParticleArrayPool.Rent(size);
        particles.AsSpan(0, count).CopyTo(bigger);
        // Must follow the copy, since it drops the old array.
        GiveBackParticles();
        particles = bigger;
        particlesPooled = true;
    }

    private void GiveBackParticles()
    {
        // Clearing the flag below keeps a second call from returning the same array twice.
        if (particlesPooled) ParticleArrayPool.Return(particles);
        particles = [];
        particlesPooled = false;
    }

    private bool particlesPooled;

    protected internal override void OnDestroyed()
    {
        count = 0;
        GiveBackParticles();
    }

    private void Emit(int n)
    {
        if (n <= 0) return;
        int cap = Math.Max(0, maxParticles);
        // Negative when maxParticles was lowered below the live count; the next test then stops.
        n = Math.Min(n, cap - count);
        if (n <= 0) return;
        // Doubling keeps copies rare: a full array of 8 needing one more asks for 16.
        if (particles.Length < count + n) Grow(Math.Min(cap, Math.Max(count + n, particles.Length * 2)));
        bool world = simulationSpace == ParticleSpace.World;
        var m = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var turn = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            ShapePoint(out var pos, out var dir);
            if (world)
            {
                pos = Vector3.Transform(pos, m);
                // Turned by rotation only, so the emitter's scale does not alter speed.
                dir = Vector3.Transform(dir, turn);
            }
            // Writes the whole slot, resetting Age to 0 in a reused array. The order of random
            // draws here decides what a seed replays.
            particles[count] = new Particle
            {
                Position = pos,
                Velocity = dir * Range(startSpeed, startSpeedMax),
                Life = MathF.Max(1e-3f, Range(startLifetime, startLifetimeMax)),
                Size = Range(startSize, startSizeMax),
                Rotation = Range(startRotation, startRotationMax),
                Color = startColorMax is { } hi ? Color.Lerp(startColor, hi, Next01()) : startColor,
            };
            // count rises before the call, as KeepInBox takes 1 to mean the first particle.
            KeepInBox(particles[count++]);
        }
    }

    /// <summary>Takes a new particle into the box of the live ones (the first after none starts it).</summary>
    private void KeepInBox(in Particle p)
    {
        if (count == 1)
        {
            (boxMin, boxMax, boxSize) = (p.Position, p.Position, MathF.Abs(p.Size));
            return;
        }
        boxMin = Vector3.Min(boxMin, p.Position);
        boxMax = Vector3.Max(boxMax, p.Position);
        boxSize = MathF.Max(boxSize, MathF.Abs(p.Size));
    }

    /// <summary>A birth place and direction in the emitter's own axes.</summary>
    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                // The square root spreads points evenly by area: a draw of 0.25 lands at half the
                // radius.
                float a = Next01() * MathF.Tau, r = shapeRadius * MathF.Sqrt(Next01());
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = dir * r;
                return;
            }
            case ParticleShape.Cone:
            {
                float x = (Next01() * 2 - 1) * shapeRadius;
                float spread = shapeAngle * MathF.PI / 180f * (Next01() * 2 - 1);
                pos = new Vector3(x, 0, 0);
                dir = new Vector3(MathF.Sin(spread), MathF.Cos(spread), 0);
                return;
            }
            case ParticleShape.Box:
                pos = new Vector3((Next01() - 0.5f) * shapeBox.X, (Next01() - 0.5f) * shapeBox.Y, (Next01() - 0.5f) * shapeBox.Z);
                dir = Vector3.UnitY;
                return;
            default:
            {
                float a = Next01() * MathF.Tau;
                pos = Vector3.Zero;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return;
            }
        }
    }

    /// <summary>
    /// A maximum not above the minimum uses up no random number.
    /// </summary>
    private float Range(float min, float max) => max > min ? min + (max - min) * Next01() : min;

    private float Next01()
    {
        // xorshift32: small, fast and the same on every machine.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        // The top 24 bits over 2^24 fit a float exactly and stay below 1.
        return (rng >> 8) / 16777216f;
    }
}
