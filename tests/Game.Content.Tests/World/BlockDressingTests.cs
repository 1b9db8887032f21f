/*
 * Checks how a block is dressed in its room: its parts get sprites, theme, material and sorting
 * order, and its marker children become records or are removed. Most tests start a GameHarness,
 * make a BlockRoom on it, then either let AddBlock place a template by name or hand a small block
 * from the Block helper straight to loadBlockVisualParts. Results are read from the block's
 * children, the generator's lists and the room's Record. Where the removal of children is checked,
 * a game.Step() runs between dressing and check. The tests of static RoomGen methods need no room.
 */
using Game.Core;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects;
using Game.Player;
using Game.Tests.Support;
using Game.World;
using static Game.Tests.Support.BlockRoom;
using Game.Objects.Platforms;

namespace Game.Tests.World;

/// <summary>What dressing does to one block: theme, variants, sorting, platforms and markers.</summary>
public class BlockDressingTests
{
    /// <summary>A block of our own making under the fixture room: children by name, with a collider where asked.</summary>
    static ObjectBlock Block(BlockRoom room, params (string Name, Vector3 At, bool Collider)[] children)
    {
        var owner = new SceneObject("Hand");
        foreach (var (name, at, collider) in children)
        {
            // Children keep the order of the arguments, and the tests rely on it when they pick a
            // part by its index in Children.
            var child = new SceneObject(name, owner);
            child.Transform.Position = at;
            if (collider)
                child.AddComponent<BoxCollider>();
        }
        ObjectBlock block = owner.AddComponent<ObjectBlock>();
        block.width = 1;
        block.height = 1;
        // The cell is given as row, then column, the reverse of the x, y order that AddBlock
        // takes.
        block.cellPosition = [0, 0];
        // The block joins the generator's list but takes no cells in blocksMap, so these tests
        // call loadBlockVisualParts on it themselves.
        room.Gen.blocks!.Add(block);
        return block;
    }

    /// <summary>
    /// Twelve racks are placed one after another: within a rack the six shelves must agree on
    /// variant, sprite and theme, while over the twelve racks exactly two variants must turn up.
    /// </summary>
    [Fact]
    public void PartsOfOneName_ShareTheirVariant_WithinABlock()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        var variantsSeen = new HashSet<int>();
        for (int attempt = 0; attempt < 12; attempt++)
        {
            Assert.True(room.Gen.AddBlock("Stack_1x3_01", 0, 0));
            // Destroyed racks are not taken off the blocks list here, so the newest one is read
            // from its end.
            ObjectBlock rack = room.Gen.blocks![^1];
            List<FlatformBase> shelves = rack.Owner.Children.Where(c => c.Name == "Shelf").Select(c => c.GetComponent<FlatformBase>()!).ToList();
            Assert.Equal(6, shelves.Count);
            Assert.Single(shelves.Select(r => r.variable).Distinct());
            Assert.Single(shelves.Select(r => r.GetComponent<SpriteRenderer>()!.sprite).Distinct());
            Assert.All(shelves, r => Assert.NotNull(r.GetComponent<SpriteRenderer>()!.sprite));
            Assert.All(shelves, r => Assert.Equal(rack.blockThemeType, r.themeType));
            variantsSeen.Add(shelves[0].variable);
            rack.Owner.Scene!.Destroy(rack.Owner);
            // A fresh map frees the cells for the next attempt at 0, 0. It is indexed row first,
            // so a room 4 wide and 3 high needs [3, 4].
            room.Gen.blocksMap = new GameBlock?[3, 4];
        }
        // Another block of the same parts may draw another variant.
        Assert.Equal(2, variantsSeen.Count);
    }

    /// <summary>
    /// A rung has a renderer whose sprite must stay null after dressing, so code that reads a
    /// part's sprite has to allow for null. The visible ladder comes from the Rails1 child.
    /// </summary>
    [Fact]
    public void ARungKeepsItsOwnEmptyRenderer_TheRailsDrawIt()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);

        Assert.True(room.Gen.AddBlock("Ladder_1x1_01", 1, 1));

        ObjectBlock ladder = room.Gen.blocks![^1];
        Assert.All(ladder.Owner.Children.Where(c => c.Name == "Rung"), r => Assert.Null(r.GetComponent<SpriteRenderer>()!.sprite));
        Assert.NotNull(ladder.Owner.FindChild("Rails1")!.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void AGhostPlatform_DrawsFromItsGhostPart_ButANameWithGhostIsNotPrefixedAgain()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("Plank1", Vector3.Zero, true), ("GhostPlank1", Vector3.Zero, true));
        // Both parts are made ghosts by hand before dressing, since the flag decides which part
        // name is looked up. Plank1 must gain the prefix and become GhostPlank1, while GhostPlank1
        // must not become GhostGhostPlank1.
        foreach (SceneObject child in block.Owner.Children)
            child.AddComponent<DynamicFlatform>().isGhost = true;

        room.Gen.loadBlockVisualParts(block, false);

        Assert.Equal(["GhostPlank1", "GhostPlank1"], block.Owner.Children.Select(c => c.GetComponent<FlatformBase>()!.pathName));
    }

    /// <summary>
    /// The file number is the variant plus one behind a fixed "0", not a number padded to two
    /// digits: variant 0 gives _01, and variant 9 gives _010 rather than _10.
    /// </summary>
    [Theory]
    [InlineData(0, "Environments/BlockVisualPart/Standalone/A/Plank1_01")]
    [InlineData(1, "Environments/BlockVisualPart/Standalone/A/Plank1_02")]
    [InlineData(9, "Environments/BlockVisualPart/Standalone/A/Plank1_010")]
    public void ABreakablePlatformsSpritePath_NumbersItsVariantFromOne(int variant, string path)
    {
        Assert.Equal(path, RoomGen.StandalonePath("A", "Plank1", variant));
    }

    [Fact]
    public void AHazard_IsDrawnAtOrderOne_OtherPartsByTheirTop()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("Plank1", new Vector3(5f, 30.5f, 0f), true), ("Shelf", new Vector3(5f, 40f, 0f), true));
        // The trigger is what marks the second part as a hazard. It stands at height 40, so an
        // order of 1 shows that its height was not used.
        block.Owner.Children[1].AddComponent<DamageTrigger>();

        room.Gen.loadBlockVisualParts(block, false);

        SpriteRenderer plank = block.Owner.Children[0].GetComponent<SpriteRenderer>()!;
        // The order is the part's height plus its sprite's height, cut to a whole number, less
        // 500. With a sprite 2 high that would be 32.5, then 32, then -468.
        Assert.Equal((int)MathF.Truncate(30.5f + plank.Bounds.Size.Y) - 500, plank.sortingOrder);
        Assert.Equal(1, block.Owner.Children[1].GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void APartWithItsOwnSprite_KeepsItAndItsOrder()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("Plank1", Vector3.Zero, true));
        // The renderer is there before dressing but has no sprite. Its mere presence makes the
        // dressing pass the part by: no sprite is filled in, the order stays 7, and no platform
        // component is added despite the collider.
        SpriteRenderer own = block.Owner.Children[0].AddComponent<SpriteRenderer>();
        own.sortingOrder = 7;

        room.Gen.loadBlockVisualParts(block, false);

        Assert.Null(own.sprite);
        Assert.Equal(7, own.sortingOrder);
        Assert.Null(block.Owner.Children[0].GetComponent<FlatformBase>());
    }

    /// <summary>
    /// Several themes can share one material, and a theme with no material of its own gives null,
    /// not a default.
    /// </summary>
    [Theory]
    [InlineData("A", FlatformMaterial.wood)]
    [InlineData("E", FlatformMaterial.wood)]
    [InlineData("D", FlatformMaterial.metal)]
    [InlineData("Q", null)]
    public void TheTheme_SetsThePlatformsMaterial(string theme, FlatformMaterial? material)
    {
        Assert.Equal(material, RoomGen.MaterialOfTheme(theme));
    }

    [Fact]
    public void AStaticPart_IsLoweredBy500_AndItsOtherRenderersGoByTheLowestOrHighest()
    {
        using var game = GameHarness.Start();
        // No BlockRoom is made in this test, so the engine is made current by hand before any
        // scene object is built.
        game.Engine.MakeCurrent();
        var part = new SceneObject("FlatformStatic_Shelf");
        new SceneObject("A", part).AddComponent<SpriteRenderer>().sortingOrder = 3;
        new SceneObject("B", part).AddComponent<SpriteRenderer>().sortingOrder = 7;
        ShapeRenderer plain = new SceneObject("C", part).AddComponent<ShapeRenderer>();
        var biggest = new SceneObject("D", part);
        ShapeRenderer high = biggest.AddComponent<ShapeRenderer>();
        var custom = biggest.AddComponent<BlockCustomSortOrder>();
        custom.CompareTo = BlockCustomSortOrder.BlockSortCompareOrder.Biggest;
        custom.Offset = 2;
        var smallest = new SceneObject("E", part);
        ShapeRenderer low = smallest.AddComponent<ShapeRenderer>();
        // CompareTo is left at its default here, which the expected order shows to be the lowest
        // one.
        smallest.AddComponent<BlockCustomSortOrder>().Offset = -1;

        RoomGen.SortStaticPart(part);

        // The sprites go from 3 and 7 to -497 and -493, and these lowered values are the base for
        // the other renderers. The plain one lands one below the lowest, at -498. The one set to
        // Biggest gets -493 + 2 = -491, and the last gets -497 - 1 = -498.
        Assert.Equal([-497, -493], part.Children.Take(2).Select(c => c.GetComponent<SpriteRenderer>()!.sortingOrder));
        Assert.Equal(-498, plain.sortingOrder);
        Assert.Equal(-491, high.sortingOrder);
        Assert.Equal(-498, low.sortingOrder);
    }

    /// <summary>
    /// A marker's position is shifted and its depth dropped to 0: chest and key points move by +1,
    /// -2, breakable points by +0.5, -1. Chest and key points go to the generator, breakable points
    /// to the room's record.
    /// </summary>
    [Fact]
    public void PointMarkers_BecomeChestKeyAndBreakablePoints_AndGo()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("ChessPoint", new Vector3(20f, 10f, 5f), false), ("KeyPoint", new Vector3(4f, 6f, 0f), false), ("BreakablePoint", new Vector3(2f, 2f, 1f), false));

        room.Gen.loadBlockVisualParts(block, false);
        game.Step();

        Assert.Equal([new Vector3(21f, 8f, 0f)], room.Gen.chessPositions);
        Assert.Equal([new Vector3(5f, 4f, 0f)], room.Gen.keyPositions);
        Assert.Equal([new Vector3(2.5f, 1f, 0f)], room.Record.breakableItemPositions);
        Assert.Empty(block.Owner.Children);
    }

    [Fact]
    public void AnEnemyMarker_LeavesItsSpawnerRecord()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("EnemyPoint", new Vector3(12.5f, 3f, 2f), false), ("EnemyAny", new Vector3(1f, 1f, 0f), false));
        EnemySpawnerObject spawner = block.Owner.Children[0].AddComponent<EnemySpawnerObject>();
        spawner.names = ["Rat", "Bat"];
        spawner.movement = EnemyMovementEnum.Flyer;
        spawner.attacking = EnemyAttackingEnum.Shooter;
        spawner.spawned = 2;
        // This spawner is left unset, to show what the record holds by default: zeros for the
        // numbers and no "names" entry at all.
        block.Owner.Children[1].AddComponent<EnemySpawnerObject>();

        room.Gen.loadBlockVisualParts(block, false);

        // Enums are written as their numbers, and the position as an "x,y" string without the
        // depth, so 12.5, 3, 2 becomes "12.5,3".
        Assert.Equal(
            ["""{"attacking":1,"movement":4,"spawned":2,"names":["Rat","Bat"],"position":"12.5,3"}""", """{"attacking":0,"movement":0,"spawned":0,"position":"1,1"}"""],
            room.Record.enemyPositions.Select(r => r.ToJson()));
    }

    [Fact]
    public void WhileTheMainQuestIsAtItsFirstStep_ActivityMarkersGo_AndNothingTakesTheirPlace()
    {
        using var game = GameHarness.Start();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 0);
        BlockRoom room = Make(game, 4, 3);
        // The activity is put on the map's list so that the quest step alone can be the reason its
        // marker goes. The list must still hold it afterwards.
        game.Map.activitiesList.Add("RatHole");
        ObjectBlock block = Block(room, ("RatHoleSpot", new Vector3(5f, 1f, 0f), false), ("Plank1", Vector3.Zero, true));

        room.Gen.loadBlockVisualParts(block, false);
        game.Step();

        Assert.Equal(["Plank1"], block.Owner.Children.Select(c => c.Name));
        Assert.Contains("RatHole", game.Map.activitiesList);
    }

    [Fact]
    public void AnActivityNotDueThisNight_IsReplacedByItsStaticStandInWhenOneExists_ElseRemoved()
    {
        using var game = GameHarness.Start();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 3);
        game.Engine.Templates.RegisterBuilder("Environments/Input/Static/FlatformStatic_WallRiftSpot_Corridor", root => new SceneObject("Look", root));
        BlockRoom room = Make(game, 4, 3);
        ObjectBlock block = Block(room, ("WallRiftSpot", new Vector3(5f, 1f, 0f), false), ("DarkRiftSpot", new Vector3(5f, 1f, 0f), false));

        room.Gen.loadBlockVisualParts(block, false);
        game.Step();

        SceneObject standIn = Assert.Single(block.Owner.Children);
        Assert.Equal("FlatformStatic_WallRiftSpot_Corridor", standIn.Name);
        Assert.Equal(new Vector3(5f, 1f, 0f), standIn.Transform.Position);
    }

    /// <summary>
    /// A Garage gets theme D, and so metal platforms. The call takes x 2, y 1, but cellPosition
    /// holds row 1, column 2; at 10 units a cell the block stands at 20, 10.
    /// </summary>
    [Fact]
    public void APlacedBlock_IsThemedFromItsRoomType_AndKeepsItsPlaceAndSize()
    {
        using var game = GameHarness.Start();
        BlockRoom room = Make(game, 6, 3, "Garage");

        Assert.True(room.Gen.AddBlock("Floor_3x1_01", 2, 1));

        ObjectBlock block = room.Gen.blocks![^1];
        Assert.Equal("D", block.blockThemeType);
        Assert.Equal((3, 1), (block.width, block.height));
        Assert.Equal([1, 2], block.cellPosition);
        Assert.Equal(new Vector3(20f, 10f, 0f), block.Transform.LocalPosition);
        Assert.All(block.Owner.Children.Where(c => c.GetComponent<Collider>() != null), c => Assert.Equal(FlatformMaterial.metal, c.GetComponent<FlatformBase>()!.fMat));
        // A block 3 wide from column 2 fills columns 2 to 4 of its row, each cell holding the same
        // GameBlock.
        foreach (int col in new[] { 2, 3, 4 })
            Assert.Same(block.GetComponent<GameBlock>(), room.Gen.blocksMap![1, col]);
        Assert.Empty(game.Errors);
    }
}
