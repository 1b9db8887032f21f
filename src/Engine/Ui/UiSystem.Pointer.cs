using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    private SceneObject? hovered;
    private SceneObject? pressed;
    private SceneObject? selected;
    private SceneObject? submitTarget;
    private UiRoot? pressRoot;
    private Vector2 pressStart;
    private Vector2 lastPointer;
    private bool dragStarted;

    /// <summary>The key that presses and clicks the selected object.</summary>
    public KeyCode SubmitKey { get; set; } = KeyCode.Return;

    /// <summary>How far (interface units) the pointer moves while pressed before it drags instead of clicking.</summary>
    public float DragThreshold { get; set; } = 4f;

    /// <summary>The front-most object under the pointer with an enabled hit area.</summary>
    public SceneObject? Hovered => Live(hovered);

    /// <summary>The object the pointer pressed and has not yet released.</summary>
    public SceneObject? Pressed => Live(pressed);

    /// <summary>Whether the pointer is over the interface (so it is not over the world).</summary>
    public bool IsPointerOverInterface => Hovered is not null;

    public bool IsDragging => dragStarted && pressed is not null;

    /// <summary>The selected object: set by a press, by navigation or by code; changes send "OnSelect" false then true.</summary>
    public SceneObject? Selected
    {
        get => Live(selected);
        set
        {
            var old = Live(selected);
            if (old == value) return;
            selected = value;
            Send(old, "OnSelect", false);
            Send(value, "OnSelect", true);
        }
    }

    /// <summary>The front-most object whose enabled hit area holds a screen point, inside the clip regions of its panels.</summary>
    public SceneObject? HitTest(Vector2 screen) => HitTest(screen, null);

    /// <summary>The same, passing over one object and everything under it (the thing being dragged, to find what it is dropped on).</summary>
    public SceneObject? HitTest(Vector2 screen, SceneObject? passOver)
    {
        FindRoots();
        var areas = CollectAreas();
        for (int i = areas.Count - 1; i >= 0; i--)
        {
            var e = areas[i];
            if (passOver is not null && IsUnder(e.Item.Owner, passOver)) continue;
            var world = e.Root.Camera.ScreenToWorld(screen);
            if (((UiHitArea)e.Item).Contains(world) && e.Panel.IsVisible(world)) return e.Item.Owner;
        }
        return null;
    }

    private static bool IsUnder(SceneObject o, SceneObject top)
    {
        for (SceneObject? at = o; at is not null; at = at.Parent)
            if (at == top) return true;
        return false;
    }

    /// <summary>A screen point in an object's own space, through the camera of its interface.</summary>
    public Vector2 ScreenToLocal(SceneObject o, Vector2 screen)
    {
        var root = UiRoot.Of(o);
        if (root is null) return screen;
        var p = o.Transform.InverseTransformPoint(root.Camera.ScreenToWorld(screen));
        return new Vector2(p.X, p.Y);
    }

    private void ProcessPointer()
    {
        var input = Host.Input;
        var screen = input.MousePosition;
        var hit = HitTest(screen);
        bool down = input.MouseWentDown(0), up = input.MouseWentUp(0), held = input.MouseHeld(0);

        if (!held && !up) SetHovered(hit);
        if (down)
        {
            SetHovered(hit);
            pressed = hit;
            pressRoot = UiRoot.Of(hit);
            dragStarted = false;
            pressStart = lastPointer = pressRoot?.ScreenToInterface(screen) ?? screen;
            Send(pressed, "OnPress", true);
            Selected = pressed;
        }
        else if (held && Live(pressed) is { } p)
        {
            var now = pressRoot?.ScreenToInterface(screen) ?? screen;
            var delta = now - lastPointer;
            if (!dragStarted && Vector2.Distance(now, pressStart) > DragThreshold)
            {
                dragStarted = true;
                // The first drag delta carries the movement made below the threshold, so deltas add up to the whole drag.
                delta = now - pressStart;
                Send(p, "OnDragStart");
            }
            lastPointer = now;
            if (dragStarted && delta != Vector2.Zero) Send(p, "OnDrag", delta);
        }
        if (up && pressed is not null)
        {
            var p = Live(pressed);
            bool wasDrag = dragStarted;
            pressed = null;
            dragStarted = false;
            if (wasDrag) Send(p, "OnDragEnd");
            // What a dragged object was let go over, itself left out: drag-and-drop items settle there.
            if (wasDrag && p is not null) Send(p, "OnDragDropRelease", HitTest(screen, p));
            Send(p, "OnPress", false);
            if (!wasDrag && p is not null && hit == p) Send(p, "OnClick");
            SetHovered(hit);
        }
        if (input.MouseWheel != 0 && hit is not null) Send(hit, "OnScroll", input.MouseWheel);
    }

    private void ProcessSubmitKey()
    {
        var input = Host.Input;
        if (input.WentDown(SubmitKey) && Selected is { } s)
        {
            submitTarget = s;
            Send(s, "OnPress", true);
        }
        if (input.WentUp(SubmitKey) && Live(submitTarget) is { } t)
        {
            submitTarget = null;
            Send(t, "OnPress", false);
            Send(t, "OnClick");
        }
    }

    private void SetHovered(SceneObject? now)
    {
        // An object hidden while hovered has let its hover go (it hears nothing while hidden); shown again, it is hovered anew.
        var old = Live(hovered) is { ActiveInHierarchy: true } h ? h : null;
        if (old == now) return;
        hovered = now;
        Send(old, "OnHover", false);
        Send(now, "OnHover", true);
    }

    private static SceneObject? Live(SceneObject? o) => o is { IsDestroyed: false } ? o : null;
}
