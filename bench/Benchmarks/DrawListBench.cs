/*
 * Times the gathering and ordering of sprite draws apart from the rest of a frame. Setup fills the
 * scene once through a headless engine, then keeps its render system and one draw list. Build
 * empties, refills and sorts that same list on each call, with no engine step between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks;

/// <summary>Building and sorting the draw list of 2,000 sprites seen by one camera.</summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private HeadlessRunner host = null!;
    private RenderSystem render = null!;
    private DrawList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(Path.GetTempPath(), "bench-content");
        Directory.CreateDirectory(content);
        host = new HeadlessRunner(new EngineOptions { ContentRoot = content, DataRoot = Path.Combine(Path.GetTempPath(), "bench-data"), Seed = 1 });
        var engine = host.Engine;
        engine.MakeCurrent();
        new SceneObject("Main Camera").AddComponent<ViewCamera>().orthographicSize = 9;
        var texture = new Texture("bench", null, 256, 256);
        // Sixteen 64-pixel cells in a 4 by 4 block of one shared texture: i = 6 gives x = 6 % 4 *
        // 64 = 128 and y = 6 / 4 * 64 = 64.
        var sprites = Enumerable.Range(0, 16).Select(i => new Sprite("s" + i, texture, new RectI(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f, 0.5f), 64)).ToArray();
        var dice = engine.Dice;
        // A room's worth of sprites: some in groups under a parent, mixed orders, depths and two sorting layers.
        SceneObject? group = null;
        for (int i = 0; i < 2000; i++)
        {
            // Must come before the sprite is made: at i = 10 a new group starts, sprites 10, 12,
            // 14, 16 and 18 go under it, and the odd ones get no parent.
            if (i % 10 == 0) group = new SceneObject("Group" + i);
            var o = new SceneObject("Sprite" + i, i % 2 == 0 ? group : null);
            o.Transform.Position = new Vector3(dice.Range(-16f, 16f), dice.Range(-9f, 9f), dice.Range(-2f, 2f));
            o.Transform.LocalEuler = new Vector3(0, 0, dice.Range(0f, 360f));
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprites[i % sprites.Length];
            r.sortingOrder = dice.Range(-500, 500);
            r.sortingLayerName = i % 7 == 0 ? SortingLayers.Foreground : SortingLayers.Default;
            r.flipX = i % 3 == 0;
        }
        host.Step();
        render = engine.GetSystem<RenderSystem>()!;
        list = new DrawList { ScreenSize = engine.ScreenSize };
    }

    [Benchmark]
    public int Build()
    {
        list.Clear();
        render.Build(list);
        list.Sort();
        return list.World.Count;
    }
}
