using Game.Objects.Power;
using Game.World;

namespace Game.Tests.Objects.Power;

/// <summary>The stabiliser's walk over the doors of hand-made maps.</summary>
public class StabilizerReachTests
{
    static void Link(RoomData a, RoomData b)
    {
        var door = new DoorData { from = a, to = b };
        a.doors.Add(door);
        b.doors.Add(door);
    }

    /// <summary>A chain start - r0 - r1 - ... of n rooms beyond the start, each room also tied to the one two back, so some rooms meet twice.</summary>
    static (RoomData start, List<RoomData> chain) Chain(int n)
    {
        var start = new RoomData("Kitchen");
        var chain = Enumerable.Range(0, n).Select(i => new RoomData("Room" + i)).ToList();
        for (int i = 0; i < n; i++)
        {
            Link(i == 0 ? start : chain[i - 1], chain[i]);
            if (i >= 2)
                Link(chain[i - 2], chain[i]);
        }
        return (start, chain);
    }

    [Fact]
    public void FromARoomWhoseOnlyDoorLeadsToTheBase_NothingIsFound()
    {
        var start = new RoomData("Kitchen");
        Link(start, new RoomData(RoomData.BaseName));
        var told = new List<RoomData>();

        Assert.Empty(StabilizerReach.Walk(start, 10, told.Add));
        Assert.Empty(told);
    }

    [Theory]
    [InlineData(4, new[] { 0, 3, 1, 2 })]
    [InlineData(30, new[] { 0, 29, 1, 2, 28, 27, 3, 4, 26, 25 })]
    public void TheWalkTakesTheNearestRoomsFirst_EachOnce_NeverTheStart_UpToTheLimit(int reachable, int[] expected)
    {
        (RoomData start, List<RoomData> chain) = Chain(reachable);
        // A door back to the start from deep in the map makes that room a neighbour, not a way back to the start.
        Link(chain[^1], start);
        var told = new List<RoomData>();

        List<RoomData> found = StabilizerReach.Walk(start, 10, told.Add);

        Assert.Equal(expected.Select(i => chain[i]), found);
        Assert.Equal(found, told);
    }
}
