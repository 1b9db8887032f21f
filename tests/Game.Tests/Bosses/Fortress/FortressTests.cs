/*
 * Checks how the first fortress stage flies and how it dies, without playing the fight that leads
 * there. Place puts an instance of the boss template in the room at flight height, and each test
 * then steps frames and reads its position and public state.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Bosses.Kinds.Fortress;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Bosses.Fortress;

/// <summary>The first stage's flight and its death shake, placed by hand in a running game.</summary>
public class FortressTests
{
    static TheFortress Place(FortressParts parts)
    {
        SceneObject made = parts.Game.Engine.Scene.Instantiate(parts.Game.Engine.Templates.Load("Enemies/Bosses/TheFortress")!, Room.instance!.Owner);
        made.Transform.Position = new Vector3(20f, TheFortress.FlightHeight, 0f);
        TheFortress fortress = made.GetComponent<TheFortress>()!;
        // Cleared before the first step, so the stage runs without its appear scene.
        fortress.appearObject = null;
        return fortress;
    }

    [Fact]
    public void TheFortressTurnsOnTheFirstFramePastItsTurningPointsAcrossAndUpAndDown()
    {
        using var parts = new FortressParts();
        TheFortress fortress = Place(parts);
        parts.Game.Step();
        fortress.FlyDistance = 4f;
        // Read after one step, once the fortress has started; the sideways limits are measured
        // from this point.
        Vector3 centre = fortress.spawnPosition;
        fortress.Transform.Position = centre;
        Assert.Equal(TheFortress.FlightHeight, centre.Y);
        // The overshoot allowed past a turning point is one frame's travel, a sixtieth of a second
        // at slightly raised speed.
        float step = (fortress.speed + 0.5f) / 60f, rise = (fortress.verSpeed + 0.5f) * fortress.verSpeed / 60f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // 25 s of flight has to reach all four turning points, or the lower bounds on the
        // overshoot fail.
        for (int i = 0; i < 60 * 25; i++)
        {
            parts.Game.Step();
            Vector3 p = fortress.Transform.Position;
            (minX, maxX, minY, maxY) = (Math.Min(minX, p.X), Math.Max(maxX, p.X), Math.Min(minY, p.Y), Math.Max(maxY, p.Y));
        }
        // The near bound proves the fortress passes the turning point, the far one that it turns
        // within a frame of doing so.
        Assert.InRange(maxX, centre.X + 4f, centre.X + 4f + step);
        Assert.InRange(minX, centre.X - 4f - step, centre.X - 4f);
        Assert.InRange(maxY, 19.5f, 19.5f + rise);
        Assert.InRange(minY, 10.5f - rise, 10.5f);
    }

    [Fact]
    public void HitsWhileItShakesShowNoFlashAndItDropsToTheFloor()
    {
        using var parts = new FortressParts();
        TheFortress fortress = Place(parts);
        parts.Game.Step(2);
        fortress.GetComponent<LifeUnit>()!.Die();
        parts.Game.Step(30);
        // Time left before the fall means the fortress is still shaking when the hit comes.
        Assert.True(fortress.prepareFallTime > 0f);
        Vector3 shakeAt = fortress.shakePosition;
        Assert.InRange(Vector3.Distance(shakeAt, fortress.Transform.Position), 0f, 0.08f);
        fortress.SetKnockBack(Vector3.Zero);
        parts.Game.Step(10);
        SpriteRenderer look = fortress.renderers[0]!;
        Assert.Equal(fortress.defaultColor, look.color);
        // The timer still at its full value ten steps later shows that the flash does not count
        // down during the shake.
        Assert.Equal(TheFortress.FlashTime, fortress.knockingBackTime);
        // The fall sound plays half a second before the fall and again as gravity takes it.
        Assert.True(parts.Game.StepUntil(() => fortress.falled, 8));
        Assert.Equal(2, fortress.fallSoundCount);
        // Landing is noticed at or below LandingHeight, and the body must not sink through the
        // floor.
        Assert.InRange(fortress.Transform.Position.Y, -0.01f, TheFortress.LandingHeight);
    }
}
