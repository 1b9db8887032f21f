using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>
/// A camera keeps only the world commands that reach its image: the screen at 1280x720 shows
/// 5 units up and down and 8.89 across from the centre for an orthographic size of 5.
/// </summary>
public sealed class CameraCullingTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private static ShapeRenderer Box(string name, float x, float y, float width = 1f, int order = 0)
    {
        var shape = new SceneObject(name).AddComponent<ShapeRenderer>();
        shape.Transform.Position = new Vector3(x, y, 0);
        shape.size = new Vector2(width, 1f);
        shape.sortingOrder = order;
        return shape;
    }

    private static ViewCamera Camera(string name, float x, float y)
    {
        var cam = new SceneObject(name).AddComponent<ViewCamera>();
        cam.Transform.Position = new Vector3(x, y, -10);
        return cam;
    }

    [Theory]
    // Inside, across the left and right edges, across a corner: kept.
    [InlineData(0f, 0f, true)]
    [InlineData(9.2f, 0f, true)]
    [InlineData(-9.2f, 0f, true)]
    [InlineData(9.2f, 5.3f, true)]
    // Wholly past an edge: left out.
    [InlineData(9.6f, 0f, false)]
    [InlineData(0f, 5.7f, false)]
    [InlineData(-40f, -40f, false)]
    public void ACommandIsKeptWhenAnyOfItReachesTheView(float x, float y, bool kept)
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        Box("Box", x, y);
        t.Host.Step();

        Assert.Equal(kept ? 1 : 0, t.Engine.DrawList.MainPass.Commands.Count);
    }

    [Fact]
    public void TheViewFollowsTheCamera_ItsShake_AndItsSize()
    {
        t.Engine.MakeCurrent();
        var cam = Camera("Main Camera", 20, 0);
        Box("Near", 20, 0);
        Box("Far", 0, 0);
        t.Host.Step();
        Assert.Equal(["Near"], Names());

        cam.ShakeOffset = new Vector2(-12, 0);
        t.Host.Step();
        Assert.Equal(["Far"], Names());

        cam.ShakeOffset = Vector2.Zero;
        cam.orthographicSize = 12;
        t.Host.Step();
        Assert.Equal(["Near", "Far"], Names());
    }

    private string[] Names() => t.Engine.DrawList.MainPass.Commands.Select(c => c.P0.X > 10 ? "Near" : "Far").ToArray();

    [Fact]
    public void ARenderTargetCamera_CullsToItsTargetsShape_TheScreenCameraToTheScreens()
    {
        t.Engine.MakeCurrent();
        var square = Camera("Preview", 0, 0);
        square.targetTexture = new RenderTexture(128, 128, "preview");
        Camera("Main Camera", 0, 0);
        // 7 across: inside the wide screen, outside the square target that shows 5 each way.
        Box("Side", 7, 0);
        Box("Middle", 0, 0);
        t.Host.Step();

        var passes = t.Engine.DrawList.Passes;
        Assert.Equal(["Preview", "Main Camera"], passes.Select(p => p.Name));
        Assert.Equal([0f], passes[0].Commands.Select(c => (c.P0.X + c.P2.X) / 2));
        Assert.Equal([7f, 0f], passes[1].Commands.Select(c => (c.P0.X + c.P2.X) / 2));
    }

    [Fact]
    public void WhatIsKept_DrawsInTheSameOrderAsWithoutCulling()
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        Box("Front", 0, 0, order: 5);
        Box("Away", 30, 0, order: 9);
        Box("Back", 1, 0, order: -2);
        Box("Away too", -30, 0, order: -9);
        Box("Middle", 2, 0, order: 1);
        t.Host.Step();

        Assert.Equal([-2, 1, 5], t.Engine.DrawList.MainPass.Commands.Select(c => c.Order));
    }

    // A strip of twenty one-unit tiles from the origin, seen by a camera 1 unit high each way
    // (1.78 across): the first two tiles reach the view, whichever way the strip is turned.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 0f, 15f)]
    [InlineData(180f, 0f, 0f)]
    public void ATiledSprite_KeepsTheTilesInView_AsWithoutCulling(float turn, float cameraX, float cameraY)
    {
        t.Engine.MakeCurrent();
        var cam = Camera("Main Camera", cameraX, cameraY);
        cam.orthographicSize = 1;
        var strip = new SceneObject("Strip").AddComponent<SpriteRenderer>();
        strip.sprite = new Sprite("tile", BuiltinTextures.SoftDot, new RectI(0, 0, 32, 32), Vector2.Zero, 32);
        strip.drawMode = SpriteDrawMode.Tiled;
        strip.size = new Vector2(20, 1);
        strip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        t.Host.Step();
        var kept = t.Engine.DrawList.MainPass.Commands.Select(c => (c.P0, c.P2)).ToList();

        // The same frame with a view over the whole strip: the kept tiles are those of it that reach the small view.
        cam.orthographicSize = 40;
        t.Host.Step();
        var all = t.Engine.DrawList.MainPass.Commands.Select(c => (c.P0, c.P2)).ToList();
        Assert.Equal(20, all.Count);
        float halfWidth = 16f / 9f + 0.03f, halfHeight = 1.03f;
        var reaching = all.Where(q =>
            MathF.Max(q.P0.X, q.P2.X) >= cameraX - halfWidth && MathF.Min(q.P0.X, q.P2.X) <= cameraX + halfWidth &&
            MathF.Max(q.P0.Y, q.P2.Y) >= cameraY - halfHeight && MathF.Min(q.P0.Y, q.P2.Y) <= cameraY + halfHeight).ToList();
        Assert.Equal(reaching, kept);
        Assert.Equal(cameraY > 10 ? 0 : 2, kept.Count);
    }

    [Fact]
    public void ParticlesOutOfView_AreLeftOut_ThoseInViewKept()
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        Burst("Near", 0);
        Burst("Far", 40);
        t.Host.Step();

        var commands = t.Engine.DrawList.MainPass.Commands;
        Assert.Equal(3, commands.Count);
        Assert.All(commands, c => Assert.InRange(c.P0.X, -5f, 5f));
    }

    // An effect is left out whole when the box of its particles is out of view: the box must follow
    // a local effect's object, stay where a world effect's particles were born, and take in how far
    // a growing particle reaches.
    [Theory]
    [InlineData(ParticleSpace.Local, 40f, 0f, 3)]
    [InlineData(ParticleSpace.World, 40f, 0f, 0)]
    [InlineData(ParticleSpace.World, 0f, 40f, 3)]
    [InlineData(ParticleSpace.Local, 0f, 40f, 0)]
    public void AnEffectsParticlesAreDrawnWhereTheyAre_AfterItsObjectMoved(ParticleSpace space, float bornAt, float movedTo, int kept)
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        var ps = Burst("Effect", bornAt);
        ps.simulationSpace = space;
        t.Host.Step();
        ps.Transform.Position = new Vector3(movedTo, 0, 0);
        t.Host.Step();

        Assert.Equal(kept, t.Engine.DrawList.MainPass.Commands.Count);
    }

    [Fact]
    public void ParticlesGrowingIntoView_AreDrawnOnceTheyReachIt()
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        var ps = Burst("Growing", 10f);
        ps.endSize = 40f;
        t.Host.Step();
        Assert.Empty(t.Engine.DrawList.MainPass.Commands);

        // A fifth of their life on, a particle is some 9 units across and reaches back over the edge.
        t.Host.Step(60);
        Assert.Equal(3, t.Engine.DrawList.MainPass.Commands.Count);
    }

    private static ParticleSystem Burst(string name, float x)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.emissionRate = 0;
        ps.startSpeed = 0;
        ps.bursts = [new ParticleBurst { time = 0, count = 3 }];
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void WithoutACamera_NothingIsLeftOut()
    {
        t.Engine.MakeCurrent();
        Box("Far", 500, 500);
        t.Host.Step();

        Assert.Single(t.Engine.DrawList.MainPass.Commands);
    }

    [Fact]
    public void TextIsNeverLeftOut_ItsWidthIsTheBackendsToMeasure()
    {
        t.Engine.MakeCurrent();
        Camera("Main Camera", 0, 0);
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.text = "a long sign reaching back into view";
        label.anchor = new Vector2(1, 0);
        label.Transform.Position = new Vector3(25, 0, 0);
        t.Host.Step();

        Assert.Single(t.Engine.DrawList.MainPass.Commands);
    }
}
