/*
 * Moves the selection by keyboard. ProcessNavigation acts on one key per call: arrows go to
 * Navigate, which prefers a widget's explicit link and otherwise searches by position, while Tab
 * goes to Step, which follows list order. Both draw candidates from Navigable and assign Selected,
 * whose setter sends the "OnSelect" messages.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>Whether arrow keys and Tab move the selection between <see cref="UiKeyNavigation"/> objects.</summary>
    public bool KeyNavigation { get; set; } = true;

    private void ProcessNavigation()
    {
        var input = Host.Input;
        if (input.WentDown(KeyCode.UpArrow)) Navigate(new Vector2(0, 1));
        else if (input.WentDown(KeyCode.DownArrow)) Navigate(new Vector2(0, -1));
        else if (input.WentDown(KeyCode.LeftArrow)) Navigate(new Vector2(-1, 0));
        else if (input.WentDown(KeyCode.RightArrow)) Navigate(new Vector2(1, 0));
        else if (input.WentDown(KeyCode.Tab))
            Step(input.IsHeld(KeyCode.LeftShift) || input.IsHeld(KeyCode.RightShift) ? -1 : 1);
    }

    /// <summary>Moves the selection one step in a direction (interface axes, y up).</summary>
    public void Navigate(Vector2 direction)
    {
        var all = Navigable();
        if (all.Count == 0) return;
        var current = Selected?.GetComponent<UiKeyNavigation>();
        // With no usable selection the key only picks a starting object; the direction is ignored.
        if (current is null || !all.Contains(current))
        {
            Selected = (all.FirstOrDefault(n => n.startsSelected) ?? all[0]).Owner;
            return;
        }
        var explicitTarget = direction switch
        {
            { Y: > 0 } => current.onUp,
            { Y: < 0 } => current.onDown,
            { X: < 0 } => current.onLeft,
            _ => current.onRight,
        };
        // An inactive link is passed over, and the search by position below decides instead.
        if (explicitTarget is { ActiveInHierarchy: true })
        {
            Selected = explicitTarget;
            return;
        }
        var from = CentreOf(current.Owner);
        var dir = Vector2.Normalize(direction);
        UiKeyNavigation? best = null;
        float bestScore = float.MaxValue;
        foreach (var n in all)
        {
            if (n == current) continue;
            var d = CentreOf(n.Owner) - from;
            // Keeps candidates within about 45 degrees of the direction (cosine 0.707). Coinciding
            // centres are dropped first, as normalizing a zero vector gives NaN.
            if (d.LengthSquared() < 1e-6f || Vector2.Dot(Vector2.Normalize(d), dir) < 0.707f) continue;
            float along = Vector2.Dot(d, dir);
            float across = d.X * dir.Y - d.Y * dir.X;
            // Sideways distance weighs four times as much once squared: 10 straight ahead scores
            // 100 and beats 6 ahead with 5 aside, 36 + 100 = 136.
            float score = along * along + 4 * across * across;
            if (score < bestScore) (best, bestScore) = (n, score);
        }
        if (best is not null) Selected = best.Owner;
    }

    private void Step(int by)
    {
        var all = Navigable();
        if (all.Count == 0) return;
        var current = Selected?.GetComponent<UiKeyNavigation>();
        int i = current is null ? -1 : all.IndexOf(current);
        // C# remainders keep the sign, so the count is added before the second one: from index 0
        // of 3, a step of -1 gives 2. A selection outside the list starts at index 0.
        Selected = all[i < 0 ? 0 : ((i + by) % all.Count + all.Count) % all.Count].Owner;
    }

    private List<UiKeyNavigation> Navigable() =>
        Host.Scene.FindComponents<UiKeyNavigation>().Where(n => n.IsActiveAndEnabled && !n.Owner.IsPendingDestroy).ToList();

    /// <summary>Centre of an object's widget (or its position) in interface units of its root.</summary>
    private static Vector2 CentreOf(SceneObject o)
    {
        var world = o.GetComponent<UiWidget>() is { } w
            ? o.Transform.TransformPoint(new Vector3(w.LocalRect.Center, 0))
            : o.Transform.Position;
        var root = UiRoot.Of(o);
        // Measuring in the root's space makes distances independent of its world scale; without a
        // root, world units are used.
        var local = root is null ? world : root.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
