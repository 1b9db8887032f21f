/*
 * Checks how cameras become the passes of a frame's draw list: which objects a pass holds, the
 * order of the passes, and the camera settings, image effects and render target each one carries.
 * A test makes its engine current, builds scene objects and cameras, steps the host, then reads
 * the passes from the engine's draw list. The engine has to be current before the first object is
 * made, since objects are constructed without being handed an engine. The draw list reflects the
 * last step, so a change to a component shows only after another one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraPassTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own engine and
    /// Dispose ends it.
    /// </summary>
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private ViewCamera Camera(string name, float depth, params int[] layers)
    {
        var cam = new SceneObject(name).AddComponent<ViewCamera>();
        cam.depth = depth;
        // The mask is emptied first so that the camera sees exactly the layers passed in; without
        // this the default mask would let others through.
        cam.cullingMask = 0;
        foreach (var l in layers) cam.SetLayerVisible(l, true);
        return cam;
    }

    private static ShapeRenderer Shape(string name, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        return o.AddComponent<ShapeRenderer>();
    }

    [Fact]
    public void EachCamera_DrawsOnlyTheLayersInItsMask_InDepthOrder_TargetsFirst()
    {
        t.Engine.MakeCurrent();
        t.Engine.Layers.Define(14, "UI3D");
        Shape("World", 0);
        Shape("Hud", 5);
        Shape("Spark", 14);
        var ui = Camera("UICamera", 10, 5, 14);
        var main = Camera("Main Camera", 0, 0);
        var preview = Camera("Preview", 50, 0);
        preview.targetTexture = new RenderTexture(128, 128, "preview");
        t.Host.Step();

        var passes = t.Engine.DrawList.Passes;
        // Preview has the greatest depth, 50, yet comes first because it draws into a texture,
        // which must be filled before a screen pass can show it. The two screen cameras follow by
        // rising depth, 0 then 10.
        Assert.Equal(["Preview", "Main Camera", "UICamera"], passes.Select(p => p.Name));
        Assert.Single(passes[0].Commands);
        Assert.Single(passes[1].Commands);
        // The UI camera's mask holds layers 5 and 14, so it draws Hud and Spark, while the other
        // two draw only World on layer 0.
        Assert.Equal(2, passes[2].Commands.Count);
        Assert.Same(main, t.Engine.DrawList.MainPass.Camera);
        Assert.Same(preview.targetTexture, passes[0].Target);
        Assert.Same(ui, passes[2].Camera);
    }

    [Fact]
    public void WithoutCameras_OneDefaultViewDrawsEveryLayer()
    {
        t.Engine.MakeCurrent();
        Shape("A", 0);
        Shape("B", 31);
        t.Host.Step();

        var pass = Assert.Single(t.Engine.DrawList.Passes);
        Assert.Equal(2, pass.Commands.Count);
        // The default view is a pass without a camera, so code reading pass.Camera must allow for
        // null.
        Assert.Null(pass.Camera);
    }

    [Fact]
    public void CameraSettings_ReachItsPass()
    {
        t.Engine.MakeCurrent();
        var cam = Camera("Foreground Camera", 1, 0);
        cam.clearFlags = CameraClear.Nothing;
        cam.rect = new RectF(0.25f, 0, 0.5f, 1);
        cam.orthographicSize = 9 * 0.85f;
        cam.Transform.Position = new Vector3(3, 4, -40);
        t.Host.Step();

        var pass = t.Engine.DrawList.Passes.Single();
        Assert.Equal(CameraClear.Nothing, pass.Clear);
        Assert.Equal(new RectF(0.25f, 0, 0.5f, 1), pass.Viewport);
        Assert.Equal(new Vector2(3, 4), pass.View.Center);
        Assert.Equal(7.65f, pass.View.OrthoSize, 4);
        // The viewport takes half the width and the full height: 0.5 * 1280 = 640 and 1 * 720 =
        // 720.
        Assert.Equal(new Vector2(640, 720), pass.PixelSize(new Vector2(1280, 720)));
    }

    private sealed class DimEffect : ImageEffect
    {
        public float color = 1f;

        /// <summary>
        /// Copies the field into the material as the frame is recorded, so a value set between two
        /// steps reaches the next one: 0.25 in the first, 1 in the second.
        /// </summary>
        protected internal override void OnRenderImage(Material target) => target.SetFloat("_Color", color);
    }

    [Fact]
    public void ImageEffects_AreRecordedInComponentOrder_EnabledOnly_WithTheirPropertiesOfThisFrame()
    {
        t.Engine.MakeCurrent();
        var cam = Camera("Main Camera", 0, 0);
        var tint = cam.Owner.AddComponent<DimEffect>();
        tint.shader = ImageEffect.Tint;
        var blur = cam.Owner.AddComponent<ImageEffect>();
        blur.shader = ImageEffect.Blur;
        blur.Material.SetFloat("_Aperture", 10);
        var gray = cam.Owner.AddComponent<ImageEffect>();
        gray.shader = ImageEffect.Grayscale;
        gray.Enabled = false;
        tint.color = 0.25f;
        t.Host.Step();

        var effects = t.Engine.DrawList.MainPass.Effects;
        Assert.Equal([ImageEffect.Tint, ImageEffect.Blur], effects.Select(m => m.Shader));
        Assert.Equal(0.25f, effects[0].GetFloat("_Color"));
        Assert.Equal(10f, effects[1].GetFloat("_Aperture"));

        tint.color = 1f;
        gray.Enabled = true;
        t.Host.Step();
        // The effects are read again through MainPass, because the list fetched above belongs to
        // the earlier frame. Enabling gray brings the count from two to three.
        Assert.Equal(1f, t.Engine.DrawList.MainPass.Effects[0].GetFloat("_Color"));
        Assert.Equal(3, t.Engine.DrawList.MainPass.Effects.Count);
    }

    [Fact]
    public void ARenderTarget_CanBeDrawnBySprites()
    {
        t.Engine.MakeCurrent();
        var rt = new RenderTexture(64, 32, "mirror");
        var cam = Camera("Mirror Camera", 0, 0);
        cam.targetTexture = rt;
        var shown = new SceneObject("Screen").AddComponent<SpriteRenderer>();
        // At 32 pixels per unit the 64 by 32 texture is 2 by 1 units, hence the distance of 2
        // between P0 and P1 below.
        shown.sprite = new Sprite("mirror", rt.Texture, new RectI(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 32);
        t.Host.Step();

        var cmd = t.Engine.DrawList.Passes[0].Commands.Single();
        Assert.Same(rt, cmd.Texture!.RenderTarget);
        // A pass with a target takes its pixel size from the texture, and the window size passed
        // in has no effect.
        Assert.Equal(new Vector2(64, 32), t.Engine.DrawList.Passes[0].PixelSize(new Vector2(1280, 720)));
        Assert.Equal(2f, Vector2.Distance(cmd.P0, cmd.P1), 4);
    }
}
