using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Tests.Support;

namespace Engine.Tests.Templates;

public sealed class ValueCollections : Component
{
    public List<Vector3> points = [];
    public Dictionary<string, Color> tints = [];
    public HashSet<(int, int)> cells = [];
}

/// <summary>
/// The warm-up reads the collections over value types from the fields of an assembly and compiles
/// them and their copiers ahead; its thread must end, and copies made after it must be whole.
/// </summary>
public sealed class CodeWarmUpTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public async Task TheWarmUpOverThisAssemblyEnds_AndTheCollectionsItPreparedStillCopy()
    {
        await CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly, typeof(Component).Assembly).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(CodeWarmUp.Done.Methods > 0);
        t.Engine.MakeCurrent();
        var source = new SceneObject("Source");
        var held = source.AddComponent<ValueCollections>();
        held.points.Add(new Vector3(1, 2, 3));
        held.tints["lamp"] = new Color(0.5f, 0.25f, 1f, 1f);
        held.cells.Add((2, 3));
        var copy = t.Scene.Instantiate(source).GetComponent<ValueCollections>()!;
        Assert.Equal([new Vector3(1, 2, 3)], copy.points);
        Assert.NotSame(held.points, copy.points);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), copy.tints["lamp"]);
        Assert.Equal([(2, 3)], copy.cells);
    }
}
