/*
 * Checks FullScreenCover, which decides whether one draw command hides the whole screen and finds
 * the last such command in a list. CoversScreen is tried on a covering rectangle and on variants
 * that each change one property, such as colour, blend, clip or shape. Last is then given a mixed
 * list and a callback that says whether a command's texture is opaque.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The cover test the window's renderer uses to leave out what a full-screen cover hides.</summary>
public sealed class FullScreenCoverTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static DrawCommand Mesh(params Vector2[] v) => new()
    {
        Kind = DrawKind.Mesh,
        Space = DrawSpace.Screen,
        Vertices = v,
        Color = new Color(0, 0, 0, 1),
    };

    // The interface's image mesh: two triangles of the rectangle meeting along a diagonal.
    private static DrawCommand Cover(float x0 = 0, float y0 = 0, float x1 = 1280, float y1 = 720) =>
        Mesh(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y0), new(x1, y1), new(x0, y1));

    [Theory]
    [InlineData("cover", true)]
    [InlineData("past the edges", true)]
    [InlineData("a pixel short", false)]
    [InlineData("translucent", false)]
    [InlineData("additive", false)]
    [InlineData("clipped", false)]
    [InlineData("clip over the screen", true)]
    [InlineData("material", false)]
    [InlineData("wrong triangles", false)]
    [InlineData("quad", true)]
    [InlineData("turned quad", false)]
    [InlineData("world", false)]
    public void OnlyAnUnclippedOpaqueRectangleOverTheWholeScreenCovers(string shape, bool covers)
    {
        // The shape named cover has no case of its own and is tested as built here; the others
        // change or replace it.
        var c = Cover();
        switch (shape)
        {
            case "past the edges": c = Cover(-10, -10, 1300, 800); break;
            case "a pixel short": c = Cover(0, 0, 1279, 720); break;
            case "translucent": c.Color = new Color(0, 0, 0, 0.99f); break;
            case "additive": c.Blend = BlendMode.Additive; break;
            case "clipped": c.Clip = new RectF(0, 0, 640, 720); break;
            // This clip reaches from -1 to 1299 and from -1 to 799, so it contains the screen and
            // cuts nothing away from it.
            case "clip over the screen": c.Clip = new RectF(-1, -1, 1300, 800); break;
            case "material": c.Material = new Material("tint", ImageEffect.Tint); break;
            // Both triangles hold the top edge: the rectangle's bottom middle stays uncovered.
            case "wrong triangles": c = Mesh(new(0, 0), new(1280, 0), new(1280, 720), new(0, 0), new(1280, 0), new(0, 720)); break;
            case "quad": c = new DrawCommand { Kind = DrawKind.Quad, Space = DrawSpace.Screen, P0 = new(0, 720), P1 = new(1280, 720), P2 = new(1280, 0), P3 = new(0, 0), Color = Color.White }; break;
            // The diamond's bounding box contains the screen but the shape does not. Its edge from
            // (640, -200) to (-200, 360) crosses x = 0 at about y = 227, leaving the corner at (0,
            // 0) bare.
            case "turned quad": c = new DrawCommand { Kind = DrawKind.Quad, Space = DrawSpace.Screen, P0 = new(640, 900), P1 = new(1500, 360), P2 = new(640, -200), P3 = new(-200, 360), Color = Color.White }; break;
            case "world": c.Space = DrawSpace.World; break;
        }
        Assert.Equal(covers, FullScreenCover.CoversScreen(c, Screen));
    }

    [Fact]
    public void TheLastCoverCounts_AndOnlyWhereItsTextureIsOpaque()
    {
        var small = Cover(0, 0, 100, 100);
        var see = new Texture("see-through", null, 4, 4);
        var seeThrough = Cover();
        seeThrough.Texture = see;
        // Index 3 is the last cover that counts. Index 4 has the right shape but the callback
        // rejects its texture, and index 5 is too small, so the search has to go on to earlier
        // commands.
        DrawCommand[] screen = [small, Cover(), small, Cover(), seeThrough, small];
        Assert.Equal(3, FullScreenCover.Last(screen, Screen, c => c.Texture != see));
        // With no command that qualifies, the result is -1.
        Assert.Equal(-1, FullScreenCover.Last([small, seeThrough], Screen, c => c.Texture != see));
    }
}
