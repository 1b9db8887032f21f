using System.Runtime.InteropServices;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// The order a walk's entries sorted into, kept with the entries as the walk found them: an
    /// interface mostly stands as it stood, and the next walk that finds the very same entries
    /// (items, panels, roots and keys) takes the kept order instead of sorting again.
    /// </summary>
    internal sealed class KeptOrder
    {
        private Entry[] walked = [];
        private int[] order = [];
        private int count;

        /// <summary>Sorts entries in walk order (each key's <see cref="UiSortKey.Walk"/> its place) by their keys.</summary>
        public void Sort(List<Entry> entries)
        {
            var found = CollectionsMarshal.AsSpan(entries);
            if (Same(found))
            {
                for (int i = 0; i < found.Length; i++) found[i] = walked[order[i]];
                return;
            }
            if (walked.Length < found.Length)
            {
                walked = new Entry[found.Length * 2];
                order = new int[walked.Length];
            }
            found.CopyTo(walked);
            // What the last walk found beyond this one's would keep gone widgets alive.
            if (count > found.Length) Array.Clear(walked, found.Length, count - found.Length);
            count = found.Length;
            entries.Sort(static (a, b) => a.Key.CompareTo(b.Key));
            for (int i = 0; i < found.Length; i++) order[i] = found[i].Key.Walk;
        }

        public void Forget()
        {
            Array.Clear(walked, 0, count);
            count = 0;
        }

        private bool Same(ReadOnlySpan<Entry> found)
        {
            if (found.Length != count) return false;
            for (int i = 0; i < found.Length; i++)
            {
                ref readonly var a = ref found[i];
                ref readonly var b = ref walked[i];
                if (!ReferenceEquals(a.Item, b.Item) || !ReferenceEquals(a.Panel, b.Panel) || !ReferenceEquals(a.Root, b.Root) || a.Key != b.Key)
                    return false;
            }
            return true;
        }
    }
}
