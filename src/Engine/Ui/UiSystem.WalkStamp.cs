using Engine.Scene;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// The roots a walk went through, the count of edits under each as it found them, and the ranks
    /// it sorted by: while the same roots stand with the same counts and the ranks are the same,
    /// nothing the walk reads changed (objects, components, their flags, depths and layers, the
    /// groups' order), and its entries are kept instead of walking again.
    /// </summary>
    internal sealed class WalkStamp
    {
        private UiRoot[] walked = [];
        private long[] edits = [];
        private int count = -1;
        private long rankings;

        public bool Matches(List<UiRoot> roots, long rankings)
        {
            if (roots.Count != count || rankings != this.rankings) return false;
            for (int i = 0; i < count; i++)
                if (!ReferenceEquals(roots[i], walked[i]) || roots[i].Owner.SubtreeEdits != edits[i]) return false;
            return true;
        }

        public void Take(List<UiRoot> roots, long rankings)
        {
            this.rankings = rankings;
            if (walked.Length < roots.Count)
            {
                walked = new UiRoot[roots.Count * 2];
                edits = new long[walked.Length];
            }
            // What the last walk found beyond this one's would keep gone roots alive.
            if (count > roots.Count) Array.Clear(walked, roots.Count, count - roots.Count);
            count = roots.Count;
            for (int i = 0; i < count; i++) (walked[i], edits[i]) = (roots[i], roots[i].Owner.SubtreeEdits);
        }

        public void Forget()
        {
            Array.Clear(walked);
            count = -1;
        }
    }
}
