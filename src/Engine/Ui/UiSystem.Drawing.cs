/*
 * Draws the collected widgets back to front. DrawRoots takes the sorted entries from
 * CollectWidgets, works out each one's alpha, clip and screen matrix, passes them to the shared
 * context through Begin, then has the widget Fill it. ClipOf recurses up the parent panels and
 * caches results in clips, which DrawRoots empties at each start.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    private readonly Dictionary<UiPanel, (RectF? Clip, Vector2 Softness)> clips = [];
    private UiDrawContext? context;
    private DrawList? contextList;

    private void DrawRoots(DrawList list)
    {
        if (context is null || contextList != list) (context, contextList) = (new UiDrawContext(this, list), list);
        context.NextOrder = 0;
        clips.Clear();
        long alphaPass = SceneObject.NewPassStamp();
        foreach (var e in CollectWidgets())
        {
            var w = (UiWidget)e.Item;
            float alpha = w.Alpha * UiAlpha.AboveKept(w.Owner, alphaPass);
            if (alpha <= 0.001f) continue;
            var (clip, softness) = ClipOf(e.Panel, e.Root);
            // A null clip means unclipped and still draws; only a clip with no area hides the
            // widget.
            if (clip is { } c && (c.Width <= 0 || c.Height <= 0)) continue;
            var toScreen = w.Transform.LocalToWorld * e.Root.Camera.WorldToScreenMatrix;
            context.Begin(w, toScreen, clip, softness, alpha);
            // The guard written out: no delegate call per widget.
            if (LiveScene.IsHookStopped(w, "Fill")) continue;
            // A widget that throws is reported and the loop goes on, so those after it still draw.
            try { w.Fill(context); }
            catch (Exception ex) { LiveScene.Caught(ex, w, "Fill"); }
        }
    }

    /// <summary>A panel's clip rectangle on the screen: its own region (when it clips) within those of the panels above it.</summary>
    private (RectF? Clip, Vector2 Softness) ClipOf(UiPanel panel, UiRoot root)
    {
        if (clips.TryGetValue(panel, out var known)) return known;
        var parent = panel.ParentPanel;
        var (clip, softness) = parent is not null ? ClipOf(parent, root) : ((RectF?)null, Vector2.Zero);
        if (panel.IsClipping)
        {
            var m = panel.Transform.LocalToWorld * root.Camera.WorldToScreenMatrix;
            Vector2 S(Vector3 p)
            {
                var s = Vector3.Transform(p, m);
                return new Vector2(s.X, s.Y);
            }
            var r = panel.Region;
            // Four corners are mapped because the matrix may flip or turn the region.
            var own = RectF.Around([S(new Vector3(r.Min, 0)), S(new Vector3(r.Max, 0)), S(new Vector3(r.X, r.Y + r.Height, 0)), S(new Vector3(r.X + r.Width, r.Y, 0))]);
            clip = clip is { } outer ? outer.Intersect(own) : own;
            if (panel.Clipping == UiClipping.Soft)
            {
                // The screen length of one panel unit along x scales the softness on both axes: 10
                // at a scale of 2 becomes 20. The larger of own and inherited softness is kept per
                // axis.
                float unit = (S(Vector3.UnitX) - S(Vector3.Zero)).Length();
                softness = Vector2.Max(softness, panel.ClipSoftness * unit);
            }
        }
        clips[panel] = (clip, softness);
        return (clip, softness);
    }
}
