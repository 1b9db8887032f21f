using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Builds the frame's draw list after the late hooks: one pass per enabled camera in drawing
/// order (see <see cref="CameraRegistry"/>), or a default view of every layer when there is none.
/// For each pass it runs the camera's image effects' <see cref="ImageEffect.OnRenderImage"/>, then
/// asks every drawable of an active object on a layer the camera sees to draw. Drawables of
/// inactive, disabled, not yet started or pending-destroy components draw nothing. The drawables
/// come from the scene's list of them, not a walk of the tree; the order they are asked in is
/// not the drawing order, which the sort's tie rule alone decides (see <see cref="DrawList"/>).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Drawing> drawables = [];

    public SortingLayers SortingLayers { get; } = new();

    public CameraRegistry Cameras { get; } = new();

    protected internal override void Draw(DrawList list) => Build(list);

    /// <summary>Adds this frame's passes and world commands to a list (the host's each frame; any other for tools and benchmarks).</summary>
    public void Build(DrawList list)
    {
        list.SortingLayers = SortingLayers;
        Collect(Host.Scene);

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

    /// <summary>This frame's drawables: started, active and enabled, not under an object waiting to be destroyed.</summary>
    private void Collect(LiveScene scene)
    {
        drawables.Clear();
        bool pending = scene.AnyPendingDestroy;
        var all = scene.Drawables;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.Owner.Scene != scene) continue;
            if (pending && LiveScene.UnderPendingDestroy(c.Owner)) continue;
            // The scene lists only drawables: no interface cast per component per frame.
            ListsByReference.Add(drawables, new Drawing(c, Unsafe.As<IDrawable>(c), c as Renderer, c.Owner.Layer & 31));
        }
    }

    private void DrawLayers(DrawList list, int mask)
    {
        foreach (var (c, drawable, renderer, layer) in drawables)
        {
            if ((mask & (1 << layer)) == 0) continue;
            list.CurrentCreation = c.Serial;
            try
            {
                // Through the class where it is a renderer: a plain virtual call, where the
                // interface's call looks its many implementations up in a stub.
                if (renderer is not null) renderer.Draw(list);
                else drawable.Draw(list);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{c.GetType().Name}.Draw on '{c.Owner.Name}'");
            }
        }
        list.CurrentCreation = 0;
    }

    private readonly record struct Drawing(Component Component, IDrawable Drawable, Renderer? Renderer, int Layer);
}
