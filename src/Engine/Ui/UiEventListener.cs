using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Turns the pointer messages an object receives into callbacks given the object (and the
/// message's value). Assigning a callback replaces the ones before; += adds one. One callback
/// that throws is logged and the others still run. A disabled listener calls nothing.
/// </summary>
public sealed class UiEventListener : Component
{
    public Action<SceneObject>? Click { get; set; }
    public Action<SceneObject, bool>? Press { get; set; }
    public Action<SceneObject, bool>? Hover { get; set; }
    public Action<SceneObject, bool>? Select { get; set; }
    public Action<SceneObject>? DragStart { get; set; }
    public Action<SceneObject, Vector2>? Drag { get; set; }
    public Action<SceneObject>? DragEnd { get; set; }
    public Action<SceneObject, float>? Scroll { get; set; }

    /// <summary>Anything the code that set the callbacks wants to find again.</summary>
    public object? Parameter { get; set; }

    /// <summary>The object's listener, added when it has none.</summary>
    public static UiEventListener Get(SceneObject o) => o.GetOrAddComponent<UiEventListener>();

    [Message("OnClick")] private void ReceiveClick() => Each(Click, h => h(Owner));
    [Message("OnPress")] private void ReceivePress(bool down) => Each(Press, h => h(Owner, down));
    [Message("OnHover")] private void ReceiveHover(bool over) => Each(Hover, h => h(Owner, over));
    [Message("OnSelect")] private void ReceiveSelect(bool on) => Each(Select, h => h(Owner, on));
    [Message("OnDragStart")] private void ReceiveDragStart() => Each(DragStart, h => h(Owner));
    [Message("OnDrag")] private void ReceiveDrag(Vector2 delta) => Each(Drag, h => h(Owner, delta));
    [Message("OnDragEnd")] private void ReceiveDragEnd() => Each(DragEnd, h => h(Owner));
    [Message("OnScroll")] private void ReceiveScroll(float amount) => Each(Scroll, h => h(Owner, amount));

    private void Each<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers is null || !Enabled) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiEventListener)} on '{Owner.Name}'");
            }
        }
    }
}
