/*
 * Opens, hides, moves and destroys a second UiRoot beside the fixture's own, steps one frame and
 * looks for the green swatch under it. No other widget is given that colour, so Drawn tells
 * whether the second root took part in the latest frame. Opener covers the case where the root
 * appears while a frame is already running.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>The interface keeps its roots between frames; every way a root comes or goes must still reach the frame it happens in.</summary>
public sealed class RootsTests : IDisposable
{
    private static readonly Color Green = new(0, 1, 0);

    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Opens a second interface from a frame hook, after the frame's pointer events.</summary>
    private sealed class Opener : Component
    {
        public UiFixture? Fixture;
        public SceneObject? Opened;

        protected internal override void OnUpdate()
        {
            // OnUpdate runs every frame; this keeps it from opening another interface each time.
            if (Opened is not null) return;
            Opened = new SceneObject("Second");
            Opened.AddComponent<UiRoot>();
            Fixture!.Widget<Swatch>("Late", Opened, Vector2.Zero, 10, 10).Color = Green;
        }
    }

    private bool Drawn() => ui.Commands().Any(c => c.Color == Green);

    [Fact]
    public void ARootMadeDuringTheFrame_IsLaidOutAndDrawnThatFrame()
    {
        ui.Widget<Swatch>("First", ui.RootObject, Vector2.Zero, 10, 10);
        // One frame passes first, so the second root arrives when the interface has already drawn
        // without it.
        ui.Step();
        var opener = new SceneObject("Opener").AddComponent<Opener>();
        // Has to be set before the next step, since OnUpdate uses it without a null check.
        opener.Fixture = ui;
        ui.Step();

        Assert.True(Drawn());
        // Sorting by name makes this a check of presence, not of draw order.
        Assert.Equal(["First", "Late"], ui.Ui.DrawOrder().Select(w => w.Name).Order());
    }

    [Fact]
    public void ARootDisabledHiddenOrDestroyed_LeavesTheNextFrame_AndComesBackWhenShown()
    {
        var second = new SceneObject("Second");
        var root = second.AddComponent<UiRoot>();
        ui.Widget<Swatch>("Swatch", second, Vector2.Zero, 10, 10).Color = Green;
        ui.Step();
        Assert.True(Drawn());

        // Disabling the component, deactivating its object and destroying it are tried in turn,
        // each followed by a single step, so a change noticed one frame late would fail.
        root.Enabled = false;
        ui.Step();
        Assert.False(Drawn());
        root.Enabled = true;
        ui.Step();
        Assert.True(Drawn());

        second.SetActive(false);
        ui.Step();
        Assert.False(Drawn());
        second.SetActive(true);
        ui.Step();
        Assert.True(Drawn());

        ui.Scene.Destroy(second);
        ui.Step();
        Assert.False(Drawn());
        Assert.DoesNotContain(ui.Ui.DrawOrder(), w => w.Name == "Swatch");
    }

    [Fact]
    public void ARootMovedUnderAHiddenParent_LeavesWithIt()
    {
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var second = new SceneObject("Second");
        second.AddComponent<UiRoot>();
        ui.Widget<Swatch>("Swatch", second, Vector2.Zero, 10, 10).Color = Green;
        ui.Step();
        Assert.True(Drawn());

        // Second itself stays active and enabled; it is hidden only through its new parent.
        second.SetParent(hidden);
        ui.Step();
        Assert.False(Drawn());
    }
}
