using System.Numerics;

namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(ParticlePosition(0), Vector3.Zero);
            float size = 0;
            for (int i = 0; i < count; i++)
            {
                b = b.Encapsulate(ParticlePosition(i));
                size = MathF.Max(size, particles[i].Size);
            }
            return new Bounds(b.Center, b.Size + new Vector3(size, size, 0));
        }
    }

    /// <summary>
    /// The live particles' positions and their largest size, as their last step or birth left
    /// them: a particle of size s reaches at most s times the end size's scale from its centre.
    /// </summary>
    private Vector3 boxMin, boxMax;
    private float boxSize;

    /// <summary>True when every particle would be culled one by one: the pass culls, its camera is not turned and the box lies outside it.</summary>
    private bool WhollyOutOfView(DrawList list, bool local, in Matrix4x4 m)
    {
        var pass = list.Current;
        if (!pass.culls || pass.rotated) return false;
        Vector3 min = boxMin, max = boxMax;
        if (local)
        {
            Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m);
                lo = Vector3.Min(lo, corner);
                hi = Vector3.Max(hi, corner);
            }
            (min, max) = (lo, hi);
        }
        float reach = boxSize * MathF.Max(1f, MathF.Abs(endSize)) * 0.7072f;
        // A box with no number in it (a particle gone to NaN) is drawn particle by particle, as before.
        return pass.Outside(new Vector2(min.X - reach, min.Y - reach), new Vector2(max.X + reach, max.Y + reach));
    }

    public override void Draw(DrawList list)
    {
        if (count == 0) return;
        bool local = simulationSpace == ParticleSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        // Most of a room's effects burn out of sight: the box of all their particles answers for
        // the lot before any particle is placed.
        if (renderMode != ParticleRenderMode.Stretched && WhollyOutOfView(list, local, m)) return;
        var template = Command(list, DrawKind.Quad, Color.White);
        template.Blend = blend;
        if (sprite is { IsPlaceholder: false } s)
        {
            template.Texture = s.Texture;
            template.Source = s.Source;
        }
        else template.Texture = BuiltinTextures.SoftDot;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1 + (endSize - 1) * t);
            if (size <= 0) continue;
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            var center = list.ToView(pos, out float depth);
            // A turned square reaches at most half its diagonal from its centre.
            if (renderMode != ParticleRenderMode.Stretched && list.OutOfView(center, size * 0.7072f)) continue;
            var c = template;
            c.Color = Tinted(p.Color * Color.Lerp(Color.White, endColor, t));
            if (renderMode == ParticleRenderMode.Stretched)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity;
                var ahead = list.ToView(pos + vel, out _) - center;
                float speed = ahead.Length();
                var dir = speed > 1e-6f ? ahead / speed : Vector2.UnitY;
                float length = size * lengthScale + speed * velocityScale;
                var side = new Vector2(-dir.Y, dir.X) * (size * 0.5f);
                var tail = center - dir * length;
                list.AddPlaneQuad(ref c, tail - side, center - side, center + side, tail + side, depth);
                continue;
            }
            float a = p.Rotation * MathF.PI / 180f, h = size * 0.5f;
            // Unturned particles (most effects) need no sine: cos 0 and sin 0 are exactly 1 and 0.
            var ax = a == 0 ? new Vector2(h, 0 * h) : new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
            var ay = new Vector2(-ax.Y, ax.X);
            list.AddPlaneQuad(ref c, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, depth);
        }
    }
}
