using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Continuous collision only where a body can pass through something in one step. The solver
/// checks a pair continuously when one side is static or kinematic and does not ignore it; it
/// makes arrays for every pair it checks, so by default every body on the floor costs bytes each
/// step. A body that moves less than half its smallest width in a step cannot get past anything,
/// so static and kinematic bodies ignore continuous collision unless a fast body's sweep reaches
/// them this step (or, for a kinematic body, it is fast itself). Fast bodies collide exactly as before.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>A body is fast when its step moves it more than this share of its smallest width.</summary>
    internal const float FastShareOfWidth = 0.5f;

    // The sweep is widened beyond the expected travel: the solver may turn or speed the body within the step.
    private const float SweepMargin = 0.25f;

    private readonly List<AetherBody> continuousThisStep = [];
    private readonly List<AABB> fastThisStep = [];
    private QueryReportFixtureDelegate? markContinuous;

    /// <summary>Bodies found fast in the last step (for tests and figures).</summary>
    internal int FastBodies { get; private set; }

    /// <summary>Sets who collides continuously in the coming step, from the velocities it starts with.</summary>
    private void ChooseContinuous(float dt)
    {
        markContinuous ??= MarkContinuous;
        int fast = 0;
        foreach (var b in bodies)
        {
            if (b.Aether is not { } a) continue;
            if (a.BodyType == BodyType.Static)
            {
                a.IgnoreCCD = true;
                continue;
            }
            // A body without solid fixtures meets nothing in the solver.
            if (a.FixtureList.Count == 0) continue;
            float travel = Travel(a, dt, out float width);
            bool isFast = travel > FastShareOfWidth * width;
            if (a.BodyType == BodyType.Kinematic)
            {
                a.IgnoreCCD = !isFast;
                if (isFast) fast++;
                continue;
            }
            if (!isFast) continue;
            fast++;
            var box = SweptBox(a, 2 * travel + SweepMargin);
            fastThisStep.Add(box);
        }
        // After every body's own setting, so a static or kinematic body later in the list keeps its mark.
        foreach (var box in fastThisStep)
        {
            var sweep = box;
            world.QueryAABB(markContinuous, ref sweep);
        }
        fastThisStep.Clear();
        FastBodies = fast;
    }

    /// <summary>After the step: the marked bodies ignore continuous collision again, and none is held.</summary>
    private void EndContinuous()
    {
        foreach (var a in continuousThisStep) a.IgnoreCCD = true;
        continuousThisStep.Clear();
    }

    private bool MarkContinuous(Fixture f)
    {
        var other = f.Body;
        if (other.BodyType != BodyType.Dynamic && other.IgnoreCCD)
        {
            other.IgnoreCCD = false;
            continuousThisStep.Add(other);
        }
        return true;
    }

    /// <summary>How far any point of the body may move in the step, and the smallest width of its fixtures.</summary>
    private static float Travel(AetherBody a, float dt, out float width)
    {
        width = float.MaxValue;
        float reach = 0;
        var centre = a.LocalCenter;
        var fixtures = a.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            if (shape is CircleShape circle)
            {
                width = MathF.Min(width, 2 * circle.Radius);
                reach = MathF.Max(reach, Length(circle.Position - centre) + circle.Radius);
            }
            else if (shape is PolygonShape polygon)
            {
                var vertices = polygon.Vertices;
                width = MathF.Min(width, Width(vertices));
                for (int k = 0; k < vertices.Count; k++) reach = MathF.Max(reach, Length(vertices[k] - centre));
            }
        }
        if (width == float.MaxValue) width = 0;
        return (Length(a.LinearVelocity) + MathF.Abs(a.AngularVelocity) * reach) * dt;
    }

    /// <summary>A convex polygon's smallest width: over its edges, the farthest vertex from the edge's line.</summary>
    private static float Width(Vertices vertices)
    {
        int n = vertices.Count;
        float width = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = vertices[i];
            var edge = vertices[(i + 1) % n] - a;
            float length = Length(edge);
            if (length < 1e-9f) continue;
            float far = 0;
            for (int k = 0; k < n; k++)
            {
                var d = vertices[k] - a;
                far = MathF.Max(far, MathF.Abs(edge.X * d.Y - edge.Y * d.X) / length);
            }
            width = MathF.Min(width, far);
        }
        return width == float.MaxValue ? 0 : width;
    }

    private static float Length(AetherVector v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    /// <summary>The body's fixtures' boxes where it stands, grown by the distance on every side.</summary>
    private static AABB SweptBox(AetherBody a, float grow)
    {
        a.GetTransform(out var pose);
        var fixtures = a.FixtureList;
        fixtures[0].Shape.ComputeAABB(out var box, ref pose, 0);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            for (int k = 0; k < shape.ChildCount; k++)
            {
                shape.ComputeAABB(out var next, ref pose, k);
                box.Combine(ref next);
            }
        }
        box.LowerBound -= new AetherVector(grow, grow);
        box.UpperBound += new AetherVector(grow, grow);
        return box;
    }
}
