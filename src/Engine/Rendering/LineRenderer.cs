/*
 * Turns a list of points into quads, one for each segment long enough to have a direction. Draw
 * takes points through WorldPoint, projects them with the list's ToView and widens each segment in
 * that plane. Bounds uses the same WorldPoint, so both follow useWorldSpace. Nothing is cached, so
 * field edits show at the next call.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline through its points (world space, or the object's space when
/// <see cref="useWorldSpace"/> is off), of a width and colour that run from start to end,
/// always facing the camera. Each segment is one quad.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> positions = [];
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool loop;
    public bool useWorldSpace = true;
    public Texture? texture;

    public int PositionCount => positions.Count;

    /// <summary>
    /// Fills any gap with zero points: setting index 3 on an empty list leaves 0 to 2 at the
    /// origin. A negative index throws.
    /// </summary>
    public void SetPosition(int index, Vector3 position)
    {
        while (positions.Count <= index) positions.Add(Vector3.Zero);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < positions.Count ? positions[index] : Vector3.Zero;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        // Cleared before points is read, so points must not be this list or a query over it.
        positions.Clear();
        positions.AddRange(points);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            var b = new Bounds(WorldPoint(0, m), Vector3.Zero);
            for (int i = 1; i < positions.Count; i++) b = b.Encapsulate(WorldPoint(i, m));
            float w = MathF.Max(startWidth, endWidth);
            return new Bounds(b.Center, b.Size + new Vector3(w, w, 0));
        }
    }

    public override void Draw(DrawList list)
    {
        int n = positions.Count;
        if (n < 2) return;
        var m = useWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        // A loop has one more segment, from the last point back to the first; the % n below wraps
        // to it.
        int segments = loop ? n : n - 1;
        var template = Command(list, DrawKind.Quad, Color.White);
        template.Texture = texture;
        for (int i = 0; i < segments; i++)
        {
            var a = list.ToView(WorldPoint(i, m), out float da);
            var b = list.ToView(WorldPoint((i + 1) % n, m), out float db);
            var dir = b - a;
            float len = dir.Length();
            // No direction to widen across; a zero length would make the normal NaN.
            if (len < 1e-6f) continue;
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            // Half the segment's mean width, as the normal is applied to both sides. Widths 0.2 to
            // 0 over two segments give the first (0.2 + 0.1) * 0.25 = 0.075, so 0.15 across.
            float w = (Lerp(startWidth, endWidth, t0) + Lerp(startWidth, endWidth, t1)) * 0.25f;
            var normal = new Vector2(-dir.Y, dir.X) / len * w;
            var c = template;
            c.Color = Tinted(Color.Lerp(startColor, endColor, (t0 + t1) * 0.5f));
            list.AddPlaneQuad(ref c, a - normal, b - normal, b + normal, a + normal, (da + db) * 0.5f);
        }
    }

    private Vector3 WorldPoint(int i, in Matrix4x4 m) => useWorldSpace ? positions[i] : Vector3.Transform(positions[i], m);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
