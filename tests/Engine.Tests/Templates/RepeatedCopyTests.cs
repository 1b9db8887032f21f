using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Tests.Support;

namespace Engine.Tests.Templates;

public sealed class ManyFields : Component
{
    public int count;
    public BlendMode blend;
    public Vector2? aim;
    public string? title;
    public Action? onHit;
    public List<int> numbers = [];
    [Authored] private float hidden;
    [Authored] public readonly List<string> names = [];
    private int runState = 5;

    public float Hidden { get => hidden; set => hidden = value; }
    public int RunState { get => runState; set => runState = value; }
}

/// <summary>
/// Copies of one component type take their plain fields through a compiled copier once the
/// type has been copied often: every copy, before and after, must be the same.
/// </summary>
public sealed class RepeatedCopyTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void EveryCopyOfAComponentCopiesItsAuthoredFields_BeforeAndAfterTheCopierIsCompiled()
    {
        t.Engine.MakeCurrent();
        var source = new SceneObject("Source");
        var f = source.AddComponent<ManyFields>();
        (f.count, f.blend, f.aim, f.title, f.Hidden, f.RunState) = (4, BlendMode.Additive, new Vector2(1, -2), "boss", 2.5f, 99);
        f.onHit = () => { };
        f.numbers.AddRange([1, 2, 3]);
        f.names.Add("a");
        // The copier is compiled aside once the copies reach the count: the later copies wait for it, so both ways are checked.
        for (int i = 0; i < FieldCopyPlan.CopiesBeforeCompiling + 20; i++)
        {
            if (i == FieldCopyPlan.CopiesBeforeCompiling + 10)
                Assert.True(SpinWait.SpinUntil(() => FieldCopyPlan.Of(typeof(ManyFields)).Compiled, TimeSpan.FromSeconds(10)));
            var copy = t.Scene.Instantiate(source).GetComponent<ManyFields>()!;
            Assert.Equal((4, BlendMode.Additive, (Vector2?)new Vector2(1, -2), "boss", 2.5f), (copy.count, copy.blend, copy.aim, copy.title, copy.Hidden));
            // Lists are copied, delegates dropped and run-time state starts at its default.
            Assert.Equal([1, 2, 3], copy.numbers);
            Assert.NotSame(f.numbers, copy.numbers);
            Assert.Equal(["a"], copy.names);
            Assert.NotSame(f.names, copy.names);
            Assert.Null(copy.onHit);
            Assert.Equal(5, copy.RunState);
        }
    }
}
