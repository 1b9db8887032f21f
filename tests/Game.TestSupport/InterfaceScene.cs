using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Ui;

namespace Game.Tests.Support;

/// <summary>
/// The real game headless, with small interface trees built in its scene: elements under a
/// form at chosen positions, and key taps read as the player's named actions.
/// </summary>
public sealed class InterfaceScene : IDisposable
{
    public InterfaceScene(int frames = 1)
    {
        Game = GameHarness.Start(frames);
        Game.ClearStage();
        Manager = GUIManager.instance ?? new SceneObject("TestInterfaceManager").AddComponent<GUIManager>();
    }

    public GameHarness Game { get; }

    /// <summary>The interface manager of the scene "game".</summary>
    public GUIManager Manager { get; }

    /// <summary>A form on a new top-level object.</summary>
    public T Form<T>(string name = "Form") where T : FormBase, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>A new element under the parent at a local position.</summary>
    public T Element<T>(string name, SceneObject parent, float x = 0, float y = 0) where T : GUIObject, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o.AddComponent<T>();
    }

    public GUIObject Element(string name, SceneObject parent, float x = 0, float y = 0, bool keyNav = true)
    {
        var e = Element<GUIObject>(name, parent, x, y);
        e.isKeyNavEnabled = keyNav;
        return e;
    }

    /// <summary>
    /// A frame with nothing held (so the keys are fresh), then a frame holding the keys; after
    /// the call that frame's presses are still readable.
    /// </summary>
    public void Tap(params KeyCode[] keys)
    {
        Game.Step();
        foreach (var k in keys)
            Game.Host.Tap(k);
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose() => Game.Dispose();
}
