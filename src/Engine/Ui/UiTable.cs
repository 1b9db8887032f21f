using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Lays its children out in rows of <see cref="columns"/> cells (one row when 0), in child order,
/// each cell as wide as the widest child of its column and as tall as the tallest of its row
/// (sizes from the widgets under each child), with <see cref="padding"/> around every cell. The
/// first cell's top-left corner is at the origin; rows go down. Timing is the grid's.
/// </summary>
public sealed class UiTable : Component
{
    public int columns;
    public Vector2 padding;
    public bool hideInactive = true;

    private bool repositionPending;

    public List<Action> Repositioned { get; } = [];

    public bool Initialised { get; private set; }

    public void RepositionNextUpdate() => repositionPending = true;

    public List<SceneObject> GetChildList() =>
        Owner.Children.Where(c => !c.IsDestroyed && !c.IsPendingDestroy && (!hideInactive || c.ActiveSelf)).ToList();

    public void Reposition()
    {
        repositionPending = false;
        var children = GetChildList();
        int cols = columns > 0 ? columns : Math.Max(1, children.Count);
        var bounds = children.Select(c => UiWidget.CalculateBounds(c) ?? new RectF(0, 0, 0, 0)).ToList();
        int rows = (children.Count + cols - 1) / cols;
        var widths = new float[cols];
        var heights = new float[Math.Max(rows, 1)];
        for (int i = 0; i < children.Count; i++)
        {
            widths[i % cols] = Math.Max(widths[i % cols], bounds[i].Width);
            heights[i / cols] = Math.Max(heights[i / cols], bounds[i].Height);
        }
        float y = 0;
        for (int r = 0; r < rows; r++)
        {
            float x = 0;
            for (int c = 0; c < cols && r * cols + c < children.Count; c++)
            {
                int i = r * cols + c;
                var b = bounds[i];
                var p = children[i].Transform.LocalPosition;
                // The child's bounds' top-left corner goes to the cell's top-left corner inside the padding.
                children[i].Transform.LocalPosition = new Vector3(x + padding.X - b.X, y - padding.Y - (b.Y + b.Height), p.Z);
                x += widths[c] + 2 * padding.X;
            }
            y -= heights[r] + 2 * padding.Y;
        }
        Initialised = true;
        foreach (var a in Repositioned.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiTable)} reposition on '{Owner.Name}'");
            }
        }
    }

    protected internal override void OnStart()
    {
        if (!Initialised || repositionPending) Reposition();
    }

    protected internal override void OnUpdate()
    {
        if (repositionPending) Reposition();
    }
}
