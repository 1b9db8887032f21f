/*
 * Checks the static helpers in Utils, together with the layer table and one text helper of
 * ConfigManager, inside a started game. The game is needed because scene objects, layers, prefabs
 * and the main camera belong to its running engine. Each test builds a small tree of objects or
 * sets the camera, calls a helper and compares exact results, including those for unknown names
 * and null.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class UtilsTests
{
    [Fact]
    public void GetHierarchyPath_JoinsTheNamesBelowTheTopObject()
    {
        using var game = GameHarness.Start();
        var top = new SceneObject("Top");
        var a = new SceneObject("A", top);
        var b = new SceneObject("B", a);

        // The topmost object is left out of the path: Top, A, B, Leaf gives "A=>B=>Leaf". Null
        // gives an empty string, not an exception.
        Assert.Equal("A=>B=>Leaf", Utils.GetHierarchyPath(new SceneObject("Leaf", b)));
        Assert.Equal("A", Utils.GetHierarchyPath(a));
        Assert.Equal("", Utils.GetHierarchyPath(null));
    }

    [Fact]
    public void Layers_AreTheGamesTable_WithFlatformOnLayer8()
    {
        using var game = GameHarness.Start();
        var layers = game.Engine.Layers;

        Assert.Equal(8, layers.NumberOf("Flatform"));
        Assert.Equal(0, layers.NumberOf("Default"));
        Assert.Equal(5, layers.NumberOf("UI"));
        Assert.Equal(layers.NumberOf("Solider"), Layers.NumberOf(Layers.Soldier));
        Assert.Equal(layers.NumberOf("GUIPopup"), Layers.NumberOf(Layers.GUIPopup));
        Assert.Equal(layers.NumberOf("OnTopPopup"), Layers.NumberOf(Layers.OnTopPopup));
        Assert.All(Layers.Names, layer => Assert.Equal(layer.Number, layers.NumberOf(layer.Name)));
        // Two layers with the same number would pass the look-ups above, so distinct numbers are
        // counted as well.
        Assert.Equal(Layers.Names.Count, Layers.Names.Select(l => l.Number).Distinct().Count());
    }

    [Fact]
    public void SetLayer_ByName_SetsTheTree_OrLogsAnUnknownNameAndChangesNothing()
    {
        using var game = GameHarness.Start();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        var grandchild = new SceneObject("Grandchild", child);

        // An unknown name returns -1 and leaves all three objects on layer 0, where they started.
        Assert.Equal(-1, Utils.SetLayer(root.Transform, "NoSuchLayer", true));
        Assert.Equal([0, 0, 0], new[] { root.Layer, child.Layer, grandchild.Layer });
        Assert.Single(game.Log.Messages, m => m == "SetLayer: Sai ten layer: NoSuchLayer");

        Assert.Equal(8, Utils.SetLayer(root.Transform, "Flatform", true));
        Assert.Equal([8, 8, 8], new[] { root.Layer, child.Layer, grandchild.Layer });
        // With false only the child itself moves; the grandchild below it keeps layer 8.
        Utils.SetLayer(child.Transform, Layers.NumberOf(Layers.GUIPopup), false);
        Assert.Equal([8, Layers.NumberOf(Layers.GUIPopup), 8], new[] { root.Layer, child.Layer, grandchild.Layer });
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 600f)]
    public void GetViewPosition_PutsTheScreenCentreAtTheOrigin_WhateverTheScreenSize(float width, float height)
    {
        using var game = GameHarness.Start();
        game.Engine.ScreenSize = new Vector2(width, height);
        // The scene "game" has its own "Main Camera"; the look-up finds that one.
        var camera = game.Engine.Scene.FindByName("Main Camera")!.GetComponent<ViewCamera>()!;
        camera.Transform.Position = new Vector3(3f, 4f, -10f);

        // The result is relative to the camera: (3, 4, 0) less (3, 4, -10) leaves (0, 0, 10), so z
        // is the distance in front of it.
        Assert.Equal(new Vector3(0f, 0f, 10f), Utils.GetViewPosition(new Vector3(3f, 4f, 0f), ""));
        // A point one orthographicSize above the centre lies on the view's top edge. It must give
        // 540 for both screen sizes, so the result is in fixed units and not in pixels, where a
        // 720 high screen would give 360.
        Vector3 above = Utils.GetViewPosition(new Vector3(3f, 4f + camera.orthographicSize, 0f), "x");
        Assert.Equal(540f, above.Y, 3);
        // A camera name that is not found gives zero.
        Assert.Equal(Vector3.Zero, Utils.GetViewPosition(Vector3.One, "No Camera"));
    }

    [Fact]
    public void InstantiatePrefab_UnderAParent_IsAtScaleOne_AndAtItsOriginWhenAsked()
    {
        using var game = GameHarness.Start();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        SceneObject copy = Utils.instantiatePrefab("Prefabs/NPCs/Buck", parent, resetRotation: true, resetPosition: true)!;

        Assert.Same(parent, copy.Parent);
        // The scale of one is local, so the parent's scale of 2 still applies to the copy. With
        // its position reset, the copy lies exactly at the parent's x of 10.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(new Vector3(10f, 0f, 0f), copy.Transform.Position);
        Assert.Null(Utils.instantiatePrefab("Prefabs/NoSuchThing", parent, false, false));
    }

    [Fact]
    public void SmallHelpers()
    {
        using var game = GameHarness.Start();

        Assert.Equal(["Row0", "Row1", "Row2"], Utils.createLabelListData("Row", 3).Select(row => row["label"]));
        Assert.Empty(Utils.createLabelListData("Row", 0));
        Assert.Equal(ProgressStats.Night, Utils.ParseEnum<ProgressStats>("night"));
        // Names are matched without regard to case, but a number as text is refused, although
        // Enum.Parse alone would accept "2".
        Assert.Throws<ArgumentException>(() => Utils.ParseEnum<ProgressStats>("2"));
        Assert.Equal(ProgressStats.Light, Utils.max<ProgressStats>());
        // Parts that are zero are left out, here the minutes, so a span of zero gives an empty
        // string.
        Assert.Equal("1d 2h 5s", Game.Core.Config.ConfigManager.GetStringFromTimeSpan(new TimeSpan(1, 2, 0, 5)));
        Assert.Equal("", Game.Core.Config.ConfigManager.GetStringFromTimeSpan(TimeSpan.Zero));
        Assert.Equal(new Color(1f, 0f, 128f / 255f, 1f), Utils.MakeColor(255, 0, 128, 255));
        var origin = Vector3.Zero;
        var near = new PointValue { point = new Vector3(1, 0, 0) };
        var far = new PointValue { point = new Vector3(0, 3, 0) };
        // The distances from the origin are 3 and 1. The farther point first gives 1, the nearer
        // first gives -1 and equal points give 0, so sorting with this puts the nearest first.
        Assert.Equal((1, -1, 0), (Utils.sortPointBySoliderDistance(far, near, origin), Utils.sortPointBySoliderDistance(near, far, origin),
            Utils.sortPointBySoliderDistance(near, near, origin)));
    }
}
