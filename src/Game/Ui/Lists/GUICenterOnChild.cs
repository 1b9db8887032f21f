using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Lists;

/// <summary>Springs the scroll view above it so that the child it last centred on sits in the middle of the view, again after every drag.</summary>
public class GUICenterOnChild : Component
{
    public float springStrength = 8f;
    /// <summary>Handed to every spring move this component starts.</summary>
    public Action? onFinished;

    UiScrollView? scrollView;
    SceneObject? _centeredObject;

    /// <summary>The object last centred on, or none.</summary>
    public SceneObject? centeredObject => _centeredObject;

    protected override void OnEnabled() => Recenter();

    /// <summary>Centres again on the object already centred on (it picks no child of its own).</summary>
    public void Recenter()
    {
        if (scrollView == null)
        {
            scrollView = Owner.GetComponentInParent<UiScrollView>();
            if (scrollView == null)
            {
                Log.Warn(GetType().Name + " requires " + nameof(UiScrollView) + " on a parent object in order to work");
                Enabled = false;
                return;
            }
            scrollView.DragFinished.Add(OnDragFinished);
            scrollView.horizontalScrollBar?.DragFinished.Add(OnDragFinished);
            scrollView.verticalScrollBar?.DragFinished.Add(OnDragFinished);
        }
        UiPanel? panel = scrollView.Panel;
        if (panel == null)
            return;
        scrollView.Momentum = Vector2.Zero;
        if (_centeredObject != null && !_centeredObject.IsDestroyed)
            CenterOn(_centeredObject.Transform, Centre(panel));
    }

    public void OnDragFinished()
    {
        if (Enabled)
            Recenter();
    }

    public void CenterOn(Transform? target)
    {
        if (scrollView?.Panel is { } panel)
            CenterOn(target, Centre(panel));
    }

    /// <summary>Springs the panel so the target comes to a world point, along the axes the view can move on.</summary>
    public void CenterOn(Transform? target, Vector3 panelCenter)
    {
        UiPanel? panel = scrollView?.Panel;
        if (target == null || scrollView == null || panel == null)
        {
            _centeredObject = null;
            return;
        }
        _centeredObject = target.Owner;
        Transform space = panel.Transform;
        Vector3 offset = space.InverseTransformPoint(target.Position) - space.InverseTransformPoint(panelCenter);
        if (!scrollView.CanMoveHorizontally)
            offset.X = 0;
        if (!scrollView.CanMoveVertically)
            offset.Y = 0;
        offset.Z = 0;
        SpringPanel spring = SpringPanel.Begin(panel.Owner, space.LocalPosition - offset, springStrength);
        if (onFinished != null)
            spring.Finished.Add(onFinished);
    }

    static Vector3 Centre(UiPanel panel)
    {
        Vector3[] corners = panel.WorldCorners();
        return (corners[0] + corners[2]) * 0.5f;
    }

    protected override void OnDestroyed()
    {
        if (scrollView == null)
            return;
        scrollView.DragFinished.Remove(OnDragFinished);
        scrollView.horizontalScrollBar?.DragFinished.Remove(OnDragFinished);
        scrollView.verticalScrollBar?.DragFinished.Remove(OnDragFinished);
    }
}
