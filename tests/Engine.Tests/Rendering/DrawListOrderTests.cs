/*
 * Checks the draw list by itself, with no engine or scene: commands are added, Sort is called, and
 * World or Screen is read back. Sorting happens only on that call, so a command added later stays
 * at the end until the next one. Clear drops the commands of both spaces together with their
 * sorted order, and the list can then be filled again.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The draw list sorts a permutation of its commands, not the commands: whatever is read
/// (indexer, enumeration, a second sort, commands added after a sort) must be the drawing order.
/// </summary>
public class DrawListOrderTests
{
    static List<int> Orders(IReadOnlyList<DrawCommand> commands) => [.. commands.Select(c => c.Order)];

    [Theory]
    [InlineData(3)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(5000)]
    public void SortedCommandsReadInTheTieRuleOrder_ThroughIndexerAndEnumeration(int count)
    {
        var list = new DrawList();
        // Seeding with the count makes each run repeat. Only 40 order values are possible, -20 to
        // 19, so 5000 commands share each value about 125 times and ties are plentiful.
        var dice = new Random(count);
        for (int i = 0; i < count; i++)
            list.Circle(DrawSpace.World, new Vector2(i, 0), 1, Color.White, order: dice.Next(-20, 20));
        // Copied to a list before Sort, since World reads differently afterwards. The circle's x
        // comes from i, so P0.X tells commands of equal order apart.
        var added = list.World.Select(c => (c.Order, c.P0.X)).ToList();
        list.Sort();
        // Stable: equal orders keep the order they were added in.
        var expected = added.OrderBy(c => c.Order).ToList();
        Assert.Equal(expected, list.World.Select(c => (c.Order, c.P0.X)).ToList());
        Assert.Equal(expected, Enumerable.Range(0, list.World.Count).Select(i => (list.World[i].Order, list.World[i].P0.X)).ToList());
    }

    [Fact]
    public void ACommandAddedAfterTheSortComesLast_UntilTheNextSortPlacesIt()
    {
        var list = new DrawList();
        foreach (int order in new[] { 5, 1, 3 })
            list.Circle(DrawSpace.World, Vector2.Zero, 1, Color.White, order: order);
        list.Sort();
        list.Circle(DrawSpace.World, Vector2.Zero, 1, Color.White, order: 2);
        // The sorted part stays 1, 3, 5 and the new command follows it, although its order of 2
        // belongs between 1 and 3.
        Assert.Equal([1, 3, 5, 2], Orders(list.World));
        list.Sort();
        Assert.Equal([1, 2, 3, 5], Orders(list.World));
    }

    [Fact]
    public void ClearEmptiesTheSortedPassAndTheScreen()
    {
        var list = new DrawList();
        list.Circle(DrawSpace.World, Vector2.Zero, 1, Color.White, order: 2);
        list.Circle(DrawSpace.World, Vector2.Zero, 1, Color.White, order: 1);
        list.Text(DrawSpace.Screen, Vector2.Zero, "b", 10, Color.White, order: 2);
        list.Text(DrawSpace.Screen, Vector2.Zero, "a", 10, Color.White, order: 1);
        list.Sort();
        Assert.Equal(["a", "b"], list.Screen.Select(c => c.Text));
        list.Clear();
        Assert.Empty(list.World);
        Assert.Empty(list.Screen);
        list.Circle(DrawSpace.World, Vector2.Zero, 1, Color.White, order: 9);
        Assert.Equal([9], Orders(list.World));
        // Index 1 was readable before Clear, when two world commands existed. With one command
        // now, it must throw rather than reach an old entry.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.World[1]);
    }
}
