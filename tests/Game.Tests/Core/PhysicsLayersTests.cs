/*
 * Checks which of the game's layers block each other, overlap or pass, by moving real bodies in a
 * headless engine and by comparing the layer table and matrix with docs/physics.md. The
 * constructor sets up an engine over an empty temporary folder and applies PhysicsLayers to it,
 * and Dispose deletes the folder. xUnit creates a new instance for each test case, so bodies from
 * one case are never in another's way. The simulation tests place boxes with Solid, step the host,
 * then read positions or what a trigger reported.
 */
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Tests.Content;

namespace Game.Tests.Core;

public sealed class PhysicsLayersTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so cases running side by side cannot delete
    /// each other's.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRunner host;

    public PhysicsLayersTests()
    {
        Directory.CreateDirectory(root);
        host = new HeadlessRunner(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 1 }, 0.02);
        // Solid creates scene objects without naming an engine, so this one must be current before
        // a test places anything.
        host.Engine.MakeCurrent();
        PhysicsLayers.Apply(host.Engine);
    }

    public void Dispose()
    {
        // Clean-up is best effort: a folder still in use must not fail a test that passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private PhysicsSystem Physics => host.Engine.GetSystem<PhysicsSystem>()!;

    /// <summary>
    /// Places a box by its centre and full size. Without a body it is a fixed obstacle. The object
    /// is named after its layer, which the pick-up test relies on when it expects "Coin".
    /// </summary>
    private SceneObject Solid(string layer, float x, float y, float w, float h, bool body = false, bool oneWay = false)
    {
        var o = new SceneObject(layer) { Layer = host.Engine.Layers.NumberOf(layer) };
        o.Transform.Position = new Vector3(x, y, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.OneWay = oneWay;
        // Rotation is frozen so a box cannot tip over, which would shift its resting height.
        if (body) o.AddComponent<PhysicsBody>().FreezeRotation = true;
        return o;
    }

    [Fact]
    public void Table_PutsFlatformOnLayerEight_WithOneNumberPerName()
    {
        var layers = host.Engine.Layers;
        Assert.Equal(8, layers.NumberOf(Layers.Flatform));
        Assert.Equal(Layers.Names.Count, Layers.Names.Select(e => e.Number).Distinct().Count());
        // An unknown name gives -1 instead of throwing, so a misspelt layer shows up only as a
        // wrong number.
        Assert.Equal(-1, layers.NumberOf("NoSuchLayer"));
    }

    /// <summary>docs/physics.md's layer list and full matrix, as the code has them.</summary>
    [Fact]
    public void PhysicsDoc_ListsTheLayersAndMatrixOfTheCode()
    {
        // The expected Markdown is built from the code and must occur in the doc character for
        // character, so a changed layer or pair rule fails here until the doc's list and matrix
        // are changed too.
        var matrix = Physics.Matrix;
        var list = new StringBuilder("The game's table (`Layers.Names`): ");
        list.AppendJoin(", ", Layers.Names.Select(l => $"{l.Number} {l.Name}")).Append('.');
        var table = new StringBuilder("| |");
        foreach (var (number, _) in Layers.Names) table.Append($" {number} |");
        table.Append("\n|---|").Append(string.Concat(Layers.Names.Select(_ => ":-:|")));
        foreach (var (number, name) in Layers.Names)
        {
            table.Append($"\n| {number} {name} |");
            foreach (var (other, _) in Layers.Names)
                table.Append(matrix.Get(number, other) switch { PairRule.Full => " F |", PairRule.OverlapOnly => " o |", _ => " · |" });
        }
        string doc = File.ReadAllText(Path.Combine(ContentFolder.Root, "..", "docs", "physics.md")).Replace("\r\n", "\n");
        // The list is wrapped in the doc; compare it with the line breaks taken out.
        Assert.Contains(list.ToString(), doc.Replace("\n", " "));
        Assert.Contains(table.ToString(), doc);
    }

    public static TheoryData<string, string, float, bool> Movers => new()
    {
        // mover's layer, obstacle's layer, mover's speed to the right, blocked?
        { Layers.Character, Layers.Enemy, 5f, false },
        { Layers.Enemy, Layers.EnemySticky, 5f, false },
        { Layers.Character, Layers.Flatform, 5f, true },
        { Layers.Character, Layers.RoomBounder, 5f, true },
        { Layers.Enemy, Layers.Flatform, 5f, true },
        { Layers.EnemyFree, Layers.Flatform, 5f, false },
        { Layers.EnemyFree, Layers.RoomBounder, 5f, true },
        { Layers.Character, Layers.Coin, 5f, false },
        { Layers.CoinAttracted, Layers.Flatform, 5f, false },
        { Layers.Breakable, Layers.Flatform, 5f, false },
        { Layers.Default, Layers.Character, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Bodies_AreBlockedOrPassAsTheRulesSay(string mover, string obstacle, float speed, bool blocked)
    {
        var m = Solid(mover, 0, 0, 1, 1, body: true);
        var b = m.GetComponent<PhysicsBody>()!;
        // No gravity, so the mover travels in a straight line at the obstacle's height.
        b.GravityScale = 0;
        var o = Solid(obstacle, 3, 0, 1, 3, body: obstacle == Layers.Character);
        // A kinematic obstacle is not pushed along; a dynamic one could give way and let a blocked
        // mover get past the limit.
        if (o.GetComponent<PhysicsBody>() is { } ob) ob.Kind = BodyKind.Kinematic;
        b.Velocity = new Vector2(speed, 0);
        host.Step(75);
        // The obstacle's near face is at 3 - 0.5 = 2.5, so a blocked mover, half a unit wide on
        // each side, stops with its centre near 2.0. The extra 0.1 is tolerance.
        Assert.Equal(blocked, m.Transform.Position.X < 2.1f);
    }

    /// <summary>
    /// End heights follow from the boxes. The platform's top is at 0.25, so a held box of half
    /// height 0.25 rests at 0.5; the floor's top is at -5, so one that falls through rests at
    /// -4.75.
    /// </summary>
    [Theory]
    [InlineData(Layers.Coin, 2f, 0.5f)]
    [InlineData(Layers.Character, 2f, -4.75f)]
    [InlineData(Layers.Enemy, -2f, -4.75f)]
    public void OneWayPlatforms_HoldPickUps_ButNotThePlayerOrEnemies(string layer, float startY, float endY)
    {
        Solid(Layers.FlatformTrigger, 0, 0, 6, 0.5f, oneWay: true);
        Solid(Layers.RoomBounder, 0, -5.5f, 20, 1);
        var thing = Solid(layer, 0, startY, 0.5f, 0.5f, body: true);
        // A start below the platform is thrown upwards, to show that it comes back down to the
        // floor and does not end up on top.
        if (startY < 0) thing.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0, 6);
        host.Step(200);
        // Solid shapes rest a polygon skin (about 0.02) apart.
        Assert.InRange(thing.Transform.Position.Y, endY - 0.01f, endY + 0.03f);
    }

    [Fact]
    public void PickUpCollector_StillSeesCoinsThatDoNotPushThePlayer()
    {
        var hero = Solid(Layers.Character, 0, 0, 1, 2, body: true);
        hero.GetComponent<PhysicsBody>()!.GravityScale = 0;
        var collector = new SceneObject("Collector", hero) { Layer = host.Engine.Layers.NumberOf(Layers.Character) };
        collector.AddComponent<CircleCollider>().IsTrigger = true;
        var seen = collector.AddComponent<Seen>();
        // The coin starts inside the hero's box, so if the pair collided fully the hero would be
        // pushed aside at once.
        var coin = Solid(Layers.Coin, 0.2f, 0, 0.3f, 0.3f, body: true);
        coin.GetComponent<PhysicsBody>()!.GravityScale = 0;
        host.Step(3);
        Assert.Equal(["Coin"], seen.Names);
        // An unmoved hero shows there was no push, while the trigger and the masked point query
        // still find the coin.
        Assert.Equal(0f, hero.Transform.Position.X, 3);
        Assert.NotNull(Physics.OverlapPoint(new Vector2(0.2f, 0), Physics.Mask(Layers.Coin)));
    }

    private sealed class Seen : Component
    {
        public List<string> Names { get; } = [];

        /// <summary>
        /// Each enter event adds a name, repeats included, so the exact one-element list also shows
        /// that the coin entered once.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Names.Add(other.Name);
    }
}
