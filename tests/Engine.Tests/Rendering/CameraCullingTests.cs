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
