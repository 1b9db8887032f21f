/*
 * Checks when a requested scene load takes effect and what outlives it. The constructor registers
 * scene "one" as code and writes scene "two" as a content file, so the tests cover both sources.
 * LoadSceneNow acts at once, while the other loads need the host to step.
 */
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestEngine t = new();

    public SceneLoadTests()
    {
        Probe.Journal.Clear();
        t.Engine.Scenes.Register("one", _ => new SceneObject("FromOne").AddComponent(new Probe { Label = "one" }));
        t.WriteContent("Scenes/two.scene.json", """{ "objects": [ { "name": "FromTwo" }, { "name": "AlsoTwo" } ] }""");
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void PlainLoad_HappensAtTheEndOfTheFrame_AndReplacesTheScene()
    {
        t.Engine.LoadSceneNow("one");
        var kept = new SceneObject("Kept") { KeepAcrossLoads = true };
        t.Host.Step();
        t.Engine.LoadScene("two");
        // The request alone changes nothing; the old scene stays until the frame ends.
        Assert.NotNull(t.Scene.FindByName("FromOne"));
        t.Host.Step();
        Assert.Null(t.Scene.FindByName("FromOne"));
        // The kept root comes first because it was there before the new scene's objects, which
        // follow in file order.
        Assert.Equal(["Kept", "FromTwo", "AlsoTwo"], t.Scene.Roots.Select(r => r.Name));
        Assert.True(kept.IsAlive());
        Assert.Contains("one.destroy", Probe.Journal);
    }

    [Fact]
    public void AsyncLoad_IsReadyOnALaterFrame_AndWaitsForActivation()
    {
        t.Engine.LoadSceneNow("one");
        var op = t.Engine.LoadSceneAsync("two", additive: true);
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        t.Host.Step(3);
        // Withheld activation holds the progress at 0.9 and keeps the operation from being done.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        t.Host.Step();
        Assert.True(op.IsDone);
        // An additive load leaves the earlier scene in place.
        Assert.NotNull(t.Scene.FindByName("FromOne"));
        Assert.NotNull(t.Scene.FindByName("FromTwo"));
    }
}
