/*
 * Builds the JSON sheets from which the sprites are drawn, one method each for theme parts,
 * clutter and props. Each of these picks shape lists by name through Look, Clutter or Prop, wraps
 * them with Sprite and hands the array to Sheet, which returns the bytes. The small builders at
 * the end make single shapes whose keys are those ShapeSpec.Read understands. Shapes are painted
 * in list order, so later ones cover earlier ones and reordering a list changes the picture. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace BlockGen;

/// <summary>
/// The art descriptions (for tools/ArtGen) of the block sprites: per theme one sheet with two
/// variants of every visual part, named part + "_01" and "_02"; the clutter of static parts; the
/// foreground props, drawn in the room's muted tones in front of the room. Colours are the style guide's
/// palette names; every sprite has an ink outline and the two-tone shapes a lamp and a night band. Shapes are in pixels, y down.
/// </summary>
public static class Art
{
    /// <summary>
    /// ThemeSheet passes each index below this to Palette.Variant and to Look, so raising it adds
    /// sprites to each part.
    /// </summary>
    const int Variants = 2;
    const string Ink = "@ink";
    /// <summary>
    /// Band tones that Paint adds to shapes with a second fill; shapes with one fill stay flat.
    /// </summary>
    const string Lit = "@lampHot/60";
    const string Dim = "@night0/90";

    /// <summary>
    /// The variant counts from 0 but the name from 1: ("plank", 0) gives "plank_01".
    /// </summary>
    public static string SpriteName(string part, int variant) => part + "_" + (variant + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes the sheet of one theme, whose look comes from the palette passed in.
    /// </summary>
    public static byte[] ThemeSheet(int ppu, Palette palette, IEnumerable<PartKind> parts)
    {
        var sprites = new JsonArray();
        // Sorted by ordinal name so the output doesn't depend on the order of the input. Trigger
        // parts get a sprite only when their look ends in "rails".
        foreach (PartKind part in parts.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            // Rungs keep their own empty renderer: the rails draw them.
            if ((part.Hold == Hold.Trigger && !part.Look.EndsWith("rails", StringComparison.Ordinal)) || part.Look == "rung")
                continue;
            for (int v = 0; v < Variants; v++)
            {
                int w = Px(part.Width, ppu), h = Px(part.Height, ppu);
                // The variant counts twice: it selects the palette's variant and, for planks,
                // shifts the seams.
                sprites.Add(Sprite(SpriteName(part.Name, v), w, h, Look(part.Look, w, h, palette.Variant(v), v, ppu)));
            }
        }
        return Sheet(ppu, sprites);
    }

    /// <summary>
    /// Clutter and fittings use fixed palette names rather than a theme's Palette, so one sheet
    /// serves without regard to theme.
    /// </summary>
    public static byte[] ClutterSheet(int ppu, List<string> clutter)
    {
        var sprites = new JsonArray();
        // Distinct keeps one sprite per name when the list repeats an item. Each item is drawn in
        // a square two units wide.
        foreach (string item in clutter.Distinct().OrderBy(c => c, StringComparer.Ordinal))
            sprites.Add(Sprite(item, 2 * ppu, 2 * ppu, Clutter(item, 2 * ppu), pivot: [0.5, 0]));
        // The pane is inset 3 pixels on each side: at 8 pixels a unit the frame is 24 by 16 and
        // the pane 18 by 10.
        sprites.Add(Sprite("frame", 3 * ppu, 2 * ppu, [Rect(0, 0, 3 * ppu, 2 * ppu, "@wood1", outline: "@wood0", width: 2), Rect(3, 3, 3 * ppu - 6, 2 * ppu - 6, "@night2", "@moon")]));
        // The cord ends at 1.4 units, where the shade begins, and the bulb comes last so that it
        // shows in front of the shade's lower edge.
        sprites.Add(Sprite("lamp", 3 * ppu, 3 * ppu, [Line(1.5 * ppu, 0, 1.5 * ppu, 1.4 * ppu, "@ink", 1), Poly("@lamp", (ppu * 0.6, 2.6 * ppu), (ppu * 2.4, 2.6 * ppu), (ppu * 1.9, 1.4 * ppu), (ppu * 1.1, 1.4 * ppu)), Circle(1.5 * ppu, 2.7 * ppu, 3, "@lampHot")]));
        sprites.Add(Sprite("fan", 4 * ppu, 4 * ppu, Fan(4 * ppu)));
        sprites.Add(Sprite("mat", 5 * ppu, ppu / 2, [Round(0, 0, 5 * ppu, ppu / 2, 2, "@brick1", "@brick2")], pivot: [0.5, 0]));
        // Four racks, from rack1x2 to rack2x3, measured in generator cells. Each has a back panel
        // with a 4-pixel post over either side.
        for (int w = 1; w <= 2; w++)
        {
            for (int h = 2; h <= 3; h++)
            {
                int pw = Px(w * Generator.Cell, ppu), ph = Px(h * Generator.Cell, ppu);
                var shapes = new List<JsonObject> { Rect(0, 0, pw, ph, "@wood0/99"), Rect(0, 0, 4, ph, "@wood1"), Rect(pw - 4, 0, 4, ph, "@wood1") };
                sprites.Add(Sprite($"rack{w}x{h}", pw, ph, shapes));
            }
        }
        return Sheet(ppu, sprites);
    }

    /// <summary>
    /// Props get a single variant, so their names all end in "_01". Their tones are set in Prop,
    /// which is why no palette is passed.
    /// </summary>
    public static byte[] PropsSheet(int ppu, IEnumerable<PartKind> props)
    {
        var sprites = new JsonArray();
        foreach (PartKind prop in props.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            int w = Px(prop.Width, ppu), h = Px(prop.Height, ppu);
            sprites.Add(Sprite(SpriteName(prop.Name, 0), w, h, Prop(prop.Look, w, h)));
        }
        return Sheet(ppu, sprites);
    }

    /// <summary>
    /// Never less than 2 pixels, so very thin parts still show: at 8 pixels a unit, 0.4 gives 3,
    /// while 0.1 would round to 1 and becomes 2.
    /// </summary>
    static int Px(double units, int ppu) => Math.Max(2, (int)Math.Round(units * ppu));

    /// <summary>
    /// Wraps the finished sprites with the settings shared by the three sheets. A JSON node can
    /// have only one parent, so each call needs a fresh array.
    /// </summary>
    static byte[] Sheet(int ppu, JsonArray sprites) =>
        Generator.Bytes(new JsonObject { ["about"] = "Made by tools/BlockGen from the block catalogue's description; edit that, not this.", ["pixelsPerUnit"] = ppu, ["padding"] = 2, ["palette"] = "Art/Palette", ["sprites"] = sprites });

    /// <summary>
    /// The pivot is written only when given.
    /// </summary>
    static JsonObject Sprite(string name, int w, int h, IEnumerable<JsonObject> shapes, double[]? pivot = null, bool inked = true)
    {
        var sprite = new JsonObject { ["name"] = name, ["size"] = new JsonArray(w, h) };
        if (pivot != null)
            sprite["pivot"] = new JsonArray(pivot[0], pivot[1]);
        // One ink line round the whole silhouette, as the style guide rings figures and props (1 px here: the block art is drawn at 8 px a unit).
        if (inked)
            sprite["outline"] = new JsonObject { ["width"] = 1, ["colour"] = Ink };
        // Adding a shape to this array makes the array its parent, so shape objects can't be
        // shared between sprites and must be built anew for each.
        sprite["shapes"] = new JsonArray(shapes.Select(s => (JsonNode)s).ToArray());
        return sprite;
    }

    /// <summary>
    /// Draws a part within w by h pixels. Much of the arithmetic is on integers, so percentages
    /// multiply before dividing: h * 6 / 10 is 9 for a height of 16, whereas 6 / 10 on its own
    /// would be 0. Table legs take h - h / 5 so they end exactly on the bottom edge despite the
    /// truncation. A look without a case here throws, so a new name in the catalogue needs one.
    /// </summary>
    static List<JsonObject> Look(string look, int w, int h, Palette p, int v, int ppu) => look switch
    {
        "plank" => Plank(w, h, p, v),
        "shelf" => [Round(0, 0, w, h, 1.5, p.Light, p.Main, p.Dark, 1)],
        "grate" => Grate(w, h, p),
        "rung" => [Round(0, 0, w, h, 1.5, p.Light, p.Main, p.Dark, 1)],
        "rails" => Rails(w, h, p, first: 0, ppu),
        "hatchrails" => Rails(w, h, p, first: 1, ppu),
        "table" => [Round(0, 0, w, Math.Max(4, h / 5), 2, p.Light, p.Main, p.Dark, 1), Rect(3, h / 5, 4, h - h / 5, p.Main, p.Dark), Rect(w - 7, h / 5, 4, h - h / 5, p.Main, p.Dark)],
        "stool" => [Round(0, 0, w, 5, 2, p.Cloth, p.Main, p.Dark, 1), Rect(3, 5, 3, h - 5, p.Dark), Rect(w - 6, 5, 3, h - 5, p.Dark)],
        "crate" => [Rect(0, 0, w, h, p.Main, p.Alt, p.Dark, 2), Line(3, 3, w - 3, h - 3, p.Dark, 2), Rect(0, h / 2 - 1, w, 3, p.Dark)],
        "drawer" => Drawer(w, h, p),
        "sofa" => [Round(4, 0, w - 8, h * 6 / 10, 4, p.Cloth, p.Dark, p.Dark, 1), Round(0, h * 4 / 10, w, h * 6 / 10, 4, p.Cloth, p.Dark, p.Dark, 1), Round(0, h * 3 / 10, 8, h * 7 / 10, 3, p.Main, p.Dark, p.Dark, 1), Round(w - 8, h * 3 / 10, 8, h * 7 / 10, 3, p.Main, p.Dark, p.Dark, 1)],
        "chair" => [Rect(w - 5, 0, 4, h * 6 / 10, p.Main, p.Dark, p.Dark, 1), Rect(0, h / 2, w, 4, p.Light, p.Main, p.Dark, 1), Rect(2, h / 2 + 4, 3, h / 2 - 4, p.Dark), Rect(w - 5, h / 2 + 4, 3, h / 2 - 4, p.Dark)],
        "tyre" => [Circle(w / 2.0, h / 2.0, Math.Min(w, h) / 2.0 - 1, Ink, "@steel1"), Circle(w / 2.0, h / 2.0, Math.Min(w, h) / 4.5, p.Metal)],
        "tub" => [Round(0, 0, w, h * 85 / 100, 7, "@paper", p.Light, p.Metal, 2), Circle(6, h - 3, 3, p.Metal), Circle(w - 6, h - 3, 3, p.Metal)],
        "crib" => Crib(w, h, p),
        "bed" => [Rect(0, 0, 8, h, p.Main, p.Dark, p.Dark, 1), Rect(0, h * 55 / 100, w, h * 45 / 100, p.Main, p.Dark, p.Dark, 1), Round(6, h * 3 / 10, w - 8, h * 35 / 100, 3, p.Light), Round(w * 35 / 100, h * 28 / 100, w * 63 / 100, h * 4 / 10, 3, p.Cloth, p.Dark), Round(10, h * 2 / 10, 14, 7, 3, "@cream")],
        "planter" => [Circle(w * 0.3, h * 0.3, h * 0.28, p.Leaf), Circle(w * 0.6, h * 0.22, h * 0.3, p.Leaf), Circle(w * 0.78, h * 0.4, h * 0.2, p.Leaf), Poly(p.Cloth, (2, h * 0.45), (w - 2, h * 0.45), (w - 6, h), (6, h))],
        "bench" => [Rect(0, 0, w, 4, p.Light, p.Main, p.Dark, 1), Rect(0, 6, w, 3, p.Main, p.Dark), Rect(4, 9, 4, h - 9, p.Dark), Rect(w - 8, 9, 4, h - 9, p.Dark)],
        _ => throw new DescriptionException($"unknown look \"{look}\""),
    };

    static List<JsonObject> Plank(int w, int h, Palette p, int v)
    {
        var shapes = new List<JsonObject> { Rect(0, 0, w, h, p.Light, p.Main, p.Dark, 1) };
        // Seams stand 24 pixels apart, and the second variant moves them by 6 so the two boards
        // differ: at a width of 48 they fall at 12 and 36, or at 18 and 42. None is placed in the
        // last 4 pixels.
        for (int x = 12 + v * 6; x < w - 4; x += 24)
            shapes.Add(Line(x, 1, x, h - 1, p.Dark, 1));
        return shapes;
    }

    /// <summary>Two posts and a rung every 2 units from the bottom, from the first rung on (a hatch's first is over its plank).</summary>
    static List<JsonObject> Rails(int w, int h, Palette p, int first, int ppu)
    {
        var shapes = new List<JsonObject>();
        // Whole two-unit steps only: 48 pixels at 8 a unit give 3 rungs, and any remainder at the
        // top stays without one.
        int rungs = h / (2 * ppu);
        for (int j = first; j < rungs; j++)
        {
            // A rung's centre is 2j units up from the bottom, 0.4 thick; the one on the bottom line shows its upper half.
            double top = h - (2 * j + 0.2) * ppu;
            // With h = 48 and 8 pixels a unit, rung 1 starts at 30.4 and is 3.2 thick, so its
            // centre is at 32, two units above the bottom. Rung 0 runs from 46.4 to 48.
            shapes.Add(Round(0, top, w, j == 0 ? 0.2 * ppu : 0.4 * ppu, 1, p.Light, p.Main, p.Dark, 1));
        }
        // The posts follow the rungs so that they cover the rungs' ends.
        shapes.Add(Rect(1, 0, 4, h, p.Main, p.Dark, p.Dark, 1));
        shapes.Add(Rect(w - 5, 0, 4, h, p.Main, p.Dark, p.Dark, 1));
        return shapes;
    }

    /// <summary>A metal grate seen edge on: a lit rail with slots along it.</summary>
    static List<JsonObject> Grate(int w, int h, Palette p)
    {
        var shapes = new List<JsonObject> { Rect(0, 0, w, h, p.Metal, p.Dark, p.Dark, 1) };
        // Slots every 4 pixels, at 4, 8 and 12 for a width of 16, leaving the right edge whole.
        for (int x = 4; x < w - 2; x += 4)
            shapes.Add(Line(x, 1, x, h - 1, p.Dark, 1));
        return shapes;
    }

    static List<JsonObject> Drawer(int w, int h, Palette p)
    {
        var shapes = new List<JsonObject> { Rect(0, 0, w, h, p.Main, p.Alt, p.Dark, 2) };
        // About one drawer per 10 pixels of height, but at least two: a height of 32 gives three.
        int rows = Math.Max(2, h / 10);
        for (int r = 1; r < rows; r++)
            shapes.Add(Line(2, r * h / rows, w - 2, r * h / rows, p.Dark, 1));
        // Knobs sit in the middle of each row. The division is done in doubles here, so for three
        // rows in 32 pixels they land at about 5.33, 16 and 26.67, while the dividing lines above
        // are cut to 10 and 21.
        for (int r = 0; r < rows; r++)
            shapes.Add(Circle(w / 2.0, r * h / (double)rows + h / (2.0 * rows), 1.5, p.Metal));
        return shapes;
    }

    static List<JsonObject> Crib(int w, int h, Palette p)
    {
        var shapes = new List<JsonObject> { Rect(0, h - 8, w, 8, p.Cloth, p.Dark), Rect(0, 0, w, 4, p.Main, p.Dark, p.Dark, 1) };
        // The bars start under the 4-pixel top rail and, being h - 12 high, stop where the 8-pixel
        // band at the bottom begins. At a width of 24 they stand at 3, 9, 15 and 21; the right
        // post, drawn afterwards, covers the last.
        for (int x = 3; x < w - 2; x += 6)
            shapes.Add(Rect(x, 4, 2, h - 12, p.Light));
        shapes.Add(Rect(0, 0, 3, h, p.Main, p.Dark));
        shapes.Add(Rect(w - 3, 0, 3, h, p.Main, p.Dark));
        return shapes;
    }

    /// <summary>A wall fan behind a duct's door: a steel ring, four blades and a hub.</summary>
    static List<JsonObject> Fan(int s)
    {
        // Radii are counted inwards from the half-width: for 32 pixels the ring has radius 15, the
        // dark disc 12 and the blades 11, which keeps the blades inside the disc.
        double c = s / 2.0;
        var shapes = new List<JsonObject> { Circle(c, c, c - 1, "@steel1", "@steel0"), Circle(c, c, c - 4, "@night1") };
        for (int k = 0; k < 4; k++)
        {
            // Blades start a quarter turn apart and each spans 0.9 radians, leaving gaps of about
            // 0.67. The added 0.4 tilts the set off the axes.
            double a = k * Math.PI / 2 + 0.4, b = a + 0.9;
            double r = c - 5;
            shapes.Add(Poly("@steel2", (c, c), (c + r * Math.Cos(a), c + r * Math.Sin(a)), (c + r * Math.Cos(b), c + r * Math.Sin(b))));
        }
        // Drawn last to hide the point where the blades meet.
        shapes.Add(Circle(c, c, 2.5, "@slate"));
        return shapes;
    }

    /// <summary>
    /// Measures are fractions of the side s, so items scale with the sheet's resolution. For s = 16
    /// the mug's body starts at (4, 8) and is 8 by 8, reaching the bottom edge. Names not listed
    /// here throw.
    /// </summary>
    static List<JsonObject> Clutter(string item, int s) => item switch
    {
        "books" => [Rect(1, s / 2, s / 4, s / 2, "@toyRedDark"), Rect(s / 4 + 2, s / 3, s / 4, s * 2 / 3, "@toyBlueDark"), Rect(s / 2 + 3, s / 2 + 2, s / 3, s / 2 - 2, "@goldDark")],
        "mug" => [Round(s / 4, s / 2, s / 2, s / 2, 2, "@paper", "@slate", "@steel2", 1), Circle(s * 0.8, s * 0.72, 2, "@steel2")],
        "toyblock" => [Rect(s / 5, s / 3, s * 2 / 3, s * 2 / 3, "@toyRed", "@toyRedDark", Ink, 1), Line(s / 3, s / 2, s * 0.7, s * 0.85, "@cream", 1)],
        "ball" => [Circle(s / 2.0, s * 0.68, s * 0.3, "@toyBlue", "@toyBlueDark"), Line(s * 0.25, s * 0.68, s * 0.75, s * 0.68, "@cream", 1)],
        "vase" => [Poly("@wall2", (s * 0.35, s), (s * 0.65, s), (s * 0.75, s * 0.6), (s * 0.6, s * 0.35), (s * 0.4, s * 0.35), (s * 0.25, s * 0.6)), Circle(s * 0.45, s * 0.22, s * 0.14, "@toyRed"), Circle(s * 0.6, s * 0.18, s * 0.12, "@toyYellow")],
        "radio" => [Round(s / 8, s / 2, s * 3 / 4, s / 2, 2, "@steel2", "@steel1", Ink, 1), Circle(s * 0.35, s * 0.75, s * 0.12, "@ink"), Line(s * 0.7, s / 2, s * 0.85, s * 0.15, "@slate", 1)],
        "filter" => [Rect(s / 8, s / 2, s * 3 / 4, s / 2, "@steel1", "@steel0", Ink, 1), Line(s / 4, s * 0.6, s / 4, s * 0.95, "@night1", 1), Line(s / 2, s * 0.6, s / 2, s * 0.95, "@night1", 1), Line(s * 0.75, s * 0.6, s * 0.75, s * 0.95, "@night1", 1)],
        "bolts" => [Circle(s * 0.3, s * 0.88, s * 0.1, "@steel2", "@steel0"), Circle(s * 0.55, s * 0.9, s * 0.08, "@slate"), Rect(s * 0.62, s * 0.82, s * 0.25, s * 0.12, "@steel1", "@steel0")],
        _ => throw new DescriptionException($"unknown clutter \"{item}\""),
    };

    /// <summary>
    /// Foreground props in the style guide's tones: the room's muted colours in two tones with the
    /// lamp and night bands and the ink ring, a little see-through; in play they thin out further
    /// while the player or an enemy is behind them (ForegroundFade).
    /// </summary>
    static List<JsonObject> Prop(string look, int w, int h)
    {
        (string Main, string Dark) leaf = ("@moss2/E0", "@moss1/E0"), pot = ("@rose2/E0", "@rose1/E0"), wood = ("@wood2/E0", "@wood1/E0"),
            fur = ("@ochre2/E0", "@ochre1/E0"), cloth = ("@rose2/D0", "@rose1/D0"), shade = ("@wall2/E0", "@wall1/E0");
        // Passing both tones of a pair brings in Paint's bands, while single colours such as the
        // teddy's eyes stay flat. The eyes are at least 1 pixel in radius, since 3% of a 24-pixel
        // width would be only 0.72. In the plant, the leaves come after the stem and so cover its
        // top.
        return look switch
        {
            "plant" => [PolyTone(pot, (w * 0.3, h), (w * 0.7, h), (w * 0.78, h * 0.78), (w * 0.22, h * 0.78)), Rect(w / 2 - 1, h * 0.5, 3, h * 0.3, wood.Main, wood.Dark), Circle(w * 0.5, h * 0.3, w * 0.3, leaf.Main, leaf.Dark), Circle(w * 0.3, h * 0.5, w * 0.25, leaf.Main, leaf.Dark), Circle(w * 0.7, h * 0.5, w * 0.25, leaf.Main, leaf.Dark)],
            "fern" => [Circle(w * 0.3, h * 0.65, h * 0.4, leaf.Main, leaf.Dark), Circle(w * 0.6, h * 0.55, h * 0.45, leaf.Main, leaf.Dark), Circle(w * 0.85, h * 0.75, h * 0.3, leaf.Main, leaf.Dark)],
            "chairback" => [Rect(0, 0, w, h / 6, wood.Main, wood.Dark), Rect(0, 0, w / 6, h, wood.Main, wood.Dark), Rect(w - w / 6, 0, w / 6, h, wood.Main, wood.Dark), Rect(w / 6, h / 3, w * 2 / 3, h / 10, wood.Main, wood.Dark)],
            "teddy" => [Circle(w * 0.5, h * 0.68, w * 0.32, fur.Main, fur.Dark), Circle(w * 0.5, h * 0.3, w * 0.24, fur.Main, fur.Dark), Circle(w * 0.3, h * 0.1, w * 0.1, fur.Main, fur.Dark), Circle(w * 0.7, h * 0.1, w * 0.1, fur.Main, fur.Dark), Circle(w * 0.42, h * 0.28, Math.Max(1, w * 0.03), "@ink"), Circle(w * 0.58, h * 0.28, Math.Max(1, w * 0.03), "@ink")],
            "lamp" => [Line(w / 2.0, 0, w / 2.0, h * 0.5, "@ink", 2), PolyTone(shade, (w * 0.1, h), (w * 0.9, h), (w * 0.7, h * 0.5), (w * 0.3, h * 0.5))],
            "curtain" => [Rect(0, 0, w, h / 10, wood.Main, wood.Dark), PolyTone(cloth, (0, 0), (w * 0.8, 0), (w * 0.4, h), (0, h))],
            _ => throw new DescriptionException($"unknown prop look \"{look}\""),
        };
    }

    /// <summary>
    /// Poly makes a flat shape; running it through Paint sets the same fill again and adds the
    /// second tone with its bands.
    /// </summary>
    static JsonObject PolyTone((string Main, string Dark) tone, params (double X, double Y)[] points) =>
        Paint(Poly(tone.Main, points), tone.Main, tone.Dark, null, 0);

    /// <summary>
    /// An outline needs both a colour and a width, as Paint ignores one without the other.
    /// </summary>
    static JsonObject Rect(double x, double y, double w, double h, string fill, string? fill2 = null, string? outline = null, int width = 0) =>
        Paint(new JsonObject { ["shape"] = "rect", ["rect"] = Box(x, y, w, h) }, fill, fill2, outline, width);

    static JsonObject Round(double x, double y, double w, double h, double radius, string fill, string? fill2 = null, string? outline = null, int width = 0) =>
        Paint(new JsonObject { ["shape"] = "roundRect", ["rect"] = Box(x, y, w, h), ["radius"] = radius }, fill, fill2, outline, width);

    static JsonObject Circle(double x, double y, double r, string fill, string? fill2 = null) =>
        Paint(new JsonObject { ["shape"] = "circle", ["center"] = new JsonArray(N(x), N(y)), ["radius"] = N(r) }, fill, fill2, null, 0);

    /// <summary>
    /// A line's colour goes in "fill". It bypasses Paint, so lines have neither bands nor an
    /// outline.
    /// </summary>
    static JsonObject Line(double x1, double y1, double x2, double y2, string fill, double width) =>
        new() { ["shape"] = "line", ["from"] = new JsonArray(N(x1), N(y1)), ["to"] = new JsonArray(N(x2), N(y2)), ["width"] = width, ["fill"] = fill };

    static JsonObject Poly(string fill, params (double X, double Y)[] points) =>
        new() { ["shape"] = "polygon", ["points"] = new JsonArray(points.Select(p => (JsonNode)new JsonArray(N(p.X), N(p.Y))).ToArray()), ["fill"] = fill };

    /// <summary>
    /// Changes the object it is given and returns that same object, so the builders can wrap it in
    /// one expression.
    /// </summary>
    static JsonObject Paint(JsonObject shape, string fill, string? fill2, string? outline, int width)
    {
        shape["fill"] = fill;
        // The band widths are written out because ShapeSpec.Read would otherwise use 3 pixels for
        // the highlight and 4 for the shade, too wide for parts only a few pixels thick.
        if (fill2 != null)
        {
            // Two tones and the bands: lamp-warm toward the light, night-cool turned from it.
            shape["fill2"] = fill2;
            shape["highlight"] = Lit;
            shape["highlightWidth"] = 1;
            shape["shade"] = Dim;
            shape["shadeWidth"] = 1;
        }
        if (outline != null && width > 0)
        {
            shape["outline"] = outline;
            shape["outlineWidth"] = width;
        }
        return shape;
    }

    static JsonArray Box(double x, double y, double w, double h) => new(N(x), N(y), N(w), N(h));

    /// <summary>
    /// Two decimals keep the file's numbers short: 16 / 3 is written as 5.33.
    /// </summary>
    static double N(double v) => Math.Round(v, 2);
}
