/*
 * Checks what renderers put into the draw list, mainly the sprite renderer: mirroring, size and
 * bounds, material colours, missing sprites and tiling, with lines, lights and text in one shared
 * test. The constructor writes a 100 by 100 pixel picture into the content folder and makes the
 * engine current, so Box can load it as a sprite. A test sets up objects directly or from a
 * template written as JSON, steps the host, and reads the world commands of the last frame. Corner
 * P0 is the picture's lower left, with P1 to its right and P3 above it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly TestEngine t = new();

    public SpriteRendererTests()
    {
        // The picture has to be on disk before Box first asks the assets for it.
        PngStub.Write(Path.Combine(t.ContentRoot, "Sprites/box.png"), 100, 100);
        t.Engine.MakeCurrent();
    }

    public void Dispose() => t.Dispose();

    private Sprite Box => t.Engine.Assets.LoadSprite("Sprites/box")!;

    /// <summary>Signed area of the drawn quad: positive when the picture reads as authored, negative when mirrored.</summary>
    private static float Winding(in DrawCommand c) => Cross(c.P1 - c.P0, c.P3 - c.P0);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Parent euler and scale, child euler, flip flags, whether the picture is mirrored and which way.</summary>
    [Theory]
    [InlineData("0,0,0", "1,1,1", "0,0,0", false, false, false, false)]
    [InlineData("0,0,0", "-1,1,1", "0,0,0", false, false, true, false)]
    [InlineData("0,0,0", "1,-1,1", "0,0,0", false, false, false, true)]
    [InlineData("0,0,0", "1,1,1", "0,0,0", true, false, true, false)]
    [InlineData("0,0,0", "1,1,1", "0,0,0", false, true, false, true)]
    [InlineData("0,0,0", "-1,1,1", "0,0,0", true, false, false, false)]
    [InlineData("0,180,0", "1,1,1", "0,0,0", false, false, true, false)]
    [InlineData("180,0,0", "1,1,1", "0,0,0", false, false, false, true)]
    // A half turn in the plane reads as both flips at once: turned, not mirrored.
    [InlineData("0,0,180", "1,1,1", "0,0,0", false, false, true, true)]
    [InlineData("0,90,0", "1,1,1", "0,-90,0", false, false, false, false)]
    [InlineData("0,90,0", "1,1,-1", "0,-90,0", false, false, true, false)]
    public void Mirroring_FollowsTheWholeTransform(string parentEuler, string parentScale, string childEuler, bool flipX, bool flipY,
        bool mirroredX, bool mirroredY)
    {
        var parent = new SceneObject("Rig");
        parent.Transform.LocalEuler = V(parentEuler);
        parent.Transform.LocalScale = V(parentScale);
        var child = new SceneObject("Body", parent);
        // In the rows with turns of 90 and -90 the two cancel, but between them the child's x axis
        // lies along the parent's z. A parent scale of -1 in z therefore mirrors the picture in x.
        child.Transform.LocalEuler = V(childEuler);
        var r = child.AddComponent<SpriteRenderer>();
        r.sprite = Box;
        r.flipX = flipX;
        r.flipY = flipY;
        t.Host.Step();

        var c = t.Engine.DrawList.World.Single();
        // Two mirrorings cancel out in the winding, so it is negative only when exactly one of
        // them applies.
        Assert.Equal(mirroredX ^ mirroredY, Winding(c) < 0);
        // Which edge of the picture ends up on the left, and which at the bottom.
        Assert.Equal(mirroredX, c.P1.X < c.P0.X || (MathF.Abs(c.P1.X - c.P0.X) < 1e-4f && c.P2.X < c.P3.X));
        Assert.Equal(mirroredY, c.P3.Y < c.P0.Y || (MathF.Abs(c.P3.Y - c.P0.Y) < 1e-4f && c.P2.Y < c.P1.Y));
    }

    [Fact]
    public void SpriteSize_PivotAndBounds_FollowPixelsPerUnitAndScale()
    {
        var o = new SceneObject("S");
        o.Transform.Position = new Vector3(2, 1, 0);
        o.Transform.LocalScale = new Vector3(3, 2, 1);
        var r = o.AddComponent<SpriteRenderer>();
        // At 50 pixels per unit the 100 by 50 source is 2 by 1 units, and the scale of 3 and 2
        // makes it 6 by 2. The pivot is the middle of the bottom edge.
        r.sprite = new Sprite("low", Box.Texture, new RectI(0, 0, 100, 50), new Vector2(0.5f, 0), 50);

        // Bounds are available without a step, as they come from the sprite and the transform and
        // not from a drawn command.
        var b = r.Bounds;

        // The bottom edge sits at the object's y of 1 and the height is 2, so the box runs from 1
        // to 3 with its middle at 2.
        Assert.Equal(new Vector3(2, 2, 0), b.Center);
        Assert.Equal(new Vector3(6, 2, 0), b.Size);
        Assert.Equal(3f, b.Max.Y);
    }

    [Fact]
    public void Materials_ArePerRenderer_AndTheirColoursMultiply()
    {
        t.WriteContent("Things/Guard.template.json", """
            { "name": "Guard", "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/box", "color": "#FFFFFF80",
              "material": { "name": "Body", "color": "#FFFFFFFF", "properties": [ { "name": "_HitColor", "color": "#FF000080" } ] } } ] }
            """);
        var template = t.Engine.Templates.Load("Things/Guard")!;
        // Two instances of one template: changing the material of the first must leave the second
        // with the values from the template.
        var a = t.Scene.Instantiate(template).GetComponent<SpriteRenderer>()!;
        var b = t.Scene.Instantiate(template).GetComponent<SpriteRenderer>()!;

        a.Material.Color = new Color(0, 0, 1);
        // Setting a property that the drawing does not know is accepted and leaves the colour
        // unchanged.
        a.Material.SetFloat("_NoSuchThing", 3);
        t.Host.Step();

        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Equal("Body", b.Material.Name);
        var colors = t.Engine.DrawList.World.Select(c => c.Color).ToArray();
        // Sprite colour, material colour and _HitColor are multiplied by channel. Blue times red
        // leaves black, and the two alphas of 80 hex, about 0.5 each, give about 0.25.
        Assert.Equal(new Color(0, 0, 0, 0.5f * 0.5f), colors[0], new ColorTolerance());
        // The second material is still white, so the red of _HitColor comes through.
        Assert.Equal(new Color(1, 0, 0, 0.5f * 0.5f), colors[1], new ColorTolerance());
    }

    [Fact]
    public void AMissingSprite_DrawsALabelledPlaceholder_AndIsLoggedOnce()
    {
        t.WriteContent("Things/Lost.template.json", """
            { "name": "Lost", "components": [ { "type": "SpriteRenderer", "sprite": "Sprites/never-drawn" } ] }
            """);
        // Capture begins before the template is loaded, so a message is counted whether loading or
        // drawing writes it.
        using var log = Log.Capture();
        var template = t.Engine.Templates.Load("Things/Lost")!;
        t.Scene.Instantiate(template);
        t.Scene.Instantiate(template);
        // Two objects over two frames give four chances to log, yet one message is expected. The
        // command counts below are 2 and not 4 because the list holds only the last frame.
        t.Host.Step(2);

        var cmds = t.Engine.DrawList.World;
        Assert.Equal(2, cmds.Count(c => c.Kind == DrawKind.Text && c.Text == "Sprites/never-drawn"));
        Assert.Equal(2, cmds.Count(c => c is { Kind: DrawKind.Quad, Outline: true }));
        Assert.Single(log.Messages, m => m.Contains("Sprites/never-drawn"));
    }

    [Fact]
    public void NoSprite_DrawsNothing()
    {
        new SceneObject("Empty").AddComponent<SpriteRenderer>();
        t.Host.Step();

        Assert.Empty(t.Engine.DrawList.World);
    }

    [Fact]
    public void TiledMode_RepeatsThePicture_AndCutsTheLastTile()
    {
        var r = new SceneObject("Floor").AddComponent<SpriteRenderer>();
        r.sprite = Box;
        r.drawMode = SpriteDrawMode.Tiled;
        // The picture is 1 unit wide, so a width of 2.5 needs two whole tiles and half of a third.
        r.size = new Vector2(2.5f, 1);
        t.Host.Step();

        var tiles = t.Engine.DrawList.World;
        Assert.Equal(3, tiles.Count);
        // The last tile is cut in the source, to 50 of 100 pixels, as well as in its drawn width
        // of 0.5. Cutting only the width would squeeze the picture.
        Assert.Equal(new RectI(0, 0, 50, 100), tiles[2].Source);
        Assert.Equal(0.5f, tiles[2].P1.X - tiles[2].P0.X, 4);
    }

    [Fact]
    public void LinesLightsAndText_DrawThroughTheSameSort()
    {
        var line = new SceneObject("Cable").AddComponent<LineRenderer>();
        // Three points make two segments, and each one is drawn as its own quad.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0)]);
        line.sortingOrder = 2;
        var light = new SceneObject("Lamp").AddComponent<Light2D>();
        light.range = 4;
        light.sortingOrder = 3;
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.text = "ON";
        label.sortingOrder = 1;
        t.Host.Step();

        var cmds = t.Engine.DrawList.World;
        // Objects are made as line, light, label but drawn by sorting order: the text at 1, the
        // two line quads at 2, the light at 3.
        Assert.Equal([DrawKind.Text, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad], cmds.Select(c => c.Kind));
        Assert.Equal(BlendMode.Additive, cmds[3].Blend);
        // The range works as a radius, so a range of 4 gives a quad 8 units wide.
        Assert.Equal(8f, cmds[3].P1.X - cmds[3].P0.X, 4);
        Assert.Equal(new Vector3(1, 1, 0), line.Bounds.Center);
    }

    private static Vector3 V(string s)
    {
        // Expects three numbers separated by commas; fewer would fail at the indexing below.
        var f = s.Split(',').Select(float.Parse).ToArray();
        return new Vector3(f[0], f[1], f[2]);
    }

    private sealed class ColorTolerance : IEqualityComparer<Color>
    {
        /// <summary>
        /// The tolerance takes up the rounding of 8-bit colours: 80 hex is 128 / 255 = 0.502, not
        /// 0.5, and its square 0.252.
        /// </summary>
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

        /// <summary>
        /// Colours that compare equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
