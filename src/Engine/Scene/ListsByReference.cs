using System.Runtime.InteropServices;

namespace Engine.Scene;

/// <summary>
/// Finds and removes an entry of a scene list by reference. The lists' own search asks each entry
/// whether it equals the one sought, which reads every entry's object; a room's roots and a
/// group's children run to hundreds, and bullets and sparks join and leave them every few frames.
/// </summary>
internal static class ListsByReference
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }

    /// <summary>Adds an entry, clearing the array the list leaves when it grows (see <see cref="MakeRoom"/>).</summary>
    public static void Add<T>(List<T> list, T item)
    {
        MakeRoom(list);
        list.Add(item);
    }

    /// <summary>
    /// Makes room for one more entry; when the list must grow, the array it leaves is cleared. A
    /// scene-wide list that grows while a room is built leaves its old array dead in the old
    /// generation, still pointing at that room's objects; until the old generation is collected
    /// every young collection takes what it points at for live, and the room left after it is
    /// copied whole at the next room change.
    /// </summary>
    public static void MakeRoom<T>(List<T> list)
    {
        if (list.Count < list.Capacity) return;
        var old = CollectionsMarshal.AsSpan(list);
        list.Capacity = Math.Max(4, list.Capacity * 2);
        old.Clear();
    }
}
