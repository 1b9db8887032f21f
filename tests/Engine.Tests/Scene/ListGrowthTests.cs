using System.Runtime.InteropServices;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>A scene list that grows leaves no array behind that still points at its entries.</summary>
public sealed class ListGrowthTests
{
    [Fact]
    public void AGrowingList_ClearsTheArrayItLeaves_AndKeepsItsEntriesInOrder()
    {
        var list = new List<object>(4);
        var entries = Enumerable.Range(0, 9).Select(_ => new object()).ToArray();
        for (int i = 0; i < 4; i++) ListsByReference.Add(list, entries[i]);
        // The array the list holds now, seen through a span that outlives the growth.
        Span<object> left = CollectionsMarshal.AsSpan(list);
        for (int i = 4; i < entries.Length; i++) ListsByReference.Add(list, entries[i]);

        Assert.Equal(entries, list);
        foreach (var slot in left) Assert.Null(slot);
    }
}
