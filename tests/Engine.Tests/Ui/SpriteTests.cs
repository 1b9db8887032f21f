/*
 * Checks the triangles and texture coordinates that sprite and texture widgets put in the draw
 * list. The constructor writes a small atlas into the engine's content folder and loads it, Sprite
 * places a widget on it, and Mesh runs a frame and returns the resulting mesh command for
 * comparison with sums done by hand. Sprites stand at the interface origin with a zero pivot,
 * which is pixel (960, 540) on the fixture's 1920 by 1080 screen. Screen Y runs downward, so the
 * tests subtract 960 from X but subtract Y from 540.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so engine, content folder and
    /// atlas are not shared between cases.
    /// </summary>
    private readonly UiFixture ui = new();
    private readonly SpriteSheet atlas;

    public SpriteTests()
    {
        // Only the image header is read headless, so a header is all the atlas image needs.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }.CopyTo(png, 0);
        // A PNG keeps its width at byte 16 and its height at byte 20, both big-endian. The 128 and
        // 64 written here are the divisors behind the texture coordinates expected in the tests.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 128);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 64);
        var file = Path.Combine(ContentRoot, "Gui/Test.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png);
        ui.WriteContent("Gui/Test.sheet.json", """
            { "pixelsPerUnit": 100, "sprites": [
              { "name": "frame", "x": 0, "y": 0, "w": 32, "h": 32, "border": [8, 8, 8, 8] },
              { "name": "bar", "x": 64, "y": 32, "w": 64, "h": 32 } ] }
            """);
        // Both files have to be on disk before this load.
        atlas = ui.Engine.Assets.LoadSheet("Gui/Test")!;
    }

    private string ContentRoot => ui.Engine.Assets.Root;

    public void Dispose() => ui.Dispose();

    private UiSprite Sprite(string name, UiSpriteType type, int w, int h)
    {
        var s = ui.Widget<UiSprite>("S", ui.RootObject, Vector2.Zero, w, h);
        // The zero pivot puts the widget's lower left corner on its position, so expected points
        // run from 0 up to the width and height.
        s.Pivot = Vector2.Zero;
        (s.Atlas, s.SpriteName, s.Type) = (atlas, name, type);
        return s;
    }

    /// <summary>
    /// Every call steps the engine one more frame. Single throws unless that frame holds exactly
    /// one mesh command, so a test using this may have only one mesh widget in view.
    /// </summary>
    private DrawCommand Mesh()
    {
        ui.Step();
        return ui.Commands().Single(c => c.Kind == DrawKind.Mesh);
    }

    [Fact]
    public void MissingSpriteName_DrawsALabelledPlaceholder_AndLogsOnce()
    {
        // Capture starts before the sprite exists, so a message logged at any point of its life is
        // counted.
        using var log = Log.Capture();
        var s = Sprite("no_such_icon", UiSpriteType.Simple, 60, 30);
        // Three frames draw the placeholder repeatedly, which is what gives the single log entry
        // below its meaning.
        ui.Step(3);
        var commands = ui.Commands();
        Assert.Contains(commands, c => c.Kind == DrawKind.Quad && c.Outline);
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == "no_such_icon");
        Assert.Single(log.Entries, e => e.Message.Contains("no_such_icon", StringComparison.Ordinal));
        // With no atlas at all the sprite name still has to appear as the label.
        s.Atlas = null;
        ui.Step();
        Assert.Contains(ui.Commands(), c => c.Kind == DrawKind.Text && c.Text == "no_such_icon");
    }

    [Fact]
    public void Simple_MapsTheSpritesRegionOverTheWidget()
    {
        Sprite("bar", UiSpriteType.Simple, 100, 50);
        var m = Mesh();
        Assert.Equal(6, m.Vertices!.Length);
        // The bar covers x 64 to 128 and y 32 to 64 of the 128 by 64 image, so U runs from 0.5 to
        // 1 and V from 0.5 to 1. Vertex 0 is the lower left corner and takes the larger V, since V
        // grows downward in the image; vertex 2 is the upper right.
        Assert.Equal(new Vector2(0.5f, 1f), m.TexCoords![0]);
        Assert.Equal(new Vector2(1f, 0.5f), m.TexCoords![2]);
        Assert.Equal(new Vector2(960, 540), m.Vertices[0]);
        Assert.Equal(new Vector2(1060, 490), m.Vertices[2]);
        Assert.Same(atlas.Texture, m.Texture);
    }

    [Fact]
    public void Sliced_KeepsItsBorders_AndShrinksThemWhenTooSmall()
    {
        // Two 8-unit borders need 16 units but the height is 12, so top and bottom shrink to 6
        // each. The width of 100 has room, so the columns keep their cuts at 8 and 92. That leaves
        // 3 columns by 2 rows of 6 vertices.
        Sprite("frame", UiSpriteType.Sliced, 100, 12);
        var m = Mesh();
        // The borders take the whole height, so the middle row has nothing left to draw.
        Assert.Equal(6 * 6, m.Vertices!.Length);
        var xs = m.Vertices.Select(v => v.X - 960).Distinct().Order().ToArray();
        var ys = m.Vertices.Select(v => 540 - v.Y).Distinct().Order().ToArray();
        Assert.Equal([0, 8, 92, 100], xs);
        Assert.Equal([0, 6, 12], ys);
        // Shrinking does not touch the horizontal texture cuts: they stay at the sprite's own
        // border lines, 8 and 24 of its 32 pixels.
        var us = m.TexCoords!.Select(t => t.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 8f / 128, 24f / 128, 32f / 128], us);
    }

    // The triangles are kept from frame to frame: each thing they are laid out from, changed after
    // a frame, must show in the next.
    [Theory]
    [InlineData("size")]
    [InlineData("sprite")]
    [InlineData("type")]
    [InlineData("fill amount")]
    [InlineData("fill direction")]
    [InlineData("invert")]
    public void KeptTriangles_FollowWhatTheyAreLaidOutFrom(string change)
    {
        var s = Sprite("frame", UiSpriteType.Filled, 100, 50);
        s.FillAmount = 0.5f;
        // Copied: the draw list lends its point arrays frame by frame.
        var before = (Mesh().Vertices!.ToArray(), Mesh().TexCoords!.ToArray());
        // A second frame with nothing changed must give the same points, otherwise the comparison
        // after the change would prove nothing.
        Assert.Equal(before.Item1, Mesh().Vertices);
        switch (change)
        {
            case "size": s.SetSize(80, 50); break;
            case "sprite": s.SpriteName = "bar"; break;
            case "type": s.Type = UiSpriteType.Sliced; break;
            case "fill amount": s.FillAmount = 0.25f; break;
            case "fill direction": s.fillDirection = UiFillDirection.Vertical; break;
            case "invert": s.invert = true; break;
        }
        var after = Mesh();
        // A change in either array is enough. Going from frame to bar leaves the half-filled
        // points where they were and moves only the texture coordinates.
        Assert.False(before.Item1.SequenceEqual(after.Vertices!) && before.Item2.SequenceEqual(after.TexCoords!), change + " left the triangles as they were");
    }

    [Fact]
    public void Sliced_DrawsNinePatches_OrEightWithoutItsMiddle()
    {
        var s = Sprite("frame", UiSpriteType.Sliced, 100, 50);
        Assert.Equal(9 * 6, Mesh().Vertices!.Length);
        s.fillCenter = false;
        Assert.Equal(8 * 6, Mesh().Vertices!.Length);
    }

    [Fact]
    public void Tiled_RepeatsAtTheSpritesSize_CuttingTheLastTiles()
    {
        Sprite("frame", UiSpriteType.Tiled, 80, 40);
        var m = Mesh();
        // Tiles of 32 by 32 over 80 by 40 give columns of 32, 32 and 16 and rows of 32 and 8: six
        // tiles of two triangles.
        Assert.Equal(3 * 2 * 6, m.Vertices!.Length);
        Assert.Equal(80, m.Vertices.Max(v => v.X) - 960);
        // The last column shows 16 of the sprite's 32 pixels, so its U must stop at 16/128 instead
        // of running on to 32/128.
        Assert.Contains(m.TexCoords!, t => Math.Abs(t.X - 16f / 128) < 1e-6f);
    }

    [Theory]
    [InlineData(UiFillDirection.Horizontal, false, 0.25f, 0.25f)]
    [InlineData(UiFillDirection.Vertical, true, 0.6f, 0.6f)]
    [InlineData(UiFillDirection.Radial360, false, 0.125f, 0.125f)]
    [InlineData(UiFillDirection.Radial360, true, 0.25f, 0.25f)]
    [InlineData(UiFillDirection.Radial360, false, 0.75f, 0.75f)]
    [InlineData(UiFillDirection.Radial360, false, 1f, 1f)]
    [InlineData(UiFillDirection.Radial180, false, 0.5f, 0.5f)]
    [InlineData(UiFillDirection.Radial90, false, 0.5f, 0.5f)]
    [InlineData(UiFillDirection.Radial90, false, 0f, 0f)]
    public void Filled_CoversTheShareOfTheWidget(UiFillDirection direction, bool invert, float amount, float share)
    {
        var s = Sprite("bar", UiSpriteType.Filled, 100, 100);
        (s.fillDirection, s.invert, s.FillAmount) = (direction, invert, amount);
        ui.Step();
        // Collected with Where instead of Mesh(), so a fill of 0 passes whether it yields no mesh
        // command or an empty one.
        var mesh = ui.Commands().Where(c => c.Kind == DrawKind.Mesh).ToList();
        float area = 0;
        foreach (var m in mesh)
            for (int i = 0; i < m.Vertices!.Length; i += 3)
            {
                var (a, b, c) = (m.Vertices[i], m.Vertices[i + 1], m.Vertices[i + 2]);
                // Half the cross product of two edges is the triangle's area. The absolute value
                // makes the winding irrelevant, and overlapping triangles would show up as too
                // large a sum.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
        Assert.Equal(share * 100 * 100, area, 1);
    }

    [Fact]
    public void InvertedHorizontalFill_GrowsFromTheRight()
    {
        var s = Sprite("bar", UiSpriteType.Filled, 100, 50);
        (s.invert, s.FillAmount) = (true, 0.25f);
        var m = Mesh();
        Assert.Equal(75, m.Vertices!.Min(v => v.X) - 960, 3);
        // The bar spans half the atlas width, so its right quarter starts at 1 - 0.25 * 0.5 =
        // 0.875. Texture and shape must be cut on the same side.
        Assert.Equal(1f - 0.25f * 0.5f, m.TexCoords!.Min(t => t.X), 5);
    }

    [Fact]
    public void PixelPerfect_TakesTheNaturalSize_AndPercentCutsToWholeUnits()
    {
        var s = Sprite("bar", UiSpriteType.Simple, 10, 10);
        s.MakePixelPerfect();
        Assert.Equal((64, 32), (s.Width, s.Height));
        // 64 * 0.7 is 44.8 and 32 * 0.7 is 22.4; both are cut down, not rounded, to 44 and 22.
        s.SetSizePercent(0.7f);
        Assert.Equal((44, 22), (s.Width, s.Height));
    }

    [Fact]
    public void Texture_IsDrawnWithItsUvRect()
    {
        var t = ui.Widget<UiTexture>("T", ui.RootObject, Vector2.Zero, 10, 10);
        t.Texture = new Texture("surface", null, 256, 128) { Pixels = new byte[256 * 128 * 4] };
        t.uvRect = new Vector4(0.5f, 0, 0.5f, 1);
        t.MakePixelPerfect();
        // The natural size counts only the part shown: half of 256 across and all of 128 down.
        Assert.Equal((128, 128), (t.Width, t.Height));
        ui.Step();
        var m = ui.Commands().Single();
        Assert.Equal(0.5f, m.TexCoords!.Min(c => c.X));
    }
}
