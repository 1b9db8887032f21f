/*
 * Checks that the world matrices kept by transforms, and the sprites drawn from them, stay right
 * when something above them changes. The theory edits a small tree and compares each LocalToWorld
 * with the result of Expected, which works from local matrices alone. The two drawing tests look
 * at the world commands of a draw list, filled by stepping the host or by calling
 * RenderSystem.Build directly.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>Kept world matrices follow every change above them, and only those.</summary>
public sealed class TransformWorldTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Multiplies up the parent chain to the root, so the leaf gives leaf * mid * root; the local
    /// matrix stands on the left because System.Numerics uses row vectors. It never reads
    /// LocalToWorld, so a stale kept matrix cannot slip into the expected value.
    /// </summary>
    private static Matrix4x4 Expected(Transform tr) =>
        tr.Owner.Parent is { } p ? tr.LocalMatrix * Expected(p.Transform) : tr.LocalMatrix;

    /// <summary>A chain root > mid > leaf beside another root; each edit, then every matrix read against one made from scratch.</summary>
    [Theory]
    [InlineData("root.move")]
    [InlineData("mid.turn")]
    [InlineData("mid.scale")]
    [InlineData("leaf.move")]
    [InlineData("mid.reparent")]
    [InlineData("mid.unparent")]
    [InlineData("leaf.reparent")]
    [InlineData("other.move,mid.move")]
    public void WorldMatrices_FollowEveryChangeAbove(string edits)
    {
        t.Engine.MakeCurrent();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid);
        var other = new SceneObject("Other");
        root.Transform.Position = new Vector3(1, 2, 0);
        mid.Transform.LocalPosition = new Vector3(3, 0, 1);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        other.Transform.Position = new Vector3(-5, 0, 0);
        var all = new[] { root, mid, leaf, other };
        // Read once so every matrix is kept before the edits.
        foreach (var o in all) Assert.Equal(Expected(o.Transform), o.Transform.LocalToWorld);

        foreach (var edit in edits.Split(','))
        {
            var parts = edit.Split('.');
            // Edits name objects in lower case, hence the comparison without case. Single throws
            // on a name that matches nothing, so a mistyped edit fails the test.
            var o = all.Single(x => x.Name.Equals(parts[0], StringComparison.OrdinalIgnoreCase));
            switch (parts[1])
            {
                case "move": o.Transform.LocalPosition += new Vector3(0.5f, -1, 0); break;
                case "turn": o.Transform.LocalEuler = new Vector3(0, 0, 30); break;
                case "scale": o.Transform.LocalScale = new Vector3(-2, 1, 1); break;
                // With keepWorld false the local values stay as they are, so the world matrix has
                // to change with the new parent.
                case "reparent": o.SetParent(other, keepWorld: false); break;
                case "unparent": o.SetParent(null, keepWorld: false); break;
            }
            // Checks all four objects after each edit, so a descendant left stale or an unrelated
            // object wrongly changed both show up.
            foreach (var x in all) Assert.Equal(Expected(x.Transform), x.Transform.LocalToWorld);
        }
    }

    [Fact]
    public void ASpriteUnderAMovedParent_DrawsWhereTheParentWent_AndStillWhereItStaysPut()
    {
        t.Engine.MakeCurrent();
        new SceneObject("Main Camera").AddComponent<ViewCamera>().orthographicSize = 10;
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var texture = new Texture("t", null, 16, 16);
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("s", texture, new RectI(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        t.Host.Step();
        // The pivot of (0.5, 0.5) puts the middle of the sprite on the child's origin, so the
        // centre drawn equals the child's world position.
        Assert.Equal(Vector2.Zero, Center(t.Engine.DrawList.World.Single()));

        parent.Transform.Position = new Vector3(2, 1, 0);
        t.Host.Step();
        // Only the parent was moved, so the new centre has to come from the change above the
        // child.
        Assert.Equal(new Vector2(2, 1), Center(t.Engine.DrawList.World.Single()));
        t.Host.Step();
        // Nothing changed since the last frame, and the sprite must neither fall back to the
        // origin nor move twice.
        Assert.Equal(new Vector2(2, 1), Center(t.Engine.DrawList.World.Single()));
    }

    [Fact]
    public void ADrawableUnderAnObjectWaitingToBeDestroyed_DrawsNothing()
    {
        t.Engine.MakeCurrent();
        var doomed = new SceneObject("Doomed");
        new SceneObject("Child", new SceneObject("Mid", doomed)).AddComponent<ShapeRenderer>();
        new SceneObject("Kept").AddComponent<ShapeRenderer>();
        t.Host.Step();
        Assert.Equal(2, t.Engine.DrawList.World.Count);

        // Built between the request and the flush, as a tool or a system's late step would.
        t.Scene.Destroy(doomed);
        var list = new DrawList { ScreenSize = t.Engine.ScreenSize };
        t.Engine.GetSystem<RenderSystem>()!.Build(list);
        // Only "Kept" is drawn: a pending destroy two levels above the other shape is enough to
        // leave it out.
        Assert.Single(list.World);
    }

    private static Vector2 Center(DrawCommand c) => (c.P0 + c.P2) * 0.5f;
}
