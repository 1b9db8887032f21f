/*
 * Checks the two kinds of dressing on a room's back wall by entering a 10 by 6 room and reading
 * the children of its background layer and of bgsGroup. Stains are expected to be made anew on
 * each visit, decorations to return with the same names and positions. Placement is tested against
 * both the generator's blocksMap and the physics layers, and Room.Footprint, which gives the size
 * used there, has its own cases for names with and without a size.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// A room's back wall gets a stain in every cell on every visit, and decorations in its free
/// cells once, which come back where they were.
/// </summary>
public class RoomBgObjectsTests
{
    static RoomData Record(int width, int height)
    {
        var record = new RoomData("LivingRoom") { width = width, height = height, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        return record;
    }

    /// <summary>
    /// The background layer has other children besides stains, so they are picked by name.
    /// </summary>
    static SceneObject[] Stains(Room room) => [.. room.backgroundLayer!.Owner.Children.Where(c => c.Name == "Stain")];

    static SceneObject[] Decorations(Room room) => [.. room.bgsGroup!.Owner.Children];

    [Fact]
    public void ATenBySixRoom_GetsSixtyStains_EachWithinItsCell_AndNewOnesOnARevisit()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        RoomData record = Record(10, 6);
        Room room = game.EnterRoom(record);
        SceneObject[] stains = Stains(room);
        Assert.Equal(60, stains.Length);
        // Cells are 10 units wide, so the centre of column 3 is at 35 and its stain may lie from
        // 30 to 40. With 60 stains and a match needed in all 60 cells, no cell is left bare.
        for (int r = 0; r < 6; r++)
            for (int c = 0; c < 10; c++)
                Assert.Contains(stains, s => Math.Abs(s.Transform.LocalPosition.X - (c + 0.5f) * 10f) <= 5f
                    && Math.Abs(s.Transform.LocalPosition.Y - (r + 0.5f) * 10f) <= 5f);
        Assert.All(stains, s => Assert.InRange(s.Transform.LocalScale.X, 1f, 2f));
        // Positions and names are copied out before the room is left, because the return visit is
        // compared with them.
        Vector3[] first = [.. stains.Select(s => s.Transform.LocalPosition)];
        string[] decorations = [.. Decorations(room).Select(d => Room.PositionText(d.Transform.LocalPosition))];
        string[] names = [.. Decorations(room).Select(d => d.Name)];
        // Without this, two empty lists would make the comparisons after the revisit pass.
        Assert.NotEmpty(names);

        game.EnterRoom(game.Map.baseRoom!);
        room = game.EnterRoom(record);
        Assert.Equal(60, Stains(room).Length);
        // The sequences are compared as a whole, so one stain in a different place is enough.
        Assert.NotEqual(first, Stains(room).Select(s => s.Transform.LocalPosition));
        Assert.Equal(names, Decorations(room).Select(d => d.Name));
        Assert.Equal(decorations, Decorations(room).Select(d => Room.PositionText(d.Transform.LocalPosition)));
        // Inactive children are included, so a hidden part with another sorting order would fail
        // as well.
        Assert.All(Decorations(room), d => Assert.All(d.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), s => Assert.Equal(-1000, s.sortingOrder)));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Decorations_AreEachUsedOnce_StartInFreeCells_KeepAUnitFromTheTopAndRight_AndOverlapNoPlatform()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        RoomData record = Record(10, 6);
        Room room = game.EnterRoom(record);
        SceneObject[] placed = Decorations(room);
        Assert.Equal(placed.Length, placed.Select(d => d.Name).Distinct().Count());
        PhysicsSystem physics = PhysicsSystem.Current!;
        var platforms = physics.Mask("Flatform", "FlatformTrigger", "RoomBounder");
        foreach (SceneObject decoration in placed)
        {
            // Reading Value throws for a name without a footprint, so each decoration must carry
            // its size in its name.
            var (_, w, h) = Room.Footprint(decoration.Name)!.Value;
            Vector3 a = decoration.Transform.LocalPosition;
            // The cast drops the fraction: a corner at x 37.2 falls in column 3. Only this
            // starting cell has to be empty in blocksMap.
            int row = (int)(a.Y / 10f), col = (int)(a.X / 10f);
            Assert.Null(room.roomGen!.blocksMap![row, col]);
            // The room measures 100 by 60 units, so limits of 99 and 59 leave one unit free at the
            // right and the top.
            Assert.True(a.X + w <= 99f && a.Y + h <= 59f);
            // The map and the margins use the position within the room, but the physics query
            // needs the world position.
            Vector3 world = decoration.Transform.Position;
            Assert.Null(physics.OverlapArea(new Vector2(world.X, world.Y), new Vector2(world.X + w, world.Y + h), platforms));
        }
    }

    /// <summary>
    /// The name is split at underscores and only the second part counts, so the trailing "b" of the
    /// clock changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Poster_2x3", "2x3", 2, 3)]
    [InlineData("Clock_1x1_b", "1x1", 1, 1)]
    public void AFootprint_IsTheSecondPartOfTheName(string name, string key, int w, int h) =>
        Assert.Equal((key, w, h), Room.Footprint(name));

    /// <summary>
    /// In turn: a second part that is no size, no second part, a width of zero, and a missing
    /// height.
    /// </summary>
    [Theory]
    [InlineData("Lamp_BgObject")]
    [InlineData("Poster")]
    [InlineData("Poster_0x3")]
    [InlineData("Poster_2x")]
    public void ANameWithoutAFootprint_HasNone(string name) => Assert.Null(Room.Footprint(name));
}
