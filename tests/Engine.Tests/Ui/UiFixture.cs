/*
 * Gives interface tests a running engine without a window, and short ways to build widgets and
 * play the user. The constructor sets up one root object, under which Panel, Widget and Button
 * place things; the pointer helpers then set input state and Step runs the frames that act on it.
 * Positions are in interface units and are turned into screen pixels by the root just before they
 * reach the host. The fixture owns the engine, so whoever creates it must dispose it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A headless engine with an interface root, and helpers to place widgets and drive the pointer in interface units.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly TestEngine engine = new();

    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        Engine.ScreenSize = new Vector2(screenWidth, screenHeight);
        // The root object below is created without being handed an engine, so this one has to be
        // current first.
        Engine.MakeCurrent();
        RootObject = new SceneObject("UiRoot");
        Root = RootObject.AddComponent<UiRoot>();
    }

    public EngineCore Engine => engine.Engine;

    public HeadlessRunner Host => engine.Host;

    public LiveScene Scene => engine.Scene;

    public UiSystem Ui => Engine.GetSystem<UiSystem>()!;

    public SceneObject RootObject { get; }

    public UiRoot Root { get; }

    public void WriteContent(string path, string text) => engine.WriteContent(path, text);

    /// <summary>
    /// A null parent means the interface root.
    /// </summary>
    public SceneObject Panel(string name, int depth, SceneObject? parent = null, int layer = 0)
    {
        var o = new SceneObject(name, parent ?? RootObject) { Layer = layer };
        o.AddComponent<UiPanel>().Depth = depth;
        return o;
    }

    public T Widget<T>(string name, SceneObject parent, Vector2 position, int width, int height, int depth = 0) where T : UiWidget, new()
    {
        // The position is local to the parent, with Z left at 0.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0);
        var w = o.AddComponent<T>();
        w.SetSize(width, height);
        w.Depth = depth;
        return w;
    }

    /// <summary>A swatch with a hit area and a journal of the pointer messages it gets.</summary>
    public EventJournal Button(string name, SceneObject parent, Vector2 position, int width = 100, int height = 50, int depth = 0, List<string>? journal = null)
    {
        var w = Widget<Swatch>(name, parent, position, width, height, depth);
        w.Owner.AddComponent<UiHitArea>();
        var j = w.Owner.AddComponent<EventJournal>();
        // Handing the same list to several buttons records their messages in one common order;
        // without one the journal keeps its own list.
        j.Lines = journal ?? j.Lines;
        return j;
    }

    public Vector2 ToScreen(Vector2 interfacePosition) => Root.InterfaceToScreen(interfacePosition);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Only sets the mouse position; a Step is needed before widgets react.
    /// </summary>
    public void PointAt(Vector2 interfacePosition) => Host.MoveMouse(ToScreen(interfacePosition));

    public void PointAtScreen(Vector2 screen) => Host.MoveMouse(screen);

    public void Press() => Host.Press(KeyCode.Mouse0);

    public void Release() => Host.Release(KeyCode.Mouse0);

    /// <summary>Points, presses for a frame and releases.</summary>
    public void Click(Vector2 interfacePosition)
    {
        PointAt(interfacePosition);
        Press();
        // Press and release need a frame each. With no step between them the button would be up
        // again before a frame had run.
        Step();
        Release();
        Step();
    }

    /// <summary>The interface commands of the last frame, back to front.</summary>
    public List<DrawCommand> Commands() => Engine.DrawList.Screen.Where(c => c.SortLayer == UiSystem.SortLayer).ToList();

    public void Dispose() => engine.Dispose();
}
