using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Lays its children out in cells of a fixed size, in child order (never sorted): the first at
/// the origin, then to the right (or down, for a vertical arrangement), wrapping after
/// <see cref="maxPerLine"/>. Children pending destruction are always left out; inactive ones when
/// <see cref="hideInactive"/> is set. The pivot places the block around the origin ((0, 1): the
/// first cell is at the origin and the block hangs below and to the right). It lays out on its
/// first frame, when <see cref="Reposition"/> is called, and on its next frame hook after
/// <see cref="RepositionNextUpdate"/>; derived grids may replace <see cref="Layout"/>.
/// </summary>
public class UiGrid : Component
{
    public UiArrangement arrangement;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public int maxPerLine;
    public bool hideInactive = true;
    public bool keepWithinPanel;
    public bool animateSmoothly;
    public Vector2 pivot = new(0, 1);

    private bool repositionPending;

    /// <summary>Runs after every layout.</summary>
    public List<Action> Repositioned { get; } = [];

    public bool Initialised { get; private set; }

    public float CellWidth { get => cellWidth; set => cellWidth = value; }

    public float CellHeight { get => cellHeight; set => cellHeight = value; }

    public bool RepositionPending => repositionPending;

    public void RepositionNextUpdate() => repositionPending = true;

    /// <summary>The children that take part in the layout, in child order.</summary>
    public List<SceneObject> GetChildList()
    {
        var list = new List<SceneObject>();
        foreach (var c in Owner.Children)
        {
            if (c.IsDestroyed || c.IsPendingDestroy) continue;
            if (hideInactive && !c.ActiveSelf) continue;
            list.Add(c);
        }
        return list;
    }

    public void Reposition()
    {
        repositionPending = false;
        Layout(GetChildList());
        Initialised = true;
        if (keepWithinPanel && UiPanel.Of(Owner)?.GetComponent<UiScrollView>() is { } view) view.RestrictWithinBounds(instant: true);
        foreach (var r in Repositioned.ToArray())
        {
            try
            {
                r();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{GetType().Name} reposition on '{Owner.Name}'");
            }
        }
    }

    /// <summary>Places the children; the base puts them in cells.</summary>
    protected virtual void Layout(IReadOnlyList<SceneObject> children)
    {
        int perLine = maxPerLine > 0 ? maxPerLine : int.MaxValue;
        int count = children.Count;
        int lines = count == 0 ? 0 : (count + perLine - 1) / perLine;
        int along = Math.Min(count, perLine);
        int cols = arrangement == UiArrangement.Horizontal ? along : lines;
        int rows = arrangement == UiArrangement.Horizontal ? lines : along;
        float maxX = Math.Max(0, cols - 1) * cellWidth, minY = -Math.Max(0, rows - 1) * cellHeight;
        var offset = new Vector2(-pivot.X * maxX, -(minY + (0 - minY) * pivot.Y));
        for (int i = 0; i < count; i++)
        {
            int a = i % perLine, b = i / perLine;
            var (x, y) = arrangement == UiArrangement.Horizontal ? (a * cellWidth, -b * cellHeight) : (b * cellWidth, -a * cellHeight);
            var child = children[i];
            var target = new Vector3(x + offset.X, y + offset.Y, child.Transform.LocalPosition.Z);
            if (animateSmoothly && Owner.ActiveInHierarchy) SpringPosition.Begin(child, target, 15f);
            else child.Transform.LocalPosition = target;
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
