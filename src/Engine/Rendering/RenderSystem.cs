using Engine.Hosting;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Builds the frame's draw list: the first active camera's view, then every drawable in scene order.</summary>
public sealed class RenderSystem : EngineSystem
{
    protected internal override void Draw(DrawList list)
    {
        var scene = Host.Scene;
        var camera = scene.FindComponent<ViewCamera>();
        list.Camera = camera is { IsActiveAndEnabled: true } ? camera.View : CameraView.Default;
        foreach (var o in scene.AllObjects())
        {
            if (o.IsPendingDestroy) continue;
            foreach (var c in o.ComponentList)
                if (c is IDrawable d && c.IsActiveAndEnabled && c.Started) SceneHost.Guard(c, "Draw", () => d.Draw(list));
        }
    }
}
