using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What one frame draws: a pass per camera (world commands seen through that camera, see
/// <see cref="DrawPass"/>), then screen commands on top. Within a pass the tie rule is:
/// sorting layer, then order (higher in front), then depth (nearer the camera in front: smaller
/// z for a camera looking along +z), then the creation order of the drawing component (later
/// in front), then the order commands were added. Screen commands sort the same way.
/// World commands added outside the camera walk go to the main pass.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class DrawList
{
    private readonly List<DrawPass> pool = [];
    private readonly List<DrawPass> passes = [];
    private readonly DrawCommandList screen = new();
    private DrawSortKey[] keys = new DrawSortKey[256];
    private DrawSortKey[] scratch = new DrawSortKey[256];
    private readonly int[] counts = new int[16 * 256];
    private DrawPass current;
    private DrawPass main;
    private long sequence;

    public DrawList()
    {
        pool.Add(new DrawPass());
        passes.Add(pool[0]);
        current = main = pool[0];
    }

    /// <summary>The main pass's view.</summary>
    public CameraView Camera
    {
        get => main.View;
        set => main.View = value;
    }

    /// <summary>The size of the screen in pixels, set by the host each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Every camera's pass in drawing order: passes into render targets first, then by camera depth.</summary>
    public IReadOnlyList<DrawPass> Passes => passes;

    /// <summary>The pass of the main camera (or the first camera, or the default view).</summary>
    public DrawPass MainPass => main;

    /// <summary>The main pass's world commands.</summary>
    public IReadOnlyList<DrawCommand> World => main.commands;

    public IReadOnlyList<DrawCommand> Screen => screen;

    /// <summary>The sorting layer table of the host being drawn.</summary>
    internal SortingLayers? SortingLayers { get; set; }

    /// <summary>Creation order stamped on commands added now; the render system sets it per drawable.</summary>
    internal long CurrentCreation { get; set; }

    /// <summary>The pass being filled.</summary>
    internal DrawPass Current => current;

    // Point arrays lent to this frame's commands, and the ones free again, by length.
    private readonly List<Vector2[]> lentPoints = [];
    private readonly Dictionary<int, Stack<Vector2[]>> freePoints = [];

    /// <summary>
    /// An array of points for a command of this frame, reused by a later frame once the list
    /// is cleared: interface meshes are made every frame, and a new array each would be garbage.
    /// </summary>
    internal Vector2[] RentPoints(int length)
    {
        if (length == 0) return [];
        var points = freePoints.TryGetValue(length, out var free) && free.Count > 0 ? free.Pop() : new Vector2[length];
        lentPoints.Add(points);
        return points;
    }

    public void Clear()
    {
        foreach (var points in lentPoints)
        {
            if (!freePoints.TryGetValue(points.Length, out var free)) freePoints[points.Length] = free = new Stack<Vector2[]>();
            free.Push(points);
        }
        lentPoints.Clear();
        // A pass left unused (a camera gone) drops what it held; the others do at their sort.
        foreach (var p in pool)
            if (!passes.Contains(p)) p.commands.ReleaseStale();
        foreach (var p in passes) p.Reset();
        passes.Clear();
        passes.Add(pool[0]);
        current = main = pool[0];
        screen.Clear();
        sequence = 0;
        CurrentCreation = 0;
    }

    /// <summary>Opens the next camera pass; the first reuses the default pass, keeping what was added to it.</summary>
    internal DrawPass BeginPass(int index)
    {
        DrawPass p;
        if (index == 0) p = pool[0];
        else
        {
            if (pool.Count <= index) pool.Add(new DrawPass());
            p = pool[index];
            p.Reset();
            passes.Add(p);
        }
        current = p;
        return p;
    }

    /// <summary>Makes a pass the main one; commands added before the camera walk move with it.</summary>
    internal void FinishPasses(DrawPass mainPass, int earlyCommands)
    {
        if (mainPass != pool[0] && earlyCommands > 0)
        {
            mainPass.commands.TakeFront(pool[0].commands, earlyCommands);
        }
        main = current = mainPass;
    }

    public void Add(in DrawCommand c)
    {
        if (c.Space == DrawSpace.World && current.culls && current.Outside(c)) return;
        var into = c.Space == DrawSpace.World ? current.commands : screen;
        ref var stored = ref into.Append(c);
        stored.Sequence = sequence++;
        if (stored.Creation == 0) stored.Creation = CurrentCreation;
        into.KeyLast();
    }

    /// <summary>Sorts every pass and the screen commands by the tie rule.</summary>
    public void Sort()
    {
        foreach (var p in passes) SortCommands(p.commands);
        SortCommands(screen);
    }

    private void SortCommands(DrawCommandList list)
    {
        list.ReleaseStale();
        int n = list.Count;
        if (n < 2) return;
        if (keys.Length < n)
        {
            keys = new DrawSortKey[Math.Max(n, keys.Length * 2)];
            scratch = new DrawSortKey[keys.Length];
        }
        var stored = list.Keys;
        stored.CopyTo(keys);
        bool ordered = true;
        for (int i = 1; i < n && ordered; i++)
            ordered = !stored[i - 1].IsAfter(stored[i]);
        if (ordered)
        {
            list.UseStorageOrder();
            return;
        }
        var sorted = RadixSort(keys.AsSpan(0, n), scratch.AsSpan(0, n));
        var order = list.OrderBuffer;
        for (int i = 0; i < n; i++) order[i] = sorted[i].Index;
        list.UseOrder();
    }

    /// <summary>
    /// A stable least-significant-digit radix sort on bytes; bytes that are the same in every
    /// key are skipped, and so are the position bytes, since the input is already in that order.
    /// </summary>
    private Span<DrawSortKey> RadixSort(Span<DrawSortKey> a, Span<DrawSortKey> b)
    {
        Array.Clear(counts);
        foreach (ref readonly var k in a)
            for (int d = DrawSortKey.IndexBits / 8; d < 16; d++) counts[(d << 8) | k.Byte(d)]++;
        for (int d = DrawSortKey.IndexBits / 8; d < 16; d++)
        {
            var c = counts.AsSpan(d << 8, 256);
            bool trivial = false;
            for (int v = 0; v < 256; v++)
            {
                if (c[v] == 0) continue;
                trivial = c[v] == a.Length;
                break;
            }
            if (trivial) continue;
            int sum = 0;
            for (int v = 0; v < 256; v++)
            {
                int x = c[v];
                c[v] = sum;
                sum += x;
            }
            foreach (ref readonly var k in a) b[c[k.Byte(d)]++] = k;
            var t = a;
            a = b;
            b = t;
        }
        return a;
    }

    // ---- adding ----

    /// <summary>A rectangle placed by a matrix that maps the unit square around the pivot into the space.</summary>
    public void Quad(DrawSpace space, Matrix3x2 placement, Vector2 size, Vector2 pivot, Color color,
        Texture? texture = null, RectI source = default, bool outline = false, int sortLayer = 0, int order = 0)
    {
        Vector2 Corner(float fx, float fy) => Vector2.Transform(new Vector2((fx - pivot.X) * size.X, (fy - pivot.Y) * size.Y), placement);
        Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Space = space,
            P0 = Corner(0, 0), P1 = Corner(1, 0), P2 = Corner(1, 1), P3 = Corner(0, 1),
            Color = color, Texture = texture, Source = source, Outline = outline, SortLayer = sortLayer, Order = order,
        });
    }

    /// <summary>
    /// A world quad from its four corners in world space (the texture's bottom-left, bottom-right,
    /// top-right, top-left), seen through the pass's camera; its depth is that of its centre.
    /// </summary>
    public void WorldQuad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color color, Texture? texture = null,
        RectI source = default, int sortLayer = 0, int order = 0, BlendMode blend = BlendMode.Alpha, Material? material = null,
        bool outline = false)
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Quad, Space = DrawSpace.World, Color = color, Texture = texture, Source = source,
            SortLayer = sortLayer, Order = order, Blend = blend, Material = material, Outline = outline,
        };
        AddWorldQuad(ref c, bl, br, tr, tl);
    }

    /// <summary>Places the corners of a prepared world quad through the pass's camera and adds it.</summary>
    internal void AddWorldQuad(ref DrawCommand c, in Vector3 bl, in Vector3 br, in Vector3 tr, in Vector3 tl)
    {
        c.Space = DrawSpace.World;
        c.P0 = ToView(bl, out float d0);
        c.P1 = ToView(br, out float d1);
        c.P2 = ToView(tr, out float d2);
        c.P3 = ToView(tl, out float d3);
        c.Depth = (d0 + d1 + d2 + d3) * 0.25f;
        Add(c);
    }

    /// <summary>Adds a world quad whose corners are already in the pass's camera plane (billboards, line segments).</summary>
    internal void AddPlaneQuad(ref DrawCommand c, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, float depth)
    {
        c.Space = DrawSpace.World;
        c.P0 = bl;
        c.P1 = br;
        c.P2 = tr;
        c.P3 = tl;
        c.Depth = depth;
        Add(c);
    }

    /// <summary>
    /// True when a world quad would be left out of the pass being filled as wholly outside its
    /// camera's view: a drawable asks before it makes the command, or a row of them.
    /// </summary>
    internal bool OutOfView(in Vector3 bl, in Vector3 br, in Vector3 tr, in Vector3 tl)
    {
        if (!current.culls) return false;
        Vector2 a = ToView(bl, out _), b = ToView(br, out _), c = ToView(tr, out _), d = ToView(tl, out _);
        return current.Outside(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The same for a quad whose box in world x and y is known: a camera that is not turned sees
    /// world x and y as they are, so the box alone answers.
    /// </summary>
    internal bool OutOfView(Vector2 worldMin, Vector2 worldMax, in Vector3 bl, in Vector3 br, in Vector3 tr, in Vector3 tl)
    {
        var p = current;
        if (!p.culls) return false;
        return p.rotated ? OutOfView(bl, br, tr, tl) : p.Outside(worldMin, worldMax);
    }

    /// <summary>True when everything within a radius of a point in the camera's plane is outside the pass's view.</summary>
    internal bool OutOfView(Vector2 center, float radius) =>
        current.Outside(center - new Vector2(radius), center + new Vector2(radius));

    /// <summary>A world point in the pass's camera plane, with its depth along the view.</summary>
    public Vector2 ToView(Vector3 world, out float depth)
    {
        var p = current;
        if (!p.rotated)
        {
            depth = world.Z;
            return new Vector2(world.X, world.Y);
        }
        var v = Vector3.Transform(world - p.eye, p.inverseRotation);
        depth = p.eye.Z + v.Z;
        return new Vector2(p.eye.X + v.X, p.eye.Y + v.Y);
    }

    public void Circle(DrawSpace space, Vector2 center, float radius, Color color, bool outline = false, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, Space = space, P0 = center, Size = radius, Color = color, Outline = outline, SortLayer = sortLayer, Order = order });

    public void Line(DrawSpace space, Vector2 from, Vector2 to, float thickness, Color color, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Line, Space = space, P0 = from, P1 = to, Size = thickness, Color = color, SortLayer = sortLayer, Order = order });

    /// <summary>A textured (or, without a texture, plain) triangle list; see <see cref="DrawCommand"/>.</summary>
    public void Mesh(DrawSpace space, Vector2[] vertices, Vector2[]? texCoords, Texture? texture, Color color,
        RectF? clip = null, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh, Space = space, Vertices = vertices, TexCoords = texCoords, Texture = texture,
            Color = color, Clip = clip, SortLayer = sortLayer, Order = order,
        });

    /// <summary>Text with its top-left corner at the position; size is the line height in the space's units.</summary>
    public void Text(DrawSpace space, Vector2 position, string text, float size, Color color, int sortLayer = 0, int order = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Space = space, P0 = position, Text = text, Size = size, Color = color, SortLayer = sortLayer, Order = order });
}
