using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Builds the frame's draw list after the late hooks: one pass per enabled camera in drawing
/// order (see <see cref="CameraRegistry"/>), or a default view of every layer when there is none.
/// For each pass it runs the camera's image effects' <see cref="ImageEffect.OnRenderImage"/>, then
/// asks every drawable of an active object on a layer the camera sees to draw, in scene order.
/// Drawables of inactive, disabled, not yet started or pending-destroy components draw nothing.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Component> drawables = [];

    public SortingLayers SortingLayers { get; } = new();

    public CameraRegistry Cameras { get; } = new();

    protected internal override void Draw(DrawList list) => Build(list);

    /// <summary>Adds this frame's passes and world commands to a list (the host's each frame; any other for tools and benchmarks).</summary>
    public void Build(DrawList list)
    {
        list.SortingLayers = SortingLayers;
        drawables.Clear();
        var collector = new Collector(drawables);
        Host.Scene.Walk(ref collector);

        var cameras = Cameras.All;
        int early = list.Current.commands.Count;
        if (cameras.Count == 0)
        {
            var pass = list.BeginPass(0);
            DrawLayers(list, -1);
            list.FinishPasses(pass, early);
            return;
        }
        var main = Cameras.Main;
        DrawPass? mainPass = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var pass = list.BeginPass(i);
            Configure(pass, cam);
            pass.SetCullArea(list.ScreenSize);
            if (cam == main) mainPass = pass;
            DrawLayers(list, cam.cullingMask);
        }
        list.FinishPasses(mainPass ?? list.Passes[0], early);
    }

    private static void Configure(DrawPass pass, ViewCamera cam)
    {
        pass.Name = cam.Owner.Name;
        pass.Camera = cam;
        pass.View = cam.View;
        pass.CullingMask = cam.cullingMask;
        pass.Depth = cam.depth;
        pass.Clear = cam.clearFlags;
        pass.Viewport = cam.rect;
        pass.Target = cam.targetTexture;
        var q = cam.Transform.Rotation;
        pass.rotated = ViewCamera.IsTurned(q);
        pass.inverseRotation = pass.rotated ? System.Numerics.Quaternion.Inverse(q) : System.Numerics.Quaternion.Identity;
        pass.eye = cam.Transform.Position;
        foreach (var c in cam.Owner.ComponentList)
        {
            if (c is not ImageEffect effect || !effect.IsActiveAndEnabled) continue;
            var m = effect.Material;
            try
            {
                effect.OnRenderImage(m);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{effect.GetType().Name}.OnRenderImage on '{cam.Owner.Name}'");
            }
            pass.effects.Add(m);
        }
    }

    private void DrawLayers(DrawList list, int mask)
    {
        foreach (var c in drawables)
        {
            if ((mask & (1 << (c.Owner.Layer & 31))) == 0) continue;
            list.CurrentCreation = c.Serial;
            try
            {
                ((IDrawable)c).Draw(list);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{c.GetType().Name}.Draw on '{c.Owner.Name}'");
            }
        }
        list.CurrentCreation = 0;
    }

    /// <summary>Gathers the drawables of the walk in scene order, without allocating.</summary>
    private readonly struct Collector(List<Component> into) : LiveScene.IVisitor
    {
        public void Visit(SceneObject o)
        {
            foreach (var c in o.ComponentList)
                if (c is IDrawable && c.Started && c.IsActiveAndEnabled) into.Add(c);
        }
    }
}
