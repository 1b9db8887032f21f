using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by something moving: a strip of sections, each an edge of two world
/// points stamped with the time it was added. Its owner adds sections (<see cref="AddSection(double)"/>
/// takes the object's own edge: its position, <see cref="width"/> long along its local y axis),
/// ages the strip with the current time (<see cref="UpdateTrail"/>) and clears it. A section
/// older than <see cref="lifetime"/> is dropped; between two sections the ribbon is one quad, its
/// colour running from <see cref="startColor"/> (new) to <see cref="endColor"/> (at the end of its
/// life) and its edge narrowing to <see cref="endWidthRate"/> of its length.
/// </summary>
public sealed class RibbonTrail : Renderer
{
    /// <summary>Seconds a section stays.</summary>
    public float lifetime = 0.25f;

    /// <summary>The length of the edge <see cref="AddSection(double)"/> takes from the object.</summary>
    public float width = 0.5f;

    /// <summary>How much of its edge an old section keeps, 0 to 1.</summary>
    public float endWidthRate = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>A section this near the last one (both ends) is not added: a still weapon draws nothing.</summary>
    public float minDistance = 0.02f;

    /// <summary>The oldest sections go first past this many.</summary>
    public int maxSections = 64;
    public Texture? texture;

    public readonly record struct Section(Vector3 A, Vector3 B, double Time);

    private readonly List<Section> sections = [];
    private double now;

    public IReadOnlyList<Section> Sections => sections;

    public int SectionCount => sections.Count;

    /// <summary>The object's edge now: its position, half of <see cref="width"/> each way along its local y axis.</summary>
    public void AddSection(double time)
    {
        var half = Vector3.TransformNormal(new Vector3(0f, width * 0.5f, 0f), Transform.LocalToWorld);
        var at = Transform.Position;
        AddSection(at - half, at + half, time);
    }

    public void AddSection(Vector3 a, Vector3 b, double time)
    {
        if (sections.Count > 0)
        {
            var last = sections[^1];
            if (Vector3.Distance(last.A, a) < minDistance && Vector3.Distance(last.B, b) < minDistance) return;
        }
        sections.Add(new Section(a, b, time));
        if (sections.Count > Math.Max(2, maxSections)) sections.RemoveAt(0);
        if (time > now) now = time;
    }

    /// <summary>Ages the strip to <paramref name="time"/>: sections past their life go; the rest fade from here.</summary>
    public void UpdateTrail(double time)
    {
        now = time;
        int old = 0;
        while (old < sections.Count && now - sections[old].Time > lifetime) old++;
        if (old > 0) sections.RemoveRange(0, old);
    }

    public void ClearTrail() => sections.Clear();

    /// <summary>How far through its life a section is, 0 new to 1 gone.</summary>
    public float AgeOf(in Section s) => lifetime > 0f ? Math.Clamp((float)((now - s.Time) / lifetime), 0f, 1f) : 1f;

    public override Bounds Bounds
    {
        get
        {
            if (sections.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = sections[0].A;
            var max = min;
            foreach (var s in sections)
            {
                min = Vector3.Min(min, Vector3.Min(s.A, s.B));
                max = Vector3.Max(max, Vector3.Max(s.A, s.B));
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    public override void Draw(DrawList list)
    {
        if (sections.Count < 2) return;
        var template = Command(list, DrawKind.Quad, Color.White);
        template.Texture = texture;
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            Section s0 = sections[i], s1 = sections[i + 1];
            float t0 = AgeOf(s0), t1 = AgeOf(s1);
            if (t0 >= 1f && t1 >= 1f) continue;
            Narrow(s0, t0, out var a0, out var b0);
            Narrow(s1, t1, out var a1, out var b1);
            var c = template;
            c.Color = Tinted(Color.Lerp(startColor, endColor, (t0 + t1) * 0.5f));
            var p0 = list.ToView(a0, out float d0);
            var p1 = list.ToView(a1, out float d1);
            var p2 = list.ToView(b1, out float d2);
            var p3 = list.ToView(b0, out float d3);
            list.AddPlaneQuad(ref c, p0, p1, p2, p3, (d0 + d1 + d2 + d3) * 0.25f);
        }
    }

    /// <summary>The section's edge shrunk about its middle by its age.</summary>
    private void Narrow(in Section s, float age, out Vector3 a, out Vector3 b)
    {
        float keep = 1f + (Math.Clamp(endWidthRate, 0f, 1f) - 1f) * age;
        var mid = (s.A + s.B) * 0.5f;
        a = mid + (s.A - mid) * keep;
        b = mid + (s.B - mid) * keep;
    }
}
