using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Ui;

namespace Game.Tests.Support;

/// <summary>
/// The real game booted headless (tables loaded), its interface root and manager of 1920 x 1080 units in
/// its scene, and small builders for the objects interface tests put under it.
/// </summary>
public sealed class UiStage : IDisposable
{
    public UiStage(double frameSeconds = 1.0 / 60.0)
    {
        Game = GameHarness.Start();
        Game.ClearStage();
        Engine.ScreenSize = new Vector2(1920, 1080);
        Host.FrameSeconds = frameSeconds;
        Root = GUIManager.root?.Owner ?? new SceneObject("UI Root");
        Root.GetOrAddComponent<UiRoot>();
        Manager = GUIManager.instance ?? Root.AddComponent<GUIManager>();
    }

    /// <summary>The interface manager: the focused element, the form stack, the shared containers.</summary>
    public GUIManager Manager { get; }

    public GameHarness Game { get; }

    public HeadlessRunner Host => Game.Host;

    public EngineCore Engine => Game.Engine;

    public LiveScene Scene => Engine.Scene;

    public SceneObject Root { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject Make(string name, SceneObject? parent = null, Vector3 position = default)
    {
        var o = new SceneObject(name, parent ?? Root);
        o.Transform.LocalPosition = position;
        return o;
    }

    public UiLabel Label(string name, SceneObject? parent = null, string text = "")
    {
        var label = Make(name, parent).AddComponent<UiLabel>();
        label.Text = text;
        return label;
    }

    public T Widget<T>(string name, int width, int height, SceneObject? parent = null) where T : UiWidget, new()
    {
        var w = Make(name, parent).AddComponent<T>();
        w.SetSize(width, height);
        return w;
    }

    /// <summary>A frame with nothing held, then a frame holding the keys; after the call that frame's presses are still readable.</summary>
    public void Tap(params KeyCode[] keys)
    {
        Step();
        foreach (var k in keys)
            Host.Tap(k);
        Step();
    }

    public void Dispose() => Game.Dispose();
}
