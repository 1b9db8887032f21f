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
    public EngineCore Host { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when added to the host; <see cref="Host"/> is set and the systems added before it are there.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Each frame after input is sampled and due first-frame hooks ran, before the physics steps and frame hooks.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>Each physics step, after that step's first-frame and physics-step hooks; <paramref name="dt"/> is the fixed step.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>Each frame after the late hooks, before the destroy flush and drawing: the place to lay out.</summary>
    protected internal virtual void Layout() { }

    /// <summary>Each frame after the destroy flush, to add this system's commands to the frame's draw list (sorted afterwards).</summary>
    protected internal virtual void Draw(DrawList list) { }

    /// <summary>Each frame after drawing and the end-of-frame routines, before the second flush and a requested scene load.</summary>
    protected internal virtual void AfterFrame() { }

    /// <summary>After a plain scene load destroyed the old scene, before the new one is built.</summary>
    protected internal virtual void OnSceneCleared() { }
}
