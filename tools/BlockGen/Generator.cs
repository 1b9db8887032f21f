using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BlockGen;

/// <summary>
/// Makes the block content from the catalogue's description: the tables "blocklogic" and
/// "blockforeground", a template per block, a template per visual part and per static
/// decoration (the restore rebuilds parts from them by name), and the art descriptions of the theme sheets, the clutter and the
/// foreground props. Everything is drawn from the description's seed, so it comes out the same.
/// </summary>
public static partial class Generator
{
    public const string DescriptionPath = "Environments/Blocks/Catalogue/Catalogue.blocks.json";
    public const string LogicFolder = "Environments/BlockLogic";
    public const string ForegroundFolder = "Environments/BlockForeground";
    public const string PartFolder = "Environments/Input";
    public const string StaticPartFolder = PartFolder + "/Static";
    public const string ArtFolder = "Environments/Blocks/Catalogue";
    public const string ThemeFolder = "Environments/BlockVisualPart";
    public const string ClutterSheet = ArtFolder + "/Clutter";
    public const string PropsSheet = ArtFolder + "/ForegroundProps";

    /// <summary>Cell size in world units.</summary>
    public const double Cell = 10;

    const double PlankHeight = 1;
    const double ShelfWidth = 4;
    const double ShelfHeight = 0.6;
    const double RailWidth = 3;
    const double RungHeight = 0.4;
    const double RungStep = 2;

    const double SlabThickness = 0.2;

    const string DuctRoom = "Ventilation";
    const double GrateWidth = 4;
    const double GrateInset = 3;
    const double GrateStep = 2.5;
    const int GrateRows = 4;

    /// <summary>A part that holds nothing keeps a collider only to be known as a part: a small trigger.</summary>
    const double TriggerSize = 0.1;

    /// <summary>Foreground props draw in front of the player and everything else in the room.</summary>
    const int ForegroundOrder = 200;

    /// <summary>Static decorations sit in front of the parts once the dressing lowers them by 500.</summary>
    const int ClutterOrder = 150;
    const int FrameOrder = 0;

    public static Output Build(string contentRoot)
    {
        string file = Path.Combine(contentRoot, DescriptionPath);
        if (!File.Exists(file))
            throw new DescriptionException($"no description at {DescriptionPath}");
        JsonNode desc = JsonNode.Parse(File.ReadAllText(file)) ?? throw new DescriptionException("the description is empty");
        var state = new Run(desc);
        return state.Make();
    }

    sealed partial class Run(JsonNode desc)
    {
        readonly Rng rng = new((ulong)Need(desc, "seed").GetValue<long>());
        readonly List<string> allRooms = Strings(Need(desc, "rooms"));
        readonly List<string> generated = Strings(Need(desc, "generatedRooms"));
        readonly Dictionary<string, PartKind> parts = new(StringComparer.Ordinal);
        readonly Output output = new();
        int ppu;

        public Output Make()
        {
            ppu = Need(desc, "pixelsPerUnit").GetValue<int>();
            var furniture = new Dictionary<string, PartKind>(StringComparer.Ordinal);
            foreach (var (name, node) in Need(desc, "furniture").AsObject())
                furniture[name] = Kind(name, node!, Hold.Top);
            List<string> clutter = Strings(Need(desc, "clutter"));

            var logic = new List<BlockSpec>();
            foreach (JsonNode? family in Need(desc, "logic").AsArray())
                logic.AddRange(LogicFamily(family!, furniture, clutter));
            var props = new Dictionary<string, PartKind>(StringComparer.Ordinal);
            foreach (var (name, node) in Need(desc, "foregroundProps").AsObject())
                props[name] = Kind(name, node!, Hold.Trigger);
            var foreground = new List<BlockSpec>();
            foreach (JsonNode? family in Need(desc, "foreground").AsArray())
                foreground.AddRange(ForegroundFamily(family!, props));

            // Ducts come after the rest, so their draws leave the rooms' blocks as they were.
            List<string> ductClutter = desc["ductClutter"] is { } dc ? Strings(dc) : clutter;
            if (desc["ducts"] is JsonArray ducts)
            {
                foreach (JsonNode? family in ducts)
                    logic.AddRange(DuctFamily(family!, ductClutter));
            }

            // Blocks that hold a place for a night activity come last of all, for the same reason.
            if (desc["activityBlocks"] is JsonArray activityFamilies)
            {
                foreach (JsonNode? family in activityFamilies)
                {
                    string activity = Need(family!, "activity").GetValue<string>();
                    string? second = family!["secondActivity"]?.GetValue<string>();
                    foreach (BlockSpec block in LogicFamily(family!, furniture, clutter))
                    {
                        ActivitySpot(block, activity);
                        if (second != null && block.Width >= 2)
                            SecondActivitySpot(block, second);
                        logic.Add(block);
                    }
                }
            }

            // World pieces (hazards, switches, springs, boxes) come after the activity floors.
            if (desc["worldBlocks"] is JsonArray worldFamilies)
            {
                ReadPieces(desc["worldPieces"]);
                foreach (JsonNode? family in worldFamilies)
                    logic.AddRange(WorldFamily(family!));
            }

            output.OwnedFolders.AddRange([LogicFolder, ForegroundFolder, PartFolder, StaticPartFolder]);
            Add("Config/blocklogic.json", Table(logic, withLogic: true));
            Add("Config/blockforeground.json", Table(foreground, withLogic: false));
            foreach (BlockSpec block in logic)
                Add($"{LogicFolder}/{block.Key}.template.json", LogicTemplate(block));
            foreach (BlockSpec block in foreground)
                Add($"{ForegroundFolder}/{block.Key}.template.json", ForegroundTemplate(block));
            foreach (PartKind part in parts.Values.OrderBy(p => p.Name, StringComparer.Ordinal))
                Add($"{PartFolder}/{part.Name}.template.json", PartTemplate(part));
            // A revisit rebuilds a world piece by its name too: its part template is the piece's own.
            foreach (var (name, template) in usedPieces)
            {
                if (parts.ContainsKey(name))
                    throw new DescriptionException($"the world piece {name} has the name of a part");
                Add($"{PartFolder}/{name}.template.json", Bytes(new JsonObject { ["template"] = template, ["name"] = name }));
            }
            // A revisit rebuilds a static decoration from its own template, so each look has one.
            var statics = new SortedDictionary<string, Child>(StringComparer.Ordinal);
            foreach (Child c in logic.SelectMany(b => b.Children).Where(c => c.Sprites.Count > 0))
                statics.TryAdd(c.Name, c);
            foreach (Child c in statics.Values)
                Add($"{StaticPartFolder}/{c.Name}.template.json", StaticTemplate(c));
            foreach (var (letter, palette) in Need(desc, "themes").AsObject())
                Add($"{ThemeFolder}/BlockVisualPart_{letter}1.art.json", Art.ThemeSheet(ppu, new Palette(palette!), parts.Values));
            Add(ClutterSheet + ".art.json", Art.ClutterSheet(ppu, [.. clutter, .. ductClutter]));
            Add(PropsSheet + ".art.json", Art.PropsSheet(ppu, props.Values));
            return output;
        }

        static PartKind Kind(string name, JsonNode node, Hold hold)
        {
            JsonArray size = Need(node, "size").AsArray();
            return new PartKind(name, Need(node, "look").GetValue<string>(), size[0]!.GetValue<double>(), size[1]!.GetValue<double>(), hold);
        }

        PartKind Part(string name, string look, double width, double height, Hold hold)
        {
            if (!parts.TryGetValue(name, out PartKind? part))
                parts[name] = part = new PartKind(name, look, width, height, hold);
            return part;
        }

        PartKind Plank(int cells) => Part("Plank" + cells, "plank", cells * Cell, PlankHeight, Hold.Full);
        PartKind Shelf() => Part("Shelf", "shelf", ShelfWidth, ShelfHeight, Hold.Full);
        PartKind Rung() => Part("Rung", "rung", RailWidth, RungHeight, Hold.Full);
        PartKind Rails(int cells) => Part("Rails" + cells, "rails", RailWidth, cells * Cell, Hold.Trigger);
        PartKind HatchRails() => Part("HatchRails", "hatchrails", RailWidth, Cell, Hold.Trigger);

        IEnumerable<BlockSpec> LogicFamily(JsonNode family, Dictionary<string, PartKind> furniture, List<string> clutter)
        {
            string name = Need(family, "family").GetValue<string>();
            string kind = Need(family, "kind").GetValue<string>();
            int count = Need(family, "count").GetValue<int>();
            int difficulty = family["difficulty"]?.GetValue<int>() ?? 0;
            int enemies = family["enemies"]?.GetValue<int>() ?? 0;
            bool twins = family["twins"]?.GetValue<bool>() ?? false;
            object rooms = Rooms(family["rooms"]);
            var furnish = (family["furnish"] is { } f ? Strings(f) : []).Select(n => furniture.TryGetValue(n, out PartKind? p) ? p : throw new DescriptionException($"{name}: unknown furniture \"{n}\"")).ToList();
            foreach (string size in Strings(Need(family, "sizes")))
            {
                (int w, int h) = Size(name, size);
                if (w is < 1 or > 4 || h is < 1 or > 3)
                    throw new DescriptionException($"{name}: size {size} is outside 1x1 to 4x3");
                for (int n = 1; n <= count; n++)
                {
                    string key = twins ? $"{name}{w}x{h}_{n}" : $"{name}_{w}x{h}_{n:00}";
                    string id = twins ? $"{name}{w}x{h} ({n})" : key;
                    var block = new BlockSpec
                    {
                        Key = key, Id = id, Width = w, Height = h, Rooms = rooms, Difficulty = difficulty,
                        Priority = Math.Round(rng.Range(0.0, 1.0), 2),
                    };
                    foreach (string flag in new[] { "door", "top", "bottom", "left", "right", "all", "center", "ladder", "connector" })
                        block.Flags[flag] = family["flags"]?[flag]?.GetValue<bool>() ?? false;
                    switch (kind)
                    {
                        case "floor":
                        case "wall":
                        case "attic":
                            FloorBlock(block, furnish, clutter, kind, enemies);
                            break;
                        case "stack":
                            StackBlock(block, furnish, clutter);
                            break;
                        case "ladder":
                            block.Flags["ladder"] = true;
                            block.Priority = 0;
                            LadderBlock(block);
                            break;
                        case "connector":
                            block.Flags["connector"] = true;
                            ConnectorBlock(block, mat: false);
                            break;
                        case "door":
                            block.Flags["door"] = true;
                            DoorBlock(block, clutter);
                            break;
                        case "doorConnector":
                            block.Flags["door"] = block.Flags["connector"] = true;
                            ConnectorBlock(block, mat: true);
                            break;
                        default:
                            throw new DescriptionException($"{name}: unknown kind \"{kind}\"");
                    }
                    yield return block;
                }
            }
        }

        /// <summary>
        /// A floor plank across the block, its top on the block's bottom line (so on the room's floor
        /// row it lies level with the floor and nobody walks into it), with furniture, shelves,
        /// clutter and markers on it.
        /// </summary>
        void FloorBlock(BlockSpec block, List<PartKind> furnish, List<string> clutter, string kind, int enemies)
        {
            int w = block.Width;
            AddPart(block, Plank(w), w * Cell / 2, -PlankHeight / 2);
            double floor = 0;
            if (kind == "wall")
            {
                double x = block.Flags["left"] ? 2.5 : w * Cell - 2.5;
                AddPart(block, Shelf(), x, floor + 2.6);
                AddPart(block, Shelf(), x, floor + 5.2);
                block.Children.Add(Static("FlatformStatic_Frame", x, floor + 7.6, ("frame", 0, 0)));
            }
            if (kind == "attic")
                block.Children.Add(Static("FlatformStatic_Lamp", w * Cell / 2, Cell - 1.2, ("lamp", 0, 0)));
            var tops = new List<(double X, double Y, double Width)> { (w * Cell / 2, floor, w * Cell) };
            for (int cell = 0; cell < w; cell++)
            {
                if (furnish.Count == 0 || !rng.Chance(0.8))
                    continue;
                PartKind piece = rng.Pick(furnish);
                double room = Cell - piece.Width - 1;
                double cx = cell * Cell + Cell / 2 + (room > 0 ? rng.Range(-room / 2, room / 2) : 0);
                if (kind == "wall" && cell == (block.Flags["left"] ? 0 : w - 1))
                    cx = block.Flags["left"] ? cell * Cell + 6.5 : cell * Cell + 3.5;
                cx = Math.Clamp(cx, piece.Width / 2 + 0.3, w * Cell - piece.Width / 2 - 0.3);
                AddPart(block, piece, cx, floor + piece.Height / 2);
                double top = floor + piece.Height;
                tops.Add((cx, top, piece.Width));
                if (top + 2.6 + ShelfHeight < Cell - 1 && rng.Chance(0.35))
                {
                    double sx = Math.Clamp(cx + rng.Range(-1.5, 1.5), ShelfWidth / 2 + 0.3, w * Cell - ShelfWidth / 2 - 0.3);
                    AddPart(block, Shelf(), sx, top + 2.6);
                    tops.Add((sx, top + 2.6 + ShelfHeight / 2, ShelfWidth));
                }
                if (rng.Chance(0.45))
                    block.Children.Add(Static("FlatformStatic_Clutter", cx, top, Clutter(clutter, piece.Width)));
            }
            Markers(block, tops, enemies);
        }

        /// <summary>A tall rack: a plank at every cell line and shelves in between, three to a cell, so it climbs like stairs.</summary>
        void StackBlock(BlockSpec block, List<PartKind> furnish, List<string> clutter)
        {
            int w = block.Width, h = block.Height;
            block.Children.Add(Static("FlatformStatic_Rack", w * Cell / 2, h * Cell / 2, ($"rack{w}x{h}", 0, 0)));
            var tops = new List<(double X, double Y, double Width)>();
            for (int k = 0; k < h; k++)
            {
                AddPart(block, Plank(w), w * Cell / 2, k * Cell - PlankHeight / 2);
                tops.Add((w * Cell / 2, k * Cell, w * Cell));
                if (k == h - 1)
                    break;
                for (int s = 1; s <= 3; s++)
                {
                    // Alternate shelves stand 6 apart, close enough to hop between while rising.
                    bool left = (k * 3 + s) % 2 == 1;
                    double x = w * Cell / 2 + (left ? -3 : 3);
                    AddPart(block, Shelf(), x, k * Cell + 2.5 * s);
                }
            }
            if (furnish.Count > 0 && rng.Chance(0.6))
            {
                PartKind piece = rng.Pick(furnish);
                double cx = w * Cell / 2 + rng.Range(-1, 1);
                double floor = (h - 1) * Cell;
                AddPart(block, piece, cx, floor + piece.Height / 2);
                if (rng.Chance(0.5))
                    block.Children.Add(Static("FlatformStatic_Clutter", cx, floor + piece.Height, Clutter(clutter, piece.Width)));
            }
            Markers(block, tops, 0);
        }

        /// <summary>
        /// Rails the block's height with a rung every 2 units from its bottom line. The rails' sprite
        /// shows the rungs; each rung is a platform with an empty renderer of its own, so it keeps
        /// no sprite, and the rails' trigger sits between two rungs, so it touches none.
        /// </summary>
        void LadderBlock(BlockSpec block)
        {
            int h = block.Height;
            AddPart(block, Rails(h), Cell / 2, h * Cell / 2, triggerAt: 1 - h * Cell / 2);
            for (int j = 0; j < h * Cell / RungStep; j++)
                AddPart(block, Rung(), Cell / 2, j * RungStep);
        }

        /// <summary>A foot or head of a ladder: a plank with the ladder rising through it, rungs 2 units apart.</summary>
        void ConnectorBlock(BlockSpec block, bool mat)
        {
            AddPart(block, Plank(1), Cell / 2, -PlankHeight / 2);
            AddPart(block, HatchRails(), Cell / 2, Cell / 2, triggerAt: 1 - Cell / 2);
            for (int j = 1; j < Cell / RungStep; j++)
                AddPart(block, Rung(), Cell / 2, j * RungStep);
            if (mat)
                block.Children.Add(Static("FlatformStatic_Mat", 2.5, 0.2, ("mat", 0, 0)));
        }

        /// <summary>The floor inside a door: a plank and a mat, left clear to walk in.</summary>
        void DoorBlock(BlockSpec block, List<string> clutter)
        {
            AddPart(block, Plank(1), Cell / 2, -PlankHeight / 2);
            block.Children.Add(Static("FlatformStatic_Mat", Cell / 2, 0.2, ("mat", 0, 0)));
            if (rng.Chance(0.4))
                block.Children.Add(Static("FlatformStatic_Clutter", 8.5, 0, Clutter(clutter, 1.5)));
        }

        /// <summary>Chest, key and breakable points on standing surfaces, and enemy points, by chance.</summary>
        void Markers(BlockSpec block, List<(double X, double Y, double Width)> tops, int enemies)
        {
            var floor = tops[0];
            if (rng.Chance(0.3))
            {
                // A chest stands at the point; the marker sits 1 left of it and 2 above.
                double x = rng.Range(floor.X - floor.Width / 2 + 2, floor.X + floor.Width / 2 - 2);
                block.Children.Add(new Child { Name = "ChessPoint", X = x - 1, Y = floor.Y + 2 });
            }
            if (tops.Count > 1 && rng.Chance(0.25))
            {
                var top = tops[rng.Range(1, tops.Count)];
                block.Children.Add(new Child { Name = "KeyPoint", X = top.X - 1, Y = top.Y + 2 });
            }
            if (rng.Chance(0.4))
            {
                double x = rng.Range(floor.X - floor.Width / 2 + 1, floor.X + floor.Width / 2 - 1);
                block.Children.Add(new Child { Name = "BreakablePoint", X = x - 0.5, Y = floor.Y + 1 });
            }
            for (int e = 0; e < enemies; e++)
            {
                var top = rng.Pick(tops);
                block.Children.Add(new Child { Name = "EnemyPoint", X = top.X, Y = top.Y + 1.5, Spawner = true });
            }
        }

        /// <summary>Activity spots stand this far in from a block's sides.</summary>
        const double SpotMargin = 2;

        /// <summary>The width of the floor gap a dark rift opens to the right of its spot.</summary>
        const double RiftGap = 5;

        /// <summary>
        /// The place of a night activity on the block's floor: the room puts the activity there when
        /// it is due, or nothing. A dark rift's gap runs to the right of its spot, so it starts
        /// left of the middle and stays inside the block.
        /// </summary>
        void ActivitySpot(BlockSpec block, string activity)
        {
            double mid = block.Width * Cell / 2;
            double x = activity.Contains("DarkRift", StringComparison.Ordinal)
                ? mid - RiftGap / 2
                : Math.Clamp(mid + rng.Range(-2.0, 2.0), SpotMargin, block.Width * Cell - SpotMargin);
            block.Children.Add(new Child { Name = activity + "Spot", X = x, Y = 0 });
        }

        /// <summary>
        /// A second activity's place in the middle of a wide block's first cell, clear of the first
        /// activity's place; it draws nothing, so every block made after it stays as it was.
        /// </summary>
        static void SecondActivitySpot(BlockSpec block, string activity) =>
            block.Children.Add(new Child { Name = activity + "Spot", X = Cell / 2, Y = 0 });

        List<(string, double, double)> Clutter(List<string> clutter, double width)
        {
            var items = new List<(string, double, double)>();
            int n = width >= 4 ? rng.Range(1, 4) : 1;
            for (int i = 0; i < n; i++)
                items.Add((rng.Pick(clutter), (i - (n - 1) / 2.0) * 1.4, 0));
            return items;
        }

        static Child Static(string name, double x, double y, params (string Sprite, double X, double Y)[] sprites) => Static(name, x, y, sprites.ToList());

        /// <summary>
        /// A static decoration, named by its kind and a digest of its look: the restore of a
        /// revisited room rebuilds it from the template of that name, so two looks never share one.
        /// </summary>
        static Child Static(string name, double x, double y, List<(string Sprite, double X, double Y)> sprites)
        {
            int order = name.EndsWith("Rack", StringComparison.Ordinal) ? FrameOrder : ClutterOrder;
            string sheet = ClutterSheet;
            var look = sprites.Select(s => ($"{sheet}:{s.Sprite}", s.X, s.Y, order)).ToList();
            var child = new Child { Name = name + "_" + Digest(look), X = x, Y = y };
            child.Sprites.AddRange(look);
            return child;
        }

        /// <summary>Eight hex digits of FNV-1a over the look; hex digits never spell a marker word.</summary>
        static string Digest(List<(string Sprite, double X, double Y, int Order)> look)
        {
            uint hash = 2166136261;
            string text = string.Join(";", look.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Sprite},{Round(l.X)},{Round(l.Y)},{l.Order}")));
            foreach (char ch in text)
                hash = (hash ^ ch) * 16777619;
            return hash.ToString("x8", CultureInfo.InvariantCulture);
        }

        void AddPart(BlockSpec block, PartKind part, double x, double y, double triggerAt = 0)
        {
            parts.TryAdd(part.Name, part);
            block.Children.Add(new Child { Name = part.Name, X = x, Y = y, Part = part, TriggerAt = triggerAt });
        }

        PartKind Grate() => Part("Grate", "grate", GrateWidth, ShelfHeight, Hold.Full);

        /// <summary>
        /// Blocks of ventilation ducts, one cell wide or high: in every cell grates whose tops stand
        /// 0, 2.5, 5 and 7.5 units up, alternately right and left, so a shaft climbs by short hops
        /// and a passage walks under them. Door blocks add a fan on the wall behind.
        /// </summary>
        IEnumerable<BlockSpec> DuctFamily(JsonNode family, List<string> clutter)
        {
            string name = Need(family, "family").GetValue<string>();
            int count = Need(family, "count").GetValue<int>();
            int difficulty = family["difficulty"]?.GetValue<int>() ?? 0;
            int enemies = family["enemies"]?.GetValue<int>() ?? 0;
            bool door = family["door"]?.GetValue<bool>() ?? false;
            object rooms = family["rooms"] is { } r ? Rooms(r) : DuctRoom;
            foreach (string size in Strings(Need(family, "sizes")))
            {
                (int w, int h) = Size(name, size);
                if (w != 1 && h != 1)
                    throw new DescriptionException($"{name}: a duct block is one cell wide or high, not {size}");
                for (int n = 1; n <= count; n++)
                {
                    string key = $"{name}_{w}x{h}_{n:00}";
                    var block = new BlockSpec { Key = key, Id = key, Width = w, Height = h, Rooms = rooms, Difficulty = difficulty, Priority = Math.Round(rng.Range(0.0, 1.0), 2) };
                    foreach (string flag in new[] { "door", "top", "bottom", "left", "right", "all", "center", "ladder", "connector" })
                        block.Flags[flag] = flag == "door" && door;
                    var tops = new List<(double X, double Y, double Width)>();
                    for (int cx = 0; cx < w; cx++)
                    {
                        for (int cy = 0; cy < h; cy++)
                        {
                            for (int g = 0; g < GrateRows; g++)
                            {
                                double x = cx * Cell + (g % 2 == 0 ? Cell - GrateInset : GrateInset);
                                double top = cy * Cell + g * GrateStep;
                                AddPart(block, Grate(), x, top - ShelfHeight / 2);
                                tops.Add((x, top, GrateWidth));
                            }
                        }
                    }
                    if (door)
                        block.Children.Add(Static("FlatformStatic_Fan", Cell / 2, Cell / 2 + 1, ("fan", 0, 0)));
                    else if (rng.Chance(0.3))
                        block.Children.Add(Static("FlatformStatic_Clutter", GrateInset, 0, Clutter(clutter, 1.5)));
                    Markers(block, tops, enemies);
                    yield return block;
                }
            }
        }

        IEnumerable<BlockSpec> ForegroundFamily(JsonNode family, Dictionary<string, PartKind> props)
        {
            string name = Need(family, "family").GetValue<string>();
            int count = Need(family, "count").GetValue<int>();
            var chosen = (family["props"] is { } p ? Strings(p) : []).Select(n => props.TryGetValue(n, out PartKind? k) ? k : throw new DescriptionException($"{name}: unknown prop \"{n}\"")).ToList();
            foreach (string size in Strings(Need(family, "sizes")))
            {
                (int w, int h) = Size(name, size);
                for (int n = 1; n <= count; n++)
                {
                    var block = new BlockSpec { Key = $"{name}_{w}x{h}_{n:00}", Id = $"{name}_{w}x{h}_{n:00}", Width = w, Height = h, Rooms = Rooms(family["rooms"]) };
                    foreach (string flag in new[] { "door", "top", "bottom", "left", "right", "all", "center" })
                        block.Flags[flag] = family["flags"]?[flag]?.GetValue<bool>() ?? false;
                    bool ceiling = block.Flags["top"];
                    for (int cell = 0; cell < w && chosen.Count > 0; cell++)
                    {
                        if (!rng.Chance(0.7))
                            continue;
                        PartKind prop = rng.Pick(chosen);
                        double x = cell * Cell + Cell / 2 + rng.Range(-2, 2);
                        double y = ceiling ? h * Cell - prop.Height / 2 : prop.Height / 2;
                        block.Children.Add(new Child { Name = "FG_" + prop.Name, X = x, Y = y, Part = prop });
                    }
                    yield return block;
                }
            }
        }

        object Rooms(JsonNode? node) => node switch
        {
            null => generated,
            JsonArray array => Strings(array),
            JsonValue value => value.GetValue<string>(),
            _ => throw new DescriptionException("\"rooms\" must be a text or a list of texts"),
        };

        static (int W, int H) Size(string family, string size)
        {
            string[] p = size.Split('x');
            if (p.Length != 2 || !int.TryParse(p[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(p[1], CultureInfo.InvariantCulture, out int h))
                throw new DescriptionException($"{family}: size \"{size}\" is not WxH");
            return (w, h);
        }

        byte[] Table(List<BlockSpec> blocks, bool withLogic)
        {
            var table = new JsonObject();
            foreach (BlockSpec b in blocks)
            {
                var entry = new JsonObject { ["id"] = b.Id, ["width"] = b.Width, ["height"] = b.Height, ["allowedRooms"] = RoomsNode(b.Rooms) };
                if (withLogic)
                {
                    entry["priorityValue"] = b.Priority;
                    entry["difficulty"] = b.Difficulty;
                }
                var flags = new JsonObject();
                foreach (var (flag, value) in b.Flags)
                    flags[flag] = value;
                entry["positionLevel"] = flags;
                // World pieces keep away from doors: nobody comes into a room onto spikes or into a box.
                if (b.Children.Any(c => c.Template != null))
                    entry["pieces"] = true;
                if (table.ContainsKey(b.Key))
                    throw new DescriptionException($"two blocks are named {b.Key}");
                table[b.Key] = entry;
            }
            return Bytes(new JsonObject { ["blocks"] = table });
        }

        static JsonNode RoomsNode(object rooms) => rooms is string text ? JsonValue.Create(text)! : new JsonArray(((List<string>)rooms).Select(r => (JsonNode)JsonValue.Create(r)!).ToArray());

        byte[] LogicTemplate(BlockSpec b)
        {
            var admitted = allRooms.Select(r => (JsonNode)JsonValue.Create(b.Rooms is string s ? s.Contains(r, StringComparison.Ordinal) : ((List<string>)b.Rooms).Contains(r))!).ToArray();
            var gameBlock = new JsonObject
            {
                ["type"] = "GameBlock",
                ["allowedRooms"] = new JsonArray(admitted),
                ["priorityValue"] = b.Priority,
                ["door"] = b.Flags["door"],
                ["ladder"] = b.Flags["ladder"],
                ["connector"] = b.Flags["connector"],
                ["bottom"] = b.Flags["bottom"],
                ["top"] = b.Flags["top"],
                ["all"] = b.Flags["all"],
                ["left"] = b.Flags["left"],
                ["right"] = b.Flags["right"],
                ["center"] = b.Flags["center"],
                ["difficulty"] = b.Difficulty,
                ["blockSize"] = new JsonArray(b.Width, b.Height),
            };
            return Bytes(new JsonObject { ["name"] = b.Key, ["components"] = new JsonArray(gameBlock), ["children"] = Children(b, themed: true) });
        }

        byte[] ForegroundTemplate(BlockSpec b) =>
            Bytes(new JsonObject { ["name"] = b.Key, ["children"] = Children(b, themed: false) });

        JsonArray Children(BlockSpec b, bool themed)
        {
            var children = new JsonArray();
            foreach (Child c in b.Children)
            {
                var node = new JsonObject { ["name"] = c.Name };
                if (c.Template is { } template)
                {
                    node = new JsonObject { ["template"] = template, ["name"] = c.Name, ["position"] = Point(c.X, c.Y) };
                    if (c.Turn != 0)
                        node["rotation"] = new JsonArray(0, 0, Round(c.Turn));
                    if (c.Fields != null)
                        node["components"] = c.Fields.DeepClone();
                }
                else if (c.Part is { } part && themed)
                {
                    node["layer"] = part.Hold == Hold.Trigger ? "Bg" : "FlatformTrigger";
                    node["position"] = Point(c.X, c.Y);
                    node["components"] = PartComponents(part, c.TriggerAt);
                }
                else if (c.Part is { } prop)
                {
                    node["position"] = Point(c.X, c.Y);
                    node["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "SpriteRenderer",
                        ["sprite"] = $"{PropsSheet}:{Art.SpriteName(prop.Name, 0)}",
                        ["sortingOrder"] = ForegroundOrder,
                    }, new JsonObject { ["type"] = "ForegroundFade" });
                }
                else if (c.Sprites.Count > 0)
                {
                    node["position"] = Point(c.X, c.Y);
                    node["children"] = SpriteChildren(c);
                }
                else
                {
                    node["position"] = Point(c.X, c.Y);
                    if (c.Spawner)
                        node["components"] = new JsonArray(new JsonObject { ["type"] = "EnemySpawnerObject", ["names"] = new JsonArray(), ["movement"] = "Any", ["attacking"] = "Any", ["spawned"] = 0 });
                }
                children.Add(node);
            }
            return children;
        }

        /// <summary>A top slab, a whole one-way box, or (for rails and props) a small trigger where it touches nothing.</summary>
        static JsonObject Collider(PartKind part, double triggerAt = 0)
        {
            // Platforms hold by a thin slab at their top: a body rising through a thick one can top out inside it.
            double hold = Math.Min(part.Height, SlabThickness);
            var box = new JsonObject
            {
                ["type"] = "BoxCollider",
                ["size"] = new JsonArray(Round(part.Width), Round(hold)),
                ["offset"] = new JsonArray(0, Round(part.Height / 2 - hold / 2)),
            };
            if (part.Hold == Hold.Trigger)
            {
                box["size"] = new JsonArray(TriggerSize, TriggerSize);
                box["offset"] = new JsonArray(0, Round(triggerAt));
                box["isTrigger"] = true;
            }
            else
                box["oneWay"] = true;
            return box;
        }

        static byte[] StaticTemplate(Child c) => Bytes(new JsonObject { ["name"] = c.Name, ["children"] = SpriteChildren(c) });

        static JsonArray SpriteChildren(Child c)
        {
            var sprites = new JsonArray();
            int i = 0;
            foreach (var (sprite, sx, sy, order) in c.Sprites)
            {
                sprites.Add(new JsonObject
                {
                    ["name"] = "Sprite" + i++,
                    ["position"] = Point(sx, sy),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = sprite, ["sortingOrder"] = order }),
                });
            }
            return sprites;
        }

        /// <summary>A rung keeps an empty renderer of its own: the rails' sprite draws it.</summary>
        static JsonArray PartComponents(PartKind part, double triggerAt) => part.Look == "rung"
            ? new JsonArray(Collider(part, triggerAt), new JsonObject { ["type"] = "SpriteRenderer" })
            : new JsonArray(Collider(part, triggerAt));

        /// <summary>The part as a block holds it, so a revisit rebuilds the same colliders: a trigger part's sits 1 above its foot.</summary>
        static byte[] PartTemplate(PartKind part) => Bytes(new JsonObject
        {
            ["name"] = part.Name,
            ["layer"] = part.Hold == Hold.Trigger ? "Bg" : "FlatformTrigger",
            ["components"] = PartComponents(part, part.Hold == Hold.Trigger ? 1 - part.Height / 2 : 0),
        });

        static JsonArray Point(double x, double y) => new(Round(x), Round(y));

        static double Round(double v) => Math.Round(v, 3);

        void Add(string path, byte[] bytes) => output.Files.Add(new GeneratedFile(path, bytes));
    }

    public static byte[] Bytes(JsonNode node)
    {
        string text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        return Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");
    }

    static JsonNode Need(JsonNode node, string key) => node[key] ?? throw new DescriptionException($"missing \"{key}\"");

    static List<string> Strings(JsonNode node) =>
        node is JsonArray array ? array.Select(n => n!.GetValue<string>()).ToList() : throw new DescriptionException("expected a list of texts");
}
