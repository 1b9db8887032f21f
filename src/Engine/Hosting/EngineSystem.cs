using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// A frame-wide service of the engine (physics, interface, drawing). Its steps run at fixed
/// points of the frame, in <see cref="Order"/>: before the frame hooks, after each physics step's
/// hooks, after the late hooks (layout), while the draw list is built, and at the end of the frame.
/// </summary>
[Engine.Templates.SharedResource]
public abstract class EngineSystem
{
    public EngineHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }
    protected internal virtual void BeforeUpdate() { }
    protected internal virtual void PhysicsStep(float dt) { }
    protected internal virtual void Layout() { }
    protected internal virtual void Draw(DrawList list) { }
    protected internal virtual void AfterFrame() { }
    protected internal virtual void OnSceneCleared() { }
}
