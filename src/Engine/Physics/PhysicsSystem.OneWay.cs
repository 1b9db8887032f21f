using nkast.Aether.Physics2D.Collision;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    // How far below a one-way top a shape may start and still count as arriving from above.
    private const float OneWayTolerance = 0.02f;

    /// <summary>The decision for each touching contact with a one-way collider, kept until the two part.</summary>
    private readonly Dictionary<AetherContact, bool> oneWayLatch = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// One-way colliders hold only what arrives from their up side. The choice is made when the two
    /// first touch, from where they stood at the start of the step (allowing for one step of fall),
    /// and kept until they part: something rising through keeps passing even once it tops out.
    /// </summary>
    private void PreSolve(AetherContact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb) return;
        Collider platform, other;
        if (ca.OneWay) { platform = ca; other = cb; }
        else if (cb.OneWay) { platform = cb; other = ca; }
        else return;
        if (!oneWayLatch.TryGetValue(contact, out bool pass))
        {
            pass = ArrivesFromBelow(platform, other);
            oneWayLatch[contact] = pass;
        }
        if (pass) contact.Enabled = false;
    }

    private bool ArrivesFromBelow(Collider platform, Collider other)
    {
        var up = platform.WorldUp();
        float top = Extent(platform.World, up, max: true);
        float bottom = Extent(other.World, up, max: false);
        var vp = platform.FixtureFrame is { } fp ? N(fp.LinearVelocity) : Vector2.Zero;
        var vo = other.FixtureFrame is { } fo ? N(fo.LinearVelocity) : Vector2.Zero;
        float closing = -Vector2.Dot(vo - vp, up);
        float fall = closing > 0 ? closing * stepDelta : 0;
        return bottom < top - OneWayTolerance - fall;
    }

    private static float Extent(WorldShape s, Vector2 axis, bool max)
    {
        if (s.IsCircle)
        {
            float c = Vector2.Dot(s.Center, axis);
            return max ? c + s.Radius : c - s.Radius;
        }
        float best = max ? float.MinValue : float.MaxValue;
        foreach (var v in s.Polygon)
        {
            float d = Vector2.Dot(v, axis);
            best = max ? MathF.Max(best, d) : MathF.Min(best, d);
        }
        return best;
    }
}
