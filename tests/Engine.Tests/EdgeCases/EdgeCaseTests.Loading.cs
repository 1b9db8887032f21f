/*
 * Loads scenes and templates that are missing, contain themselves or are overtaken by a later
 * request, and checks that a failed load leaves the current scene standing. The scene cases begin
 * with StartInScene, which loads a scene whose one component journals its teardown;
 * AssertFirstSceneStands then shows that it was not torn down. The reasons for failures are looked
 * for in the captured log.
 */
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.EdgeCases;

public sealed partial class EdgeCaseTests
{
    private void StartInScene()
    {
        // The scene below names its component by the text Probe, so the type has to be known
        // before the load.
        global::Engine.Templates.ComponentTypes.Register<Probe>();
        t.WriteContent("Scenes/first.scene.json", """{ "objects": [ { "name": "FromFirst", "components": [ { "type": "Probe", "label": "first" } ] } ] }""");
        Assert.True(t.Engine.LoadSceneNow("first"));
        t.Host.Step();
        Probe.Journal.Clear();
    }

    private void AssertFirstSceneStands()
    {
        Assert.Equal(["FromFirst"], t.Scene.Roots.Select(r => r.Name));
        Assert.Equal("first", t.Engine.CurrentSceneName);
        // The root's name alone would also fit a scene that was torn down and built again; a
        // missing destroy entry rules that out.
        Assert.DoesNotContain("first.destroy", Probe.Journal);
    }

    private void UnknownSceneKeepsTheCurrentOne()
    {
        StartInScene();

        Assert.False(t.Engine.LoadSceneNow("nowhere"));

        AssertFirstSceneStands();
        Assert.True(log.Contains("Scene not found: nowhere"));
    }

    private void SupersededAsyncLoadIsCancelled()
    {
        StartInScene();
        t.WriteContent("Scenes/second.scene.json", """{ "objects": [ { "name": "FromSecond" } ] }""");
        t.WriteContent("Scenes/third.scene.json", """{ "objects": [ { "name": "FromThird" } ] }""");

        // Both requests are made before a frame runs, so the second overtakes the first. The first
        // still ends as done, so code waiting on it can go on, and is marked cancelled rather than
        // failed.
        var first = t.Engine.LoadSceneAsync("second", additive: false);
        var second = t.Engine.LoadSceneAsync("third", additive: false);
        t.Host.Step(2);

        Assert.True(first.IsDone);
        Assert.True(first.Cancelled);
        Assert.False(first.Failed);
        Assert.True(second.IsDone);
        Assert.False(second.Cancelled);
        Assert.Equal(["FromThird"], t.Scene.Roots.Select(r => r.Name));
    }

    private void FailedAsyncLoadReportsFailure()
    {
        StartInScene();

        var op = t.Engine.LoadSceneAsync("nowhere", additive: false);
        t.Host.Step(2);

        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        AssertFirstSceneStands();
    }

    private void SceneWithBrokenNestedTemplateKeepsTheCurrentOne(bool looping)
    {
        StartInScene();
        t.WriteContent("Loop/A.template.json", """{ "name": "A", "children": [ { "template": "Loop/B" } ] }""");
        t.WriteContent("Loop/B.template.json", """{ "name": "B", "children": [ { "template": "Loop/A" } ] }""");
        var nested = looping ? "Loop/A" : "Loop/Missing";
        // The sound object Before comes ahead of the broken one, so a load that built objects as
        // it read them would leave it among the roots.
        t.WriteContent("Scenes/broken.scene.json", $$"""{ "objects": [ { "name": "Before" }, { "template": "{{nested}}" }, { "name": "After" } ] }""");

        Assert.False(t.Engine.LoadSceneNow("broken"));

        AssertFirstSceneStands();
        Assert.True(log.Contains(looping ? "contains itself" : "Loop/Missing"));
        Assert.True(log.Contains("Scene broken not loaded"));
    }

    private void LoopingTemplateInstantiatesWithoutThrowing()
    {
        t.WriteContent("Loop/Self.template.json", """{ "name": "Self", "children": [ { "name": "Kept" }, { "template": "Loop/Self", "name": "Inner" } ] }""");
        var template = t.Engine.Templates.Load("Loop/Self")!;

        var one = t.Scene.Instantiate(template);
        var two = t.Scene.Instantiate(template);

        Assert.Equal(["Kept", "Inner"], one.Children.Select(c => c.Name));
        // The loop is cut at the first repeat: Inner is made under its own name, but without the
        // Kept and Inner that its template would give it.
        Assert.Equal(0, one.Find("Inner")!.ChildCount);
        Assert.Equal(["Kept", "Inner"], two.Children.Select(c => c.Name));
        Assert.NotNull(template.Problem);
        // Two copies are made, yet the problem is logged once.
        Assert.Single(log.Messages, m => m.Contains("contains itself", StringComparison.Ordinal));
    }
}
