/*
 * Checks the ribbon trail, which keeps a strip of timed sections and draws a quad between each two
 * neighbours. The tests move the object, call AddSection with a time, then UpdateTrail with the
 * current time to drop old sections, and step the host when the drawn quads matter. Times are
 * passed in by the test, so ages can be worked out exactly. An age is a fraction of the lifetime,
 * 0 when new and 1 at the end.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RibbonTrailTests : IDisposable
{
    private readonly TestEngine t = new();

    public RibbonTrailTests() => t.Engine.MakeCurrent();

    public void Dispose() => t.Dispose();

    private RibbonTrail Trail()
    {
        var o = new SceneObject("Blade");
        var trail = o.AddComponent<RibbonTrail>();
        trail.lifetime = 0.3f;
        trail.width = 1f;
        // A rate of 0 narrows the ribbon to nothing at the end of its life, so with width 1 the
        // width at a given age is simply 1 - age.
        trail.endWidthRate = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 1f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        return trail;
    }

    [Fact]
    public void Sections_AgeOut_OldestFirst_AfterTheirLifetime()
    {
        var trail = Trail();
        for (int i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            trail.AddSection(i * 0.1);
        }
        trail.UpdateTrail(0.3);
        Assert.Equal(4, trail.SectionCount);
        // The first section is exactly 0.3 old, the whole lifetime, and is still kept: a section
        // goes only once it is older than that.
        Assert.Equal(1f, trail.AgeOf(trail.Sections[0]), 3);
        Assert.Equal(0f, trail.AgeOf(trail.Sections[3]), 3);

        trail.UpdateTrail(0.45);
        // At 0.45 the ages are 0.45, 0.35, 0.25 and 0.15 seconds, so the first two are dropped.
        // Time times 10 gives back the loop index.
        Assert.Equal([2, 3], trail.Sections.Select(s => (int)Math.Round(s.Time * 10)));
        trail.UpdateTrail(0.61);
        Assert.Equal(0, trail.SectionCount);
    }

    [Fact]
    public void TheRibbon_IsOneQuadPerGap_FadingAndNarrowingWithAge()
    {
        var trail = Trail();
        for (int i = 0; i < 3; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            trail.AddSection(i * 0.1);
        }
        trail.UpdateTrail(0.2);
        t.Host.Step();
        var quads = t.Engine.DrawList.World.Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(2, quads.Count);
        // The older gap is fainter and narrower (its old end is a third of the way to nothing).
        Assert.True(quads[0].Color.A < quads[1].Color.A);
        // P0 and P3 are the two corners at a quad's older end, so their distance is the ribbon's
        // width there.
        float OldEdge(DrawCommand c) => MathF.Abs(c.P3.Y - c.P0.Y);
        // At time 0.2 the oldest section has age 0.2 / 0.3 = 2/3, leaving a third of the width;
        // the next has age 1/3, leaving two thirds.
        Assert.Equal(1f - 2f / 3f, OldEdge(quads[0]), 3);
        Assert.Equal(1f - 1f / 3f, OldEdge(quads[1]), 3);
    }

    [Fact]
    public void AStillEdge_AddsNothing_AndClearingEmptiesTheStrip()
    {
        var trail = Trail();
        trail.AddSection(0.0);
        // The object has not moved since the last section, so this call leaves the strip as it
        // was.
        trail.AddSection(0.05);
        Assert.Equal(1, trail.SectionCount);
        t.Host.Step();
        // One section has no neighbour to span to, so nothing is drawn.
        Assert.DoesNotContain(t.Engine.DrawList.World, c => c.Kind == DrawKind.Quad);
        trail.Transform.Position = new Vector3(1f, 0f, 0f);
        trail.AddSection(0.1);
        Assert.Equal(2, trail.SectionCount);
        trail.ClearTrail();
        Assert.Equal(0, trail.SectionCount);
    }

    [Fact]
    public void TheEdge_TurnsWithTheObject()
    {
        var trail = Trail();
        trail.Transform.LocalEuler = new Vector3(0f, 0f, -90f);
        trail.AddSection(0.0);
        var s = trail.Sections[0];
        // Unturned, the edge runs along y; after a quarter turn about z it lies along x with its
        // full width of 1. The absolute value leaves open which end is A.
        Assert.Equal(0f, s.A.Y, 3);
        Assert.Equal(1f, MathF.Abs(s.B.X - s.A.X), 3);
    }
}
