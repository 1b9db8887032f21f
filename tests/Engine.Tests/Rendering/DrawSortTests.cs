/*
 * Checks the order in which renderers of a scene are drawn: by sorting layer, then by sorting
 * order, then from larger z to smaller, and last by creation. A test builds objects, steps the
 * host so that a frame is drawn, and reads the world commands. Commands carry no object name, so
 * the tests give each renderer its own colour and use it to tell which object a command came from.
 * Further tests cover unknown and added sorting layers, and renderers that must not draw.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class DrawSortTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>Objects as "name:layer:order:z[:parent]" in creation order, and the names in drawing order.</summary>
    [Theory]
    [InlineData("A:Default:5:0|B:Default:1:-5", "B,A")]
    [InlineData("A:Foreground:-100:0|B:Default:100:0", "B,A")]
    [InlineData("A:Default:0:-4|B:Default:0:0", "B,A")]
    [InlineData("A:Default:0:0|B:Default:0:0", "A,B")]
    [InlineData("A:Default:0:10|B:Default:0:0|C:Default:1:20", "A,B,C")]
    [InlineData("R:Default:0:0|S:Default:0:0|C:Default:0:0:R", "R,S,C")]
    [InlineData("A:Foreground:0:0|B:Default:3:0|C:Default:3:-1|D:Default:3:-1", "B,C,D,A")]
    public void Sprites_DrawBySortingLayer_ThenOrder_ThenNearerInFront_ThenLaterCreated(string objects, string expected)
    {
        t.Engine.MakeCurrent();
        var made = new Dictionary<string, SceneObject>();
        var names = new List<string>();
        foreach (var spec in objects.Split('|'))
        {
            var f = spec.Split(':');
            // A fifth field names the parent, which must stand earlier in the list, as it is
            // looked up among the objects already made.
            var o = new SceneObject(f[0], f.Length > 4 ? made[f[4]] : null);
            o.Transform.Position = new Vector3(0, 0, float.Parse(f[3]));
            var r = o.AddComponent<ShapeRenderer>();
            r.sortingLayerName = f[1];
            r.sortingOrder = int.Parse(f[2]);
            // The index is stored in the red channel, 0 for the first object, 0.1 for the second,
            // and so on. It is taken before the name is added, so it matches the name's place in
            // the list.
            r.color = new Color(names.Count / 10f, 0, 0);
            made[f[0]] = o;
            names.Add(f[0]);
        }
        t.Host.Step();

        // Rounding undoes the division: a red of 0.3 may come back as 2.9999 after multiplying by
        // 10, and a plain cast would then pick the wrong name.
        var drawn = t.Engine.DrawList.World.Select(c => names[(int)MathF.Round(c.Color.R * 10)]);
        Assert.Equal(expected, string.Join(",", drawn));
    }

    [Fact]
    public void AThousandMixedRenderers_DrawInTheOrderOfTheTieRule()
    {
        t.Engine.MakeCurrent();
        var rng = new Random(5);
        var made = new List<(ShapeRenderer R, int Layer, int Order, float Z, int Born)>();
        SceneObject? parent = null;
        for (int i = 0; i < 1000; i++)
        {
            // Some under earlier parents, so creation order and scene order differ.
            var o = new SceneObject("O" + i, i % 3 == 0 ? parent : null);
            // Every fiftieth object becomes the parent offered to later ones, and only those whose
            // index divides by three take it.
            if (i % 50 == 0) parent = o;
            // About a quarter of the values are exactly 0, so that many objects tie on z and
            // creation order has to decide.
            float z = rng.Next(4) == 0 ? 0 : (float)Math.Round(rng.NextDouble() * 40 - 20, 2);
            o.Transform.Position = new Vector3(0, 0, z - (o.Parent?.Transform.Position.Z ?? 0));
            var r = o.AddComponent<ShapeRenderer>();
            r.sortingLayerName = rng.Next(3) == 0 ? SortingLayers.Foreground : SortingLayers.Default;
            // About a third share order 0, which leaves z to decide among them; the rest spread
            // from -1500 to 3999.
            r.sortingOrder = rng.Next(3) == 0 ? 0 : rng.Next(-1500, 4000);
            r.color = new Color(i / 1000f, 0, 0);
            // Position is read back from the transform instead of using z, because an object with
            // a parent was given z less its parent's.
            made.Add((r, r.sortingLayerName == SortingLayers.Foreground ? 1 : 0, r.sortingOrder, o.Transform.Position.Z, i));
        }
        t.Host.Step();

        // The same rule written as a plain LINQ sort: layer, order, larger z first, then birth.
        // Born is the index that the red channel also holds.
        var expected = made.OrderBy(m => m.Layer).ThenBy(m => m.Order).ThenByDescending(m => m.Z).ThenBy(m => m.Born).Select(m => m.Born);
        var drawn = t.Engine.DrawList.World.Select(c => (int)MathF.Round(c.Color.R * 1000));
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void UnknownSortingLayer_SortsAsDefault_AndIsLoggedOnce()
    {
        t.Engine.MakeCurrent();
        using var log = Log.Capture();
        var a = new SceneObject("A").AddComponent<ShapeRenderer>();
        a.sortingLayerName = "Nowhere";
        a.sortingOrder = 1;
        a.color = Color.Red;
        var b = new SceneObject("B").AddComponent<ShapeRenderer>();
        b.color = Color.Blue;
        // Three frames are drawn with the unknown name in use, so a message per frame would show
        // up as three.
        t.Host.Step(3);

        // Both renderers count as Default, so their orders decide: blue at 0 comes before red at
        // 1.
        Assert.Equal([Color.Blue, Color.Red], t.Engine.DrawList.World.Select(c => c.Color));
        Assert.Single(log.Messages, m => m.Contains("Nowhere"));
    }

    [Fact]
    public void SortingLayersAddedLater_DrawInFront_AndInsertedAtTheBack_DrawBehind()
    {
        t.Engine.MakeCurrent();
        var layers = t.Engine.GetSystem<RenderSystem>()!.SortingLayers;
        layers.Add("Overlay");
        // The list now runs Back, Default, Foreground, Overlay, and its position alone sets the
        // drawing order. Inserting at 0 moves the existing layers up by one, so no layer's index
        // can be taken as fixed.
        layers.Insert(0, "Back");
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        var orderOfLayers = new[] { "Overlay", "Default", "Back", "Foreground" };
        for (int i = 0; i < 4; i++)
        {
            var r = new SceneObject("O" + i).AddComponent<ShapeRenderer>();
            r.sortingLayerName = orderOfLayers[i];
            r.color = colors[i];
        }
        t.Host.Step();

        Assert.Equal([Color.Blue, Color.Green, Color.White, Color.Red], t.Engine.DrawList.World.Select(c => c.Color));
    }

    [Fact]
    public void InactiveDisabledAndPendingDestroyedRenderers_DrawNothing()
    {
        t.Engine.MakeCurrent();
        var shown = new SceneObject("Shown").AddComponent<ShapeRenderer>();
        var parent = new SceneObject("Parent");
        // The renderer sits on a child that is itself active, so it is the inactive parent that
        // keeps it from drawing.
        new SceneObject("Child", parent).AddComponent<ShapeRenderer>();
        parent.SetActive(false);
        new SceneObject("Off").AddComponent<ShapeRenderer>().Enabled = false;
        var doomed = new SceneObject("Doomed");
        new SceneObject("DoomedChild", doomed).AddComponent<ShapeRenderer>();
        // This frame runs before the destroy, so the doomed child has already been drawn once and
        // the next frame must leave it out.
        t.Host.Step();
        t.Scene.Destroy(doomed);
        // Drawing happens after the late hooks, before the end-of-frame flush removes it.
        t.Host.Step();

        Assert.Single(t.Engine.DrawList.World);
        Assert.True(shown.IsActiveAndEnabled);
    }
}
