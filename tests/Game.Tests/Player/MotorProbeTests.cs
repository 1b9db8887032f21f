using System.Numerics;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>The motor's decisions on their own: standing, the fast-fall catch, ledge or wall, the standable pick, the shadow's edge fade.</summary>
public sealed class MotorProbeTests
{
    [Theory]
    [InlineData(1.05f, 1f, 0f, false, Character.GroundCall.Stand)]    // resting just above the top
    [InlineData(0.92f, 1f, -3f, false, Character.GroundCall.Stand)]   // sunk a little into it while falling
    [InlineData(1.25f, 1f, 0f, false, Character.GroundCall.Pass)]     // still above the 0.2 band
    [InlineData(1.05f, 1f, 2f, false, Character.GroundCall.Pass)]     // rising through: never stands
    [InlineData(0.85f, 1f, -5f, false, Character.GroundCall.Pass)]    // too far below at an ordinary speed
    [InlineData(1.5f, 1f, -20f, false, Character.GroundCall.Remember)] // fast fall, top still below the feet
    [InlineData(0.3f, 1f, -20f, true, Character.GroundCall.Stand)]    // next step, 0.7 below its top: caught
    [InlineData(0.3f, 1f, -20f, false, Character.GroundCall.Forget)]  // not seen below the feet before: no catch
    [InlineData(-0.1f, 1f, -20f, true, Character.GroundCall.Forget)]  // more than 1 below: gone through
    public void TheGroundCast_Stands_OrRemembers_ByFeet_Top_AndSpeed(float feet, float top, float vy, bool remembered, Character.GroundCall expected) =>
        Assert.Equal(expected, Character.JudgeGround(feet, top, vy, remembered));

    [Theory]
    [InlineData(0f, 1.0f, 0f, true, -1f, Character.FrontCall.Climb)]    // ledge at 1.0, falling, pushing at it
    [InlineData(0f, 0.8f, 0f, true, -1f, Character.FrontCall.Climb)]    // the low end of the band
    [InlineData(0f, 0.7f, 0f, true, -1f, Character.FrontCall.Nothing)]  // too low to climb, and no slide either
    [InlineData(0f, 1.0f, 0f, true, 1f, Character.FrontCall.Release)]   // rising: no climb, a slide ends
    [InlineData(0f, 1.0f, 0f, false, -1f, Character.FrontCall.Slide)]   // not pushing towards it: a wall
    [InlineData(0f, 3.0f, 0.2f, true, -1f, Character.FrontCall.Slide)]  // a wall reaching down to the feet
    [InlineData(0f, 3.0f, 0.8f, true, -1f, Character.FrontCall.Release)] // a wall that starts above the feet
    [InlineData(2f, 1.0f, 0f, true, -1f, Character.FrontCall.Nothing)]  // the feet are over it
    public void TheFrontProbe_ChoosesClimb_Slide_OrRelease(float y, float top, float foot, bool pushing, float vy, Character.FrontCall expected) =>
        Assert.Equal(expected, Character.JudgeFront(y, top, foot, pushing, vy));

    static readonly Character.StandableHit Ceiling = new(21f, 20f, true);
    static readonly Character.StandableHit SolidShelf = new(10f, 9.8f, true);
    static readonly Character.StandableHit OneWayShelf = new(10f, 9.8f, false);
    static readonly Character.StandableHit Floor = new(0f, -1f, true);

    public static TheoryData<Character.StandableHit[], float, float, float, float> StandableCases => new()
    {
        // The nearer of the shelf and the floor.
        { [Ceiling, SolidShelf, Floor], 4f, 2f, 100f, 0f },
        { [Ceiling, SolidShelf, Floor], 7f, 2f, 100f, 10f },
        // A solid shelf leaving less than the height hides the floor under it; a one-way shelf never does.
        { [Ceiling, SolidShelf, Floor], 4f, 9.9f, 100f, 10f },
        { [Ceiling, OneWayShelf, Floor], 4f, 9.9f, 100f, 0f },
        // A candidate exactly radius away is not taken: the answer is the point asked about.
        { [Ceiling, SolidShelf, Floor], 4f, 2f, 4f, 4f },
        // The first hit (the ceiling) is never a candidate.
        { [Ceiling], 4f, 2f, 100f, 4f },
    };

    [Theory]
    [MemberData(nameof(StandableCases))]
    public void TheStandableSearch_PicksTheNearestTopWithRoom(Character.StandableHit[] hits, float y, float height, float radius, float expectedY)
    {
        Vector3 picked = Character.PickStandable(hits, new Vector3(3f, y, 0f), height, radius);
        Assert.Equal(new Vector3(3f, expectedY, 0f), picked);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.8f, 0f)]       // well inside
    [InlineData(9.2f, 0f, 10f, 0.8f, 0f)]     // at right − half: not faded yet
    [InlineData(9.6f, 0f, 10f, 0.8f, 0.5f)]   // half way past
    [InlineData(10.4f, 0f, 10f, 0.8f, 1f)]    // a full half width past the corner line, and beyond
    [InlineData(11f, 0f, 10f, 0.8f, 1f)]
    [InlineData(0.4f, 0f, 10f, 0.8f, 0.5f)]   // the left edge mirrors it
    public void TheShadow_FadesPastAPlatformsEdge(float x, float left, float right, float half, float expected) =>
        Assert.Equal(expected, Character.ShadowEdgeFade(x, left, right, half), 3);
}
