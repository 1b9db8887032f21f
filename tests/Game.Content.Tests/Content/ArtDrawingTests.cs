/*
 * Runs the atlas builder on small JSON descriptions and inspects the pixels, the sheet text and
 * the reported problems. Build parses a description and returns the builder's result; Sprite goes
 * on to look up one sprite in the sheet and cut its rectangle out of the atlas. Pixel positions in
 * the tests are therefore relative to the sprite, wherever the builder packed it. Everything
 * happens in memory, and the expected pixels follow from the geometry in each description.
 */
using System.Text.Json;
using ArtGen;

namespace Game.Tests.Content;

/// <summary>What the art tool draws from a description: lit tones, figure outlines, palette colours, nine-slices.</summary>
public sealed class ArtDrawingTests
{
    private static AtlasBuilder.Result Build(string json)
    {
        // The JSON document is disposed as soon as the build returns, so the result must not
        // depend on it afterwards.
        using var doc = JsonDocument.Parse(json);
        return AtlasBuilder.Build(doc.RootElement, "Test/Atlas", null, "test");
    }

    private static RgbaImage Sprite(string json, string name)
    {
        var made = Build(json);
        using var sheet = JsonDocument.Parse(made.Sheet);
        // Single fails the test when the name is missing from the sheet or appears twice.
        var s = sheet.RootElement.GetProperty("sprites").EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);
        int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32(), w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
        var image = new RgbaImage(w, h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++) image.Set(i, j, made.Atlas.Get(x + i, y + j));
        return image;
    }

    [Fact]
    public void Tones_FollowTheLight_HighlightOnTheLampSide_ShadeAndRimOnTheFar()
    {
        var image = Sprite("""
            { "sprites": [ { "name": "ball", "size": [40, 40], "shapes": [
              { "shape": "circle", "center": [20, 20], "radius": 18, "fill": "#404040",
                "highlight": "#FFFFFF", "highlightWidth": 4, "shade": "#000000", "shadeWidth": 4, "rim": "#0000FF", "rimWidth": 1.5 } ] } ] }
            """, "ball");
        // The lamp is up and to the left.
        var lit = image.Get(9, 7);
        // The centre lies 18 pixels from the edge, beyond the 4-pixel highlight and shade, so it
        // must show the plain fill.
        var middle = image.Get(20, 20);
        // This pixel is about 14.8 from the centre, some 3 pixels inside the edge: within the
        // shade's width of 4 but clear of the 1.5-pixel rim.
        var far = image.Get(30, 30);
        // At about 17.7 from the centre this one is well inside the rim, on the side away from the
        // lamp.
        var edge = image.Get(32, 32);
        Assert.True(lit.R > 200, $"the lit edge is {lit}");
        Assert.Equal((byte)0x40, middle.R);
        // The low blue value shows that the rim has not spread this far in; red below 0x20 shows
        // the shade darkening the 0x40 fill.
        Assert.True(far.R < 0x20 && far.B < 0x40, $"the shaded side is {far}");
        Assert.True(edge.B > 0x80 && edge.R < 0x40, $"the far rim is {edge}");
    }

    [Fact]
    public void AFigureOutline_RingsTheUnionOfItsShapes_AndLeavesTheirInsidesAlone()
    {
        var image = Sprite("""
            { "sprites": [ { "name": "pair", "size": [40, 20], "outline": { "width": 2, "colour": "#000000" }, "shapes": [
              { "shape": "rect", "rect": [4, 4, 18, 12], "fill": "#FF0000" },
              { "shape": "rect", "rect": [18, 4, 18, 12], "fill": "#00FF00" } ] } ] }
            """, "pair");
        // The first rectangle starts at x 4, so a 2-pixel outline covers x 2 and 3. Pixel 3 must
        // be solid black and pixel 1 still empty.
        Assert.Equal((byte)255, image.Get(3, 10).A);
        Assert.Equal((0, 0, 0), (image.Get(3, 10).R, image.Get(3, 10).G, image.Get(3, 10).B));
        Assert.Equal((byte)0, image.Get(1, 10).A);
        // Where the shapes meet there is no line between them.
        Assert.Equal((byte)255, image.Get(20, 10).G);
        // Pixel 10 lies in the first rectangle alone. The overlap runs from x 18 to 22, and there
        // the second shape, drawn later, gives the colour.
        Assert.Equal((byte)255, image.Get(10, 10).R);
    }

    [Theory]
    [InlineData("@lamp", 0xFF, 0xC4, 0x68, 0xFF)]
    [InlineData("@lamp/80", 0xFF, 0xC4, 0x68, 0x80)]
    [InlineData("#102030", 0x10, 0x20, 0x30, 0xFF)]
    public void PaletteNames_GiveTheirColours(string colour, int r, int g, int b, int a)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay part
        // of the JSON. The rectangle fills the whole chip, which keeps pixel (2, 2) clear of soft
        // edges.
        var image = Sprite($$"""
            { "colours": { "lamp": "#FFC468" },
              "sprites": [ { "name": "chip", "size": [4, 4], "shapes": [ { "shape": "rect", "rect": [0, 0, 4, 4], "fill": "{{colour}}" } ] } ] }
            """, "chip");
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), image.Get(2, 2));
    }

    [Theory]
    [InlineData("\"@moon\"", "not in the palette")]
    [InlineData("\"@lamp/8\"", "two hex digits")]
    [InlineData("\"#12345\"", "bad colour")]
    public void BadColours_AreNamedInTheError(string colour, string message)
    {
        var e = Assert.Throws<FormatException>(() => Build($$"""
            { "colours": { "lamp": "#FFC468" },
              "sprites": [ { "name": "chip", "size": [4, 4], "shapes": [ { "shape": "rect", "rect": [0, 0, 4, 4], "fill": {{colour}} } ] } ] }
            """));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    // A panel works out borders that hold its corners.
    [InlineData("""{ "name": "p", "size": [64, 40], "panel": { "radius": 12, "fill": "#335577", "fill2": "#112233", "outline": "#000000", "bevel": "#FFFFFF80", "shade": "#00000080", "inner": "#FFFFFF40" } }""", null)]
    // A rounded box whose borders are smaller than its corners smears them when stretched.
    [InlineData("""{ "name": "p", "size": [64, 40], "border": [4, 4, 4, 4], "shapes": [ { "shape": "roundRect", "rect": [0, 0, 64, 40], "radius": 12, "fill": "#335577" } ] }""", "column")]
    [InlineData("""{ "name": "p", "size": [64, 40], "border": [16, 4, 16, 4], "shapes": [ { "shape": "roundRect", "rect": [0, 0, 64, 40], "radius": 12, "fill": "#335577" } ] }""", "row")]
    // A detail in the middle would be stretched with it.
    [InlineData("""{ "name": "p", "size": [64, 40], "border": [14, 14, 14, 14], "shapes": [ { "shape": "rect", "rect": [0, 0, 64, 40], "fill": "#335577" }, { "shape": "circle", "center": [32, 20], "radius": 3, "fill": "#FFFFFF" } ] }""", "column")]
    public void NineSlices_ThatWouldNotStretchCleanly_AreReported(string sprite, string? fault)
    {
        var made = Build($$"""{ "sprites": [ {{sprite}} ] }""");
        // A null fault demands that nothing is reported. Otherwise one problem naming both the
        // sprite and the direction is enough, and others may stand beside it.
        if (fault is null) Assert.Empty(made.Problems);
        else Assert.Contains(made.Problems, p => p.Contains("sprite 'p'") && p.Contains(fault));
    }

    [Fact]
    public void AnIconSet_GivesEachIconItsPrefixSizeAndStyle()
    {
        var made = Build("""
            { "iconSets": [ { "prefix": "icon_", "size": [24, 24], "outline": { "width": 2, "colour": "#000000" },
              "icons": [ { "name": "a", "shapes": [ { "shape": "circle", "center": [12, 12], "radius": 8, "fill": "#FFFFFF" } ] },
                         { "name": "b", "size": [16, 16], "shapes": [ { "shape": "rect", "rect": [4, 4, 8, 8], "fill": "#FFFFFF" } ] } ] } ] }
            """);
        // Compared as literal text, so the sheet's spacing and property order count as well. The
        // first icon starts 2 pixels in from the atlas corner.
        Assert.Contains("\"name\": \"icon_a\", \"x\": 2, \"y\": 2, \"w\": 24, \"h\": 24", made.Sheet);
        Assert.Contains("\"name\": \"icon_b\"", made.Sheet);
        // The size given on the icon itself wins over the 24 by 24 of its set.
        Assert.Contains("\"w\": 16, \"h\": 16", made.Sheet);
        var a = Sprite("""
            { "iconSets": [ { "prefix": "icon_", "size": [24, 24], "outline": { "width": 2, "colour": "#000000" },
              "icons": [ { "name": "a", "shapes": [ { "shape": "circle", "center": [12, 12], "radius": 8, "fill": "#FFFFFF" } ] } ] } ] }
            """, "icon_a");
        // The circle's top edge is at 12 - 8 = 4, and the set's 2-pixel outline covers y 2 and 3
        // above it. A black pixel at y 3 shows that the icon took over the set's outline.
        Assert.Equal((0, 0, 0, 255), ((int)a.Get(12, 3).R, (int)a.Get(12, 3).G, (int)a.Get(12, 3).B, (int)a.Get(12, 3).A));
    }
}
