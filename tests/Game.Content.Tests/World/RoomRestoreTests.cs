/*
 * Checks that a room entered a second time is rebuilt from the JSON snapshot held in its RoomData
 * instead of being generated anew. Two tests feed EnterSaved a hand-written snapshot and inspect
 * the objects it yields. The other two play real rooms, where leaving a room is what writes its
 * snapshot, so each of them enters a further room before reading or restoring the one before.
 * Picture and StillBlocks turn the live room and the saved blocks into comparable text, and both
 * rely on MovesByItself to leave out whatever changes while the game runs.
 */
using Game.Core;
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Tests.World;

/// <summary>
/// A room seen before comes back from its snapshot: its parts from their templates by name with
/// their set-ups and sprites, its foreground as it was; left and entered again, a room shows the
/// same objects and writes the same snapshot.
/// </summary>
public class RoomRestoreTests
{
    /// <summary>
    /// The prefix is weighed before the suffix: "FlatformStatic_BgObject" carries both marks and
    /// goes to Static, while "Lamp_BgObject", with the suffix alone, goes to Decoration. A name
    /// with neither stays directly under Input.
    /// </summary>
    [Theory]
    [InlineData("FlatformStatic_Mat_188b6b88", "Environments/Input/Static/FlatformStatic_Mat_188b6b88")]
    [InlineData("FlatformStatic_BgObject", "Environments/Input/Static/FlatformStatic_BgObject")]
    [InlineData("Lamp_BgObject", "Environments/Input/Decoration/Lamp_BgObject")]
    [InlineData("Plank1", "Environments/Input/Plank1")]
    public void APart_IsRebuiltFromTheFolderItsNameChooses(string id, string path) =>
        Assert.Equal(path, RoomGen.PartTemplatePath(id));

    /// <summary>A record outside the night's map with a hand-written snapshot, entered as every room change does.</summary>
    static Room EnterSaved(GameHarness game, string blocks, string? foregrounds)
    {
        var record = new RoomData("Corridor") { width = 4, height = 3, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        // Marks the record as already seen, so entering it takes the blocks below instead of
        // generating new ones.
        record.inited = true;
        record.startItems = new JsonValue();
        record.blocks = JsonValue.Parse(blocks);
        // A null foreground stays null and is not parsed, which lets a test enter a room whose
        // snapshot holds none.
        record.foregrounds = foregrounds == null ? null : JsonValue.Parse(foregrounds);
        return game.EnterRoom(record);
    }

    [Fact]
    public void EachPart_GetsItsSavedSetUpsAndSprite_OnItsOwnObjectOrAFlipPlatformsVisual()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        // The templates must be registered before the room is entered, since the restore looks
        // each part up by the path its id gives: "Mover" becomes "Environments/Input/Mover".
        game.Engine.Templates.RegisterBuilder("Environments/Input/Mover", root =>
        {
            root.AddComponent<BoxCollider>();
            root.AddComponent<DynamicFlatform>().type = FlatformType.Vertical;
        });
        // The collider sits on a nested visual and not on the root, so the test can tell which of
        // the two objects receives the saved sprite settings.
        game.Engine.Templates.RegisterBuilder("Environments/Input/FlipFlatformA", root =>
        {
            root.AddComponent<FlipFlatform>();
            var visual = new SceneObject("FlatformVisual", new SceneObject("rotateRoot", root));
            visual.AddComponent<BoxCollider>();
        });
        // The order of 10 is there to be overridden: this part has no "visual" entry in the
        // snapshot, yet it must come back at -490.
        game.Engine.Templates.RegisterBuilder("Environments/Input/Static/FlatformStatic_Shelf", root =>
            new SceneObject("Sprite0", root).AddComponent<SpriteRenderer>().sortingOrder = 10);
        // Besides the three good parts, the snapshot holds two edge cases: "Nothing", which has no
        // template, and block B2, which has no "flatforms" key at all.
        const string Blocks = """
            [{"id":"B1","position":"20,10","flatforms":[
              {"id":"Mover","position":"5,-0.5","dynamicFlatform":{"isGhost":false,"direction":1,"moveSpeed":2.0,"startPos":3.0,"endPos":12.0},
               "hazard":{"hazardLevel":2,"themeType":"A","partName":"Mover","variant":0},
               "visual":{"partName":"Plank1","themeType":"A","variant":1,"sortingOrder":-488}},
              {"id":"Nothing","position":"0,0"},
              {"id":"FlipFlatformA","position":"1,2","flipFlatform":{"waitTime":1,"rotateTime":0.5,"closeAngle":0,"openAngle":90},
               "visual":{"partName":"FlipFlatformA","themeType":"D","variant":0,"sortingOrder":-490}},
              {"id":"FlatformStatic_Shelf","position":"2,3"}]},
             {"id":"B2","position":"0,0"}]
            """;

        // The build runs over game time and the mover starts travelling before it ends, so the
        // time spent bounds how far it can have gone.
        double entered = game.Engine.Clock.Time;
        Room room = EnterSaved(game, Blocks, foregrounds: null);
        float builtFor = (float)(game.Engine.Clock.Time - entered);

        SceneObject[] containers = room.flatformGroup!.Owner.Children.ToArray();
        Assert.Equal(["B1", "B2"], containers.Select(c => c.Name));
        // A restored container is a plain named object; it carries no ObjectBlock.
        Assert.Null(containers[0].GetComponent<ObjectBlock>());
        Assert.Equal(new Vector3(20f, 10f, 0f), containers[0].Transform.LocalPosition);
        Assert.Empty(containers[1].Children);
        // The part without a template is skipped and leaves no empty object behind, and the others
        // keep their saved order.
        Assert.Equal(["Mover", "FlipFlatformA", "FlatformStatic_Shelf"], containers[0].Children.Select(c => c.Name));

        SceneObject mover = containers[0].Children[0];
        // It goes on from where it was saved: up its path at 2 units a second, at most for the frames of the build.
        Assert.Equal(5f, mover.Transform.LocalPosition.X);
        // If the build took 0.5 seconds, Y may lie anywhere from -0.5 to 0.501: 2 units a second
        // for that time, plus a small rounding margin.
        Assert.InRange(mover.Transform.LocalPosition.Y, -0.5f, -0.5f + 2f * builtFor + 0.001f);
        Assert.Equal(12f, mover.GetComponent<DynamicFlatform>()!.data!["endPos"].ToFloat());
        Assert.Equal(2, Assert.Single(mover.GetComponents<FlatformBase>()).hazardData!["hazardLevel"].ToInt());
        SpriteRenderer plank = mover.GetComponent<SpriteRenderer>()!;
        // The saved variant counts from zero and the sprite's name from one, so variant 1 of
        // Plank1 is "Plank1_02".
        Assert.Equal("Plank1_02", plank.sprite!.Name);
        Assert.Equal(-488, plank.sortingOrder);

        SceneObject flip = containers[0].Children[1];
        Assert.Equal(90f, flip.GetComponent<FlipFlatform>()!.savedData!["openAngle"].ToFloat());
        // The root must stay without a renderer, because a flip platform's saved visual belongs to
        // the child that turns.
        Assert.Null(flip.GetComponent<SpriteRenderer>());
        SpriteRenderer flipVisual = flip.Find("rotateRoot/FlatformVisual")!.GetComponent<SpriteRenderer>()!;
        // No sprite is found for this part, but the renderer is still there with its saved order.
        // The template gave the visual only a collider, so its renderer and FlatformBase were both
        // added afterwards.
        Assert.Null(flipVisual.sprite);
        Assert.Equal(-490, flipVisual.sortingOrder);
        Assert.Equal(FlatformMaterial.metal, flipVisual.Owner.GetComponent<FlatformBase>()!.fMat);

        Assert.Equal(-490, containers[0].Children[2].GetComponentInChildren<SpriteRenderer>()!.sortingOrder);

        // Each part has taken its set-up at its start, so saving it again writes the same entry.
        JsonValue again = room.roomData!.GetFlatformData(mover);
        JsonValue first = room.roomData.blocks![0]!["flatforms"]![0]!;
        // Only the movement entry is compared, since the mover's position has already changed
        // since the snapshot.
        Assert.Equal(first["dynamicFlatform"]!.ToJson(), again["dynamicFlatform"]!.ToJson());
        // "Mover" is no name of the hazard table, so its saved hazard makes it none.
        Assert.False(again.ContainsKey("hazard"));
        Assert.Equal(0.5f, flip.GetComponent<FlipFlatform>()!.rotateTime);
        Assert.Contains(game.Log.Entries, e => e.Message == "ReloadFlipFlatformA");
        // The unknown part costs exactly one error, which names the part, its block and the path
        // tried; the rest of the room is built all the same.
        Assert.Equal(
            ["Missing Input Static, need check library Nothing in blockB1 Environments/Input/Nothing"],
            game.Errors);
    }

    [Fact]
    public void TheForeground_ComesBackFromItsTemplates_AndARoomWithoutOneStillGetsItsBlocks()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        const string Blocks = """[{"id":"B1","position":"0,0","flatforms":[{"id":"Plank1","position":"5,-0.5"}]}]""";

        Room with = EnterSaved(game, Blocks, """[{"id":"FG_Ceiling_1x1_01","position":"10,20"}]""");
        SceneObject made = Assert.Single(with.foregroundLayer!.Owner.Children);
        Assert.Equal("FG_Ceiling_1x1_01", made.Name);
        Assert.Equal(new Vector3(10f, 20f, 0f), made.Transform.LocalPosition);

        Room without = EnterSaved(game, Blocks, foregrounds: null);
        // The foreground layer itself exists even when nothing was saved for it; it is merely
        // empty.
        Assert.Empty(without.foregroundLayer!.Owner.Children);
        Assert.Single(without.flatformGroup!.Owner.Children[0].Children);
        Assert.Empty(game.Errors);
    }

    const string LandingDust = "LandingDust(Clone)";

    /// <summary>What the player sees of a room's blocks and foreground: every object by path and place, its sprite and order, its solid boxes.</summary>
    static List<string> Picture(Room room)
    {
        var lines = new List<string>();
        foreach (Transform? group in new[] { room.flatformGroup, room.foregroundLayer })
        {
            // Inactive objects are left out, as the player would not see them, and so is the group
            // itself.
            foreach (SceneObject obj in group!.Owner.Descendants(includeInactive: false, includeSelf: false))
            {
                // The player's landing puff rides the platform it landed on for a moment; it is no part of the room.
                if (obj.HierarchyPath.Contains(LandingDust, StringComparison.Ordinal))
                    continue;
                // A piece that moves by itself goes on while the room is played; where it comes back is MovingPieceRoomTests'.
                bool still = !MovesByItself(obj);
                // Cuts the group's own path and the separator after it, so a line reads "B1/Plank1
                // @..." whatever the room above is called.
                string line = obj.HierarchyPath[(group.Owner.HierarchyPath.Length + 1)..] + (still ? " @" + Room.PositionText(obj.Transform.Position) : "");
                // An animated sprite (a nest's idle) shows whichever frame it has reached.
                bool animated = obj.GetComponent<Engine.Animation.Animator>() != null;
                foreach (SpriteRenderer sprite in obj.GetComponents<SpriteRenderer>().Where(s => s.sprite != null))
                    line += animated ? $" sprite {sprite.sortingOrder}" : $" sprite {sprite.sprite!.Name} {sprite.sortingOrder}";
                // A box's bounds move with its piece, so a moving piece keeps only its layer in
                // the line.
                foreach (BoxCollider box in obj.GetComponents<BoxCollider>())
                    line += still ? string.Create(CultureInfo.InvariantCulture, $" box {box.Bounds.Min} {box.Bounds.Max} {box.IsTrigger} {box.OneWay} {obj.Layer}") : $" box {obj.Layer}";
                lines.Add(line);
            }
        }
        return lines;
    }

    /// <summary>A moving, dropping or self-turning piece, or a part of one.</summary>
    static bool MovesByItself(SceneObject obj)
    {
        // Climbs from the object to the root, so a sprite or collider nested inside a moving
        // platform counts as moving too.
        for (SceneObject? at = obj; at != null; at = at.Parent)
        {
            // A DynamicFlatform counts only if its type is a moving kind, and a FlipFlatform only
            // if it turns by itself.
            if (at.GetComponent<DynamicFlatform>() is { } platform && DynamicFlatform.IsMovingKind(platform.type)
                || at.GetComponent<DynamicObject>() != null || at.GetComponent<FlipFlatform>() is { isAuto: true })
                return true;
            // Looks downward as well: an object with no movement of its own counts when a
            // DynamicObject sits beneath it.
            if (at.GetComponentInChildren<DynamicObject>() != null)
                return true;
        }
        return false;
    }

    /// <summary>A room's blocks as saved, less the places and runs of the pieces that move by themselves.</summary>
    static string StillBlocks(JsonValue blocks, HashSet<string> moving)
    {
        // Works on a parsed copy, because the removals below would otherwise strip the record's
        // own snapshot.
        JsonValue copy = JsonValue.Parse(blocks.ToJson())!;
        foreach (JsonValue? block in copy)
        {
            if (block!["flatforms"] is not { IsArray: true } parts)
                continue;
            foreach (JsonValue? part in parts)
            {
                // Parts are matched by id alone across the room's blocks; the ids come from
                // MovingNames, as a part's object bears its id as name.
                if (!moving.Contains(part!["id"]!.ToString()))
                    continue;
                // Id, visual and hazard stay in, so even a moving part must be saved again with
                // the same ones.
                part.Remove("position");
                part.Remove("dynamicFlatform");
                part.Remove("dynamicObject");
            }
        }
        return copy.ToJson();
    }

    static HashSet<string> MovingNames(Room room) =>
        [.. room.flatformGroup!.Owner.Children.SelectMany(b => b.Children).Where(MovesByItself).Select(p => p.Name)];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ThreeRoomsLeftAndEnteredAgain_ShowTheSameObjects_AndWriteTheSameSnapshot(int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        var rooms = new List<RoomData>();
        var pictures = new Dictionary<RoomData, List<string>>();
        var moving = new Dictionary<RoomData, HashSet<string>>();
        RoomData next = game.BaseNeighbour();
        while (rooms.Count < 3)
        {
            Room room = game.EnterRoom(next);
            // Guards against an empty room, whose picture would match anything equally empty.
            Assert.NotEmpty(room.flatformGroup!.Owner.Children);
            rooms.Add(next);
            pictures[next] = Picture(room);
            moving[next] = MovingNames(room);
            // Past the switches' half-second rest after a build, so a leave writes no passing timer.
            game.Step(40);
            RoomData current = next;
            // The current room is already in the list, so the walk never turns back; First throws
            // if a room has no fresh neighbour.
            next = current.doors.Select(d => d.OtherSide(current)!)
                .First(r => r != game.Map.baseRoom && r is not VentilationData && !rooms.Contains(r));
        }
        // Entering a fourth room makes the third one write its snapshot too.
        game.EnterRoom(next);
        var firstSnapshots = rooms.ToDictionary(r => r, r => (StillBlocks(r.blocks!, moving[r]), r.foregrounds));

        foreach (RoomData record in rooms)
        {
            Room again = game.EnterRoom(record);
            Assert.Equal(pictures[record], Picture(again));
            game.Step(40);
            // Restored parts do not pass through the generator, so its block list stays empty;
            // this shows the room was not generated again.
            Assert.Empty(again.roomGen!.blocks!);
        }
        game.EnterRoom(next);

        foreach (RoomData record in rooms)
        {
            Assert.Equal(firstSnapshots[record].Item1, StillBlocks(record.blocks!, moving[record]));
            // The foreground must be the very same instance: leaving the room a second time does
            // not write it anew.
            Assert.Same(firstSnapshots[record].foregrounds, record.foregrounds);
        }
        // Rooms are listed in the order first entered, and coming back to one adds no second
        // entry.
        Assert.Equal(rooms.Append(next), game.Map.initedRooms.Skip(1));
        Assert.Empty(game.Errors);
        game.Log.AssertCleanLog("restore from the snapshot");
    }

    [Fact]
    public void TheReturnToTheBase_ResetsEveryRoomSeen_AndTheNextNightRestoresTheirBlocks()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        RoomData first = game.BaseNeighbour();
        Room room = game.EnterRoom(first);
        List<string> picture = Picture(room);
        // A second room is needed so that the first is left, and saved, before the return to the
        // base.
        RoomData second = first.doors.Select(d => d.OtherSide(first)!).First(r => r != game.Map.baseRoom && r is not VentilationData);
        game.EnterRoom(second);

        game.Manager.SetCharacterBackToBase();
        game.WaitForRoom();

        Assert.Same(game.Map.baseRoom, Room.instance!.roomData);
        foreach (RoomData record in game.Map.initedRooms)
        {
            Assert.True(record.reseted, record.ToString());
            Assert.Null(record.enemies);
            Assert.Null(record.coins);
        }
        // The room the player was standing in at the return is listed as well, so the loop above
        // has checked it too.
        Assert.Contains(second, game.Map.initedRooms);
        // The reset drops enemies and coins but keeps the blocks, so the first room must look as
        // it did on the first visit.
        Assert.Equal(picture, Picture(game.EnterRoom(first)));
        Assert.Empty(game.Errors);
    }
}
