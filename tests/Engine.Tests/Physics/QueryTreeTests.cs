/*
 * Compares query results with reference results computed separately, while a random crowd of
 * colliders keeps changing. Shake alters some objects, then a ray, a box and a point query run at
 * random places and must match their references in content and order. The seed fixes the whole
 * sequence, so a failing case can be repeated. Crowd members stay on layer 0 or Monster, both
 * inside the mask, while the probe used for the box reference is on Walker, outside it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// Queries answered from the broad-phase tree against the same tests run over every collider:
/// a crowd that moves, grows, switches off and goes away between queries (with no step between)
/// must give the same colliders in the same order, also as they change layers (one tree a layer).
/// </summary>
public sealed class QueryTreeTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Includes the distance to four decimals, so hits in the right order but at different
    /// distances still fail.
    /// </summary>
    private static string Names(IEnumerable<CastHit> hits) => string.Join(",", hits.Select(h => $"{h.Object.Name}@{h.Distance:F4}"));

    private static string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => c.Owner.Name));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TreeQueries_MatchAPassOverEveryCollider_WhileTheCrowdChanges(int seed)
    {
        var dice = new Random(seed);
        var parents = new List<SceneObject>();
        for (int i = 0; i < 6; i++) parents.Add(r.Place("Parent" + i, dice.Next(0, 60), dice.Next(0, 20)));
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 160; i++)
        {
            // Every fifth object gets a parent, so moving one parent in Shake shifts several
            // colliders without touching them directly.
            var parent = i % 5 == 0 ? parents[i % parents.Count] : null;
            float x = (float)dice.NextDouble() * 60, y = (float)dice.NextDouble() * 20;
            if (parent is not null) (x, y) = ((float)dice.NextDouble() * 4 - 2, (float)dice.NextDouble() * 4 - 2);
            var o = i % 3 == 0
                ? r.Circle("C" + i, x, y, 0.2f + (float)dice.NextDouble(), trigger: i % 2 == 0, layer: i % 4 == 0 ? PhysicsRig.Monster : 0, parent: parent, record: false)
                : r.Box("B" + i, x, y, 0.2f + (float)dice.NextDouble() * 3, 0.2f + (float)dice.NextDouble() * 2, layer: i % 4 == 0 ? PhysicsRig.Monster : 0, parent: parent, record: false);
            crowd.Add(o);
        }
        r.Steps();
        var mask = LayerMask.All.Without(PhysicsRig.Walker);
        // The probe lends its shape to the box reference. Being on the masked-out layer, it cannot
        // turn up in the results it is compared with.
        var probe = r.Box("Probe", 0, 0, layer: PhysicsRig.Walker, record: false).GetComponent<BoxCollider>()!;
        probe.IsTrigger = true;

        for (int round = 0; round < 120; round++)
        {
            Shake(dice, crowd, parents);
            // Rounds 9, 19 and so on run a step; in the other rounds the queries follow the
            // changes directly.
            if (round % 10 == 9) r.Steps();

            var origin = new Vector2((float)dice.NextDouble() * 60, (float)dice.NextDouble() * 20);
            var dir = new Vector2((float)dice.NextDouble() * 2 - 1, (float)dice.NextDouble() * 2 - 1);
            float reach = 1 + (float)dice.NextDouble() * 30;
            // The ray's reference is the same query with unlimited reach, cut to length
            // afterwards. A tree walk that skips a branch too early because of the reach would
            // lose hits here.
            var everything = r.Physics.RaycastAll(origin, dir, float.PositiveInfinity, mask).Where(h => h.Distance <= reach);
            Assert.Equal(Names(everything), Names(r.Physics.RaycastAll(origin, dir, reach, mask)));

            var center = new Vector2((float)dice.NextDouble() * 60, (float)dice.NextDouble() * 20);
            var size = new Vector2(0.5f + (float)dice.NextDouble() * 8, 0.5f + (float)dice.NextDouble() * 4);
            // The probe takes the position and size of the queried box, so Overlaps tests the same
            // unrotated rectangle.
            probe.Transform.Position = new Vector3(center, 0);
            probe.Size = size;
            // Sorting by Index gives the order the overlap queries are expected to return.
            var inBox = crowd.SelectMany(o => o.GetComponents<Collider>()).Where(c => c.IsLive && mask.Contains(c.Layer) && c.Overlaps(probe)).OrderBy(c => c.Index);
            Assert.Equal(Names(inBox), Names(r.Physics.OverlapBoxAll(center, size, 0, mask)));

            // No mask is applied here, because the crowd uses only layers that the mask contains.
            var onPoint = crowd.SelectMany(o => o.GetComponents<Collider>()).Where(c => c.IsLive && c.ContainsPoint(center)).OrderBy(c => c.Index);
            Assert.Equal(Names(onPoint), Names(r.Physics.OverlapPointAll(center, mask)));
        }
    }

    /// <summary>
    /// Moves one parent, gives up to eight random members one change each, and sometimes destroys
    /// one. Destroyed members stay in the list, so each pick is checked first; picks can also
    /// repeat.
    /// </summary>
    private static void Shake(Random dice, List<SceneObject> crowd, List<SceneObject> parents)
    {
        var parent = parents[dice.Next(parents.Count)];
        parent.Transform.Position += new Vector3((float)dice.NextDouble() * 6 - 3, (float)dice.NextDouble() * 2 - 1, 0);
        for (int k = 0; k < 8; k++)
        {
            var o = crowd[dice.Next(crowd.Count)];
            if (o.IsDestroyed) continue;
            switch (dice.Next(7))
            {
                case 0: o.Transform.Position += new Vector3((float)dice.NextDouble() * 10 - 5, (float)dice.NextDouble() * 4 - 2, 0); break;
                case 1: o.Transform.LocalEuler = new Vector3(0, 0, dice.Next(0, 90)); break;
                case 2:
                    // A crowd member has either a box or a circle, so the absence of a box means
                    // there is a circle.
                    if (o.GetComponent<BoxCollider>() is { } box) box.Size = new Vector2(0.2f + (float)dice.NextDouble() * 5, 0.2f + (float)dice.NextDouble() * 3);
                    else o.GetComponent<CircleCollider>()!.Radius = 0.1f + (float)dice.NextDouble() * 2;
                    break;
                case 3: o.GetComponent<Collider>()!.Enabled = !o.GetComponent<Collider>()!.Enabled; break;
                case 4: o.SetActive(!o.ActiveSelf); break;
                // Switches between layer 0 and Monster only, which the unmasked point reference
                // relies on.
                case 5: o.Layer = o.Layer == PhysicsRig.Monster ? 0 : PhysicsRig.Monster; break;
                default: o.Transform.LocalScale = new Vector3(dice.Next(0, 2) == 0 ? -1 : 1, 0.5f + (float)dice.NextDouble(), 1); break;
            }
        }
        var gone = crowd[dice.Next(crowd.Count)];
        // Destroys at once, so the queries of this same round already run without the object.
        if (!gone.IsDestroyed && dice.Next(4) == 0) gone.Scene?.DestroyNow(gone);
    }
}
