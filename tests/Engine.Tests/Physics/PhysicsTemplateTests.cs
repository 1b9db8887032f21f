/*
 * Loads a JSON template with a body, three kinds of collider and a child object, and checks that
 * the values arrive in the components. The template is written to the test engine's content,
 * loaded by its name without the suffix, and instantiated twice. Two copies show that the values
 * and the link from child collider to body are set up per copy. Point queries then confirm the
 * placement without any step having run.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsTemplateTests : IDisposable
{
    private readonly PhysicsRig r = new();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The body sits on the root only, so the child's polygon has to find it through its parent.
    /// </summary>
    private const string Crate = """
        {
          "name": "Crate", "layer": "Ground", "position": [0, 4, 0],
          "components": [
            { "type": "PhysicsBody", "kind": "Kinematic", "gravityScale": 1.5, "mass": 2, "linearDrag": 10, "freezeRotation": true },
            { "type": "BoxCollider", "size": [2, 1], "offset": [0, 0.5], "isTrigger": true, "friction": 0 },
            { "type": "CircleCollider", "radius": 0.25, "oneWay": true, "oneWayUp": [1, 0], "enabled": false }
          ],
          "children": [
            { "name": "Hit", "position": [3, 0, 0],
              "components": [ { "type": "PolygonCollider", "points": [[0, 0], [1, 0], [0, 1]], "bounciness": 0.5 } ] }
          ]
        }
        """;

    [Fact]
    public void BodiesAndColliders_AreSetFromTemplates_EnumsByName_AndEveryCopyGetsTheValues()
    {
        r.T.WriteContent("Things/Crate.template.json", Crate);
        var template = r.T.Engine.Templates.Load("Things/Crate")!;
        var copies = new[] { r.Scene.Instantiate(template), r.Scene.Instantiate(template) };
        foreach (var o in copies)
        {
            var body = o.GetComponent<PhysicsBody>()!;
            Assert.Equal((BodyKind.Kinematic, 1.5f, 2f, 10f, true), (body.Kind, body.GravityScale, body.Mass, body.LinearDrag, body.FreezeRotation));
            var box = o.GetComponent<BoxCollider>()!;
            Assert.Equal((new Vector2(2, 1), new Vector2(0, 0.5f), true, 0f), (box.Size, box.Offset, box.IsTrigger, box.Friction));
            var circle = o.GetComponent<CircleCollider>()!;
            Assert.Equal((0.25f, true, new Vector2(1, 0), false), (circle.Radius, circle.OneWay, circle.OneWayUp, circle.Enabled));
            var poly = o.Find("Hit")!.GetComponent<PolygonCollider>()!;
            Assert.Equal([new(0, 0), new(1, 0), new(0, 1)], poly.Points);
            Assert.Equal(0.5f, poly.Bounciness);
            // Compares by reference: the polygon of each copy must attach to that copy's own body,
            // not to the other's.
            Assert.Same(body, poly.AttachedBody);
        }
        // Both copies are registered where the template put them.
        Assert.Equal(2, r.Physics.OverlapPointAll(new Vector2(0, 4.9f), r.Physics.Mask("Ground")).Count);
        // The child stands at (3, 4), so the point is (0.2, 0.2) in its triangle, inside since 0.2
        // + 0.2 is below 1.
        Assert.Equal(2, r.Physics.OverlapPointAll(new Vector2(3.2f, 4.2f)).Count);
    }
}
