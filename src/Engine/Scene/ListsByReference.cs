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
}
