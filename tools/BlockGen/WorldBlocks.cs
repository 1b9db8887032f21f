using System.Text.Json.Nodes;

namespace BlockGen;

/// <summary>
/// The world-piece floors: blocks one cell high whose floor plank carries pieces made from the
/// platform and box templates (floor spikes, a saw, a flip platform with the switch that drives
/// it, a cracked plank, shadow planks, a spring under a high shelf, a box and its ledge).
/// </summary>
public static partial class Generator
{
    sealed partial class Run
    {
        const string FlipPiece = "FlipFlatformCenter";

        /// <summary>The chess pieces' part names: a part named with "Chess" would be taken for a chest point.</summary>
        static readonly string[] ChessPieces = ["ToyPawn", "ToyRook", "ToyKnight", "ToyBishop", "ToyQueen", "ToyKing"];

        /// <summary>Piece names to their templates, from the description's "worldPieces".</summary>
        readonly Dictionary<string, string> pieces = new(StringComparer.Ordinal);

        /// <summary>The pieces the blocks use, each of which gets a part template.</summary>
        readonly SortedDictionary<string, string> usedPieces = new(StringComparer.Ordinal);

        void ReadPieces(JsonNode? node)
        {
            if (node is not JsonObject table)
                throw new DescriptionException("\"worldBlocks\" needs a \"worldPieces\" table of piece names and templates");
            foreach (var (name, template) in table)
                pieces[name] = template!.GetValue<string>();
        }

        IEnumerable<BlockSpec> WorldFamily(JsonNode family)
        {
            string name = Need(family, "family").GetValue<string>();
            string layout = Need(family, "layout").GetValue<string>();
            int count = Need(family, "count").GetValue<int>();
            int difficulty = family["difficulty"]?.GetValue<int>() ?? 0;
            object rooms = Rooms(family["rooms"]);
            foreach (string size in Strings(Need(family, "sizes")))
            {
                (int w, int h) = Size(name, size);
                if (h != 1 || w is < 1 or > 4)
                    throw new DescriptionException($"{name}: a world-piece block is 1 to 4 cells wide and one high, not {size}");
                for (int n = 1; n <= count; n++)
                {
                    string key = $"{name}_{w}x{h}_{n:00}";
                    var block = new BlockSpec { Key = key, Id = key, Width = w, Height = h, Rooms = rooms, Difficulty = difficulty, Priority = Math.Round(rng.Range(0.0, 1.0), 2) };
                    foreach (string flag in new[] { "door", "top", "bottom", "left", "right", "all", "center", "ladder", "connector" })
                        block.Flags[flag] = family["flags"]?[flag]?.GetValue<bool>() ?? false;
                    AddPart(block, Plank(w), w * Cell / 2, -PlankHeight / 2);
                    switch (layout)
                    {
                        case "spikes":
                            for (int cell = 0; cell < w; cell++)
                                Piece(block, "Spike", cell * Cell + rng.Range(3.0, 7.0), 0.25);
                            break;
                        case "saw":
                            Piece(block, "SawHorizontal", w * Cell / 2 - 1 + rng.Range(-1.0, 1.0), 1.2);
                            break;
                        case "flip":
                            FlipGate(block, family, name);
                            break;
                        case "cracked":
                        {
                            double x = w * Cell / 2 + rng.Range(-2.0, 2.0);
                            Piece(block, "CrackedPlank", x, 2.7);
                            Reward(block, x, 3.0);
                            break;
                        }
                        case "ghost":
                        {
                            double x = Cell / 2 + rng.Range(-1.0, 1.0);
                            Piece(block, "ShadowPlank", x, 2.8);
                            Piece(block, "ShadowPlank", x + 7, 5.6);
                            Reward(block, x + 7, 5.8);
                            break;
                        }
                        case "spring":
                        {
                            // Out of reach of a double jump (6.8): the spring's throw and one jump reach it.
                            double x = (w - 1) * Cell + 3 + rng.Range(-0.5, 0.5);
                            Piece(block, "Spring", x, 0);
                            AddPart(block, Shelf(), x + 3.5, 7.5 - ShelfHeight / 2);
                            Reward(block, x + 3.5, 7.5);
                            break;
                        }
                        case "box":
                        case "dispenser":
                        {
                            if (w < 2)
                                throw new DescriptionException($"{name}: a box block is at least 2 cells wide");
                            // The ledge is out of a held jump's reach (3.3) and within it from the box's top (1.6).
                            double x = 4 + rng.Range(-1.0, 1.0);
                            if (layout == "dispenser")
                                Piece(block, "BoxDispenser", x, Cell - 1, turn: 180);
                            else
                                // Just clear of the plank: a box laid into it is pushed out and creeps.
                                Piece(block, "PushingBox", x, 0.85);
                            double ledge = w * Cell - 6;
                            AddPart(block, Shelf(), ledge, 4.6 - ShelfHeight / 2);
                            Reward(block, ledge, 4.6);
                            break;
                        }
                        case "chess":
                        {
                            // Two or three toy pieces on the floor, each facing into the block; a blow sends one hopping.
                            int toys = w == 1 ? 2 : 3;
                            for (int i = 0; i < toys; i++)
                                Piece(block, rng.Pick(ChessPieces), 2 + i * (w * Cell - 4) / (toys - 1) * 0.9 + rng.Range(-0.3, 0.3), 0);
                            break;
                        }
                        case "spawnDoor":
                            // A door in the skirting that lets a few of the night's kinds out, then stays shut.
                            Piece(block, "SpawnDoor", w * Cell / 2 + rng.Range(-2.0, 2.0), 0);
                            break;
                        case "nest":
                            // A woollen nest hanging from the block's ceiling, dropping a moth at a time.
                            Piece(block, "SpawnNest", w * Cell / 2 + rng.Range(-2.0, 2.0), Cell - 0.3);
                            break;
                        case "ferry":
                            Ferry(block, name);
                            break;
                        case "lift":
                            Lift(block);
                            break;
                        case "wheel":
                            Wheel(block, name);
                            break;
                        case "drop":
                            DropSteps(block, name);
                            break;
                        case "dropSpike":
                            // Spiked blocks under the block's ceiling that fall on a player walking under them.
                            // It falls all the way to the floor (stopping 0.2 above it), so it meets a standing player.
                            for (int cell = 0; cell < w; cell++)
                                Piece(block, "DropSpike", cell * Cell + Cell / 2 + rng.Range(-1.5, 1.5), SpikeRest,
                                    fields: new JsonArray(new JsonObject { ["type"] = "DynamicFlatform", ["dropLength"] = SpikeRest - 1 }));
                            break;
                        case "sawVertical":
                            // Up and down from just over the floor: the player passes while it is up.
                            Piece(block, "SawVertical", w * Cell / 2 + rng.Range(-1.5, 1.5), 1.2);
                            break;
                        case "sawCircle":
                            Piece(block, "SawCircle", w * Cell / 2 + rng.Range(-1.0, 1.0), 3.3);
                            break;
                        case "sawAround":
                            // A block held 2 up, a saw running round it: its lowest run meets a walking player.
                            Piece(block, "SawAround", w * Cell / 2 + rng.Range(-1.5, 1.5), 3);
                            break;
                        case "flipTimer":
                            FlipTimer(block, name);
                            break;
                        case "prison":
                            // A toy prison on the floor, opened by a long hold.
                            Piece(block, "ToyPrison", w * Cell / 2 + rng.Range(-2.0, 2.0), 0);
                            break;
                        default:
                            throw new DescriptionException($"{name}: unknown layout \"{layout}\"");
                    }
                    yield return block;
                }
            }
        }

        /// <summary>
        /// A flip platform 5.8 up in the middle, a shelf to climb to it, and the switch that works
        /// it on the floor beside it; "upright" starts it standing on end, so the switch lays it flat.
        /// </summary>
        void FlipGate(BlockSpec block, JsonNode family, string name)
        {
            if (block.Width < 2)
                throw new DescriptionException($"{name}: a flip block is at least 2 cells wide");
            string lever = Need(family, "switch").GetValue<string>();
            double x = block.Width * Cell / 2;
            AddPart(block, Shelf(), x - 5 + rng.Range(-0.5, 0.5), 2.8);
            JsonArray? angles = family["upright"]?.GetValue<bool>() == true
                ? new JsonArray(new JsonObject { ["type"] = "FlipFlatform", ["closeAngle"] = 90, ["openAngle"] = 0 })
                : null;
            Piece(block, FlipPiece, x, 5.6, fields: angles);
            var target = new JsonArray(new JsonObject { ["type"] = "SwitchController", ["targetObjs"] = new JsonArray(new JsonObject { ["ref"] = FlipPiece }) });
            Piece(block, lever, x + 4 + rng.Range(0.0, 1.0), lever == "SwitchAttack" ? 0.5 : 0, fields: target);
        }

        /// <summary>A falling spike block's rest height: its top 9.6 up, under the block's ceiling.</summary>
        const double SpikeRest = 8.6;

        /// <summary>
        /// High shelves stand 7.5 up, out of a double jump's reach (6.8) from the floor: the moving
        /// platform that crosses to them is the way up, and the floor under them stays open.
        /// </summary>
        const double HighShelf = 7.5;

        static JsonArray Platform(params (string Field, int Value)[] fields)
        {
            var entry = new JsonObject { ["type"] = "DynamicFlatform" };
            foreach (var (field, value) in fields)
                entry[field] = value;
            return new JsonArray(entry);
        }

        void HighReward(BlockSpec block, double x)
        {
            AddPart(block, Shelf(), x, HighShelf - ShelfHeight / 2);
            Reward(block, x, HighShelf);
        }

        /// <summary>A platform running along the block 2.6 up, within a held jump, to under a high shelf at the far end.</summary>
        void Ferry(BlockSpec block, string name)
        {
            if (block.Width < 2)
                throw new DescriptionException($"{name}: a ferry block is at least 2 cells wide");
            double x = 4 + rng.Range(-0.5, 0.5);
            int distance = block.Width * (int)Cell - 12;
            Piece(block, "MovingPlatform", x, 2.6, fields: Platform(("moveDistance", distance)));
            HighReward(block, block.Width * Cell - 3);
        }

        /// <summary>A lift from 2.4 (its underside clear of a walking player) to 6.4, beside a high shelf.</summary>
        void Lift(BlockSpec block)
        {
            double x = 3 + rng.Range(-0.5, 0.5);
            Piece(block, "LiftPlatform", x, 2.4, fields: Platform(("moveDistance", 4)));
            HighReward(block, x + 4);
        }

        /// <summary>A platform circling 2.8 round a point 4.9 up (lowest 2.1, highest 7.7), a high shelf beyond its right.</summary>
        void Wheel(BlockSpec block, string name)
        {
            if (block.Width < 2)
                throw new DescriptionException($"{name}: a wheel block is at least 2 cells wide");
            double x = 7 + rng.Range(-0.5, 0.5);
            var circle = new JsonArray(new JsonObject { ["type"] = "DynamicFlatform", ["radius"] = 2.8 });
            Piece(block, "CirclePlatform", x, 4.9, fields: circle);
            HighReward(block, x + 6.5);
        }

        /// <summary>Two drop platforms as steps, 3 and 5.5 up, to a shelf at 8: each falls a moment after the player lands.</summary>
        void DropSteps(BlockSpec block, string name)
        {
            if (block.Width < 2)
                throw new DescriptionException($"{name}: a drop block is at least 2 cells wide");
            double x = 4 + rng.Range(-0.5, 0.5);
            Piece(block, "DropPlatform", x, 3);
            Piece(block, "DropPlatform", x + 5.5, 5.5);
            AddPart(block, Shelf(), x + 11.5, 8 - ShelfHeight / 2);
            Reward(block, x + 11.5, 8);
        }

        /// <summary>A flip platform turning by itself every few seconds 5.6 up, a shelf at 3.1 to climb to it, a high shelf beyond.</summary>
        void FlipTimer(BlockSpec block, string name)
        {
            if (block.Width < 2)
                throw new DescriptionException($"{name}: a flip block is at least 2 cells wide");
            double x = block.Width * Cell / 2;
            AddPart(block, Shelf(), x - 5 + rng.Range(-0.5, 0.5), 2.8);
            Piece(block, "FlipFlatformAutoCenter", x, 5.6);
            HighReward(block, x + 4.5);
        }

        /// <summary>A breakable item on a surface that takes some getting to.</summary>
        static void Reward(BlockSpec block, double x, double top) =>
            block.Children.Add(new Child { Name = "BreakablePoint", X = x - 0.5, Y = top + 1 });

        void Piece(BlockSpec block, string name, double x, double y, double turn = 0, JsonArray? fields = null)
        {
            if (!pieces.TryGetValue(name, out string? template))
                throw new DescriptionException($"{block.Key}: \"worldPieces\" has no piece {name}");
            usedPieces[name] = template;
            block.Children.Add(new Child { Name = name, X = x, Y = y, Template = template, Turn = turn, Fields = fields });
        }
    }
}
