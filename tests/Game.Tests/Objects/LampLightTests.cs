/*
 * Checks rotating lamps, the lit area they sweep, and cables laid from pieces, each made from a
 * template in a TrapRoom. Lamp and Cable apply a test's settings before the first step, because
 * that step puts the lamp at its first angle or lays the cable. Most lamp tests then count frames
 * to stop in the middle of a rest or a turn, reading waitTimer as the sign of which it is: below
 * zero while turning, otherwise resting. Changing a wait or turn time therefore means working out
 * the step counts again.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Json;
using Game.Objects.Lights;

namespace Game.Tests.Objects;

/// <summary>Rotating lamps: the turning cycle, its edge cases, the sweep of the lit area, and cables laid from pieces.</summary>
public class LampLightTests
{
    const string LampPath = "Activities/Lamps/Lamp_Rotating";

    /// <summary>
    /// Brings the angle into 0 up to 360, since the engine may report the same turn as a negative:
    /// -150 becomes 210.
    /// </summary>
    static float Angle(LampLight lamp) => (lamp.jntRotate!.Transform.LocalEuler.Z % 360f + 360f) % 360f;

    static LampLight Lamp(TrapRoom room, Vector3 at, Action<LampLight>? setUp = null)
    {
        LampLight lamp = room.Make(LampPath, at).GetComponent<LampLight>()!;
        setUp?.Invoke(lamp);
        return lamp;
    }

    [Fact]
    public void ALamp_RestsAtEachAngle_ThenTurnsToTheNext_Cyclically_AndNamesItsLightByItsPlace()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 20f, 0f), l =>
        {
            // The angles are out of order on purpose, so a lamp that sorted them or swung back and
            // forth would fail.
            l.angles = [150f, 210f, 180f];
            l.waitTime = 1f;
            l.rotateTime = 0.5f;
            l.lightLength = 12f;
        });
        room.Game.Step();
        Assert.Equal(150f, Angle(lamp), 2);
        Assert.Equal(12f, lamp.jntScale!.Transform.LocalScale.Y);
        Assert.Equal("Beam_20_20", lamp.Owner.GetComponentInChildren<LightObject>()!.Owner.Name);

        // 58 frames so far are about 0.97 s, just inside the 1 s rest.
        room.Game.Step(57);
        Assert.Equal(150f, Angle(lamp), 2);
        // Now 78 frames, 1.3 s: the turn began at 1 s and ends at 1.5 s, so the angle lies
        // strictly between the two stops.
        room.Game.Step(20);
        Assert.True(lamp.waitTimer < 0f);
        Assert.InRange(Angle(lamp), 151f, 209f);
        // At 98 frames, about 1.63 s, the turn is over and the lamp rests at its second angle.
        room.Game.Step(20);
        Assert.Equal(210f, Angle(lamp), 2);
        Assert.Equal(1, lamp.crIndex);

        // 1.6 s is a little more than one rest and turn of 1.5 s, so each of these jumps ends in
        // the following rest. After the third angle the index goes back to 0.
        room.Game.Step((int)(1.6 / room.Frame));
        Assert.Equal(180f, Angle(lamp), 2);
        room.Game.Step((int)(1.6 / room.Frame));
        Assert.Equal(0, lamp.crIndex);
        Assert.Equal(150f, Angle(lamp), 2);
        room.AssertCleanLog();
    }

    [Fact]
    public void ALampWithOneAngle_RunsATurnOfNoChange_AndRestsAgain()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 20f, 0f), l =>
        {
            l.angles = [200f];
            l.waitTime = 0.5f;
            l.rotateTime = 0.5f;
        });
        // 40 frames are 0.67 s, inside the turn from 0.5 to 1 s. The next 40 end at 1.33 s, inside
        // the second rest. A single angle still takes the full time to turn to itself.
        room.Game.Step(40);
        Assert.True(lamp.waitTimer < 0f);
        Assert.Equal(200f, Angle(lamp), 2);
        room.Game.Step(40);
        Assert.True(lamp.waitTimer >= 0f);
        Assert.Equal(200f, Angle(lamp), 2);
    }

    [Fact]
    public void ALampWithANegativeRest_NeverTurns()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 20f, 0f), l => l.waitTime = -1f);
        room.Game.Step(300);
        // A negative timer marks a turn elsewhere, yet here it stays as set for 5 s and the lamp
        // keeps its first angle.
        Assert.Equal(-1f, lamp.waitTimer);
        Assert.Equal(0, lamp.crIndex);
        Assert.Equal(lamp.angles[0], Angle(lamp), 2);
    }

    [Fact]
    public void ALampWithoutAngles_SaysSo_AndRestsWhereItHangs()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 20f, 0f), l =>
        {
            l.angles = [];
            l.waitTime = 0.2f;
        });
        // 60 frames are five times the 0.2 s rest, so the lamp has had to decide on a next angle
        // several times with none to choose from.
        room.Game.Step(60);
        Assert.Contains(room.Game.Log.Entries, e => e.Message.Contains("has no angles", StringComparison.Ordinal));
        Assert.Equal(0, lamp.crIndex);
        Assert.True(lamp.waitTimer >= 0f);
    }

    [Fact]
    public void ARestoredLamp_TakesItsBeamTimesAndAngles_AndStartsAtTheFirst()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 20f, 0f));
        JsonValue data = JsonValue.NewObject();
        data["lightLength"] = new JsonValue(7f);
        data["waitTime"] = new JsonValue(3f);
        data["rotateTime"] = new JsonValue(2f);
        JsonValue angles = JsonValue.NewArray();
        angles.Add(new JsonValue(170f));
        angles.Add(new JsonValue(190f));
        data["angles"] = angles;
        // Restoring comes before the first step, so the lamp starts at the restored 170 and not at
        // an angle from its template.
        lamp.SetData(data);
        room.Game.Step();
        Assert.Equal((7f, 3f, 2f), (lamp.lightLength, lamp.waitTime, lamp.rotateTime));
        Assert.Equal([170f, 190f], lamp.angles);
        Assert.Equal(170f, Angle(lamp), 2);
        Assert.Equal(7f, lamp.jntScale!.Transform.LocalScale.Y);
    }

    /// <summary>A light sensor as ghost platforms carry one: which lights' areas on "Lighting" touch it.</summary>
    sealed class LightSensor : Component
    {
        public readonly List<LightObject> listLights = [];

        protected override void OnTriggerEnter(Collider other)
        {
            // A light is listed once at most, so a single Remove on exit is enough to clear it.
            if (other.GetComponent<LightObject>() is { } light && !listLights.Contains(light))
                listLights.Add(light);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.GetComponent<LightObject>() is { } light)
                listLights.Remove(light);
        }
    }

    [Fact]
    public void TheSweepingCone_ReachesASensorOnOneSide_AndLeavesItWhenItTurnsAway()
    {
        using var room = new TrapRoom();
        LampLight lamp = Lamp(room, new Vector3(20f, 19f, 0f), l =>
        {
            l.angles = [135f, 225f];
            l.waitTime = 1f;
            l.rotateTime = 0.5f;
            l.lightLength = 12f;
        });
        // Down and to the left of the lamp, where the cone points at 135 degrees.
        var sensorObject = new SceneObject("GhostSensor", room.Room.Owner);
        // The sensor is 6 left of the lamp and 6 below it, on the 135 degree line, and about 8.5
        // away, which is within the beam's 12.
        sensorObject.Transform.Position = new Vector3(14f, 13f, 0f);
        var sensorBox = sensorObject.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector2(2f, 0.4f);
        sensorBox.IsTrigger = true;
        // A kinematic body takes part in the physics without falling, so the sensor stays on that
        // line.
        sensorObject.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        LightSensor sensor = sensorObject.AddComponent<LightSensor>();

        // Half a second is in the middle of the first rest, with the cone still on the sensor.
        room.Game.Step(30);
        LightObject light = Assert.Single(sensor.listLights);
        Assert.Same(lamp.Owner.GetComponentInChildren<LightObject>(), light);

        // At 1.7 s the turn that ended at 1.5 s has carried the cone to the other side, so the
        // exit must have been seen.
        room.Game.Step((int)(1.2 / room.Frame));
        Assert.Equal(225f, Angle(lamp), 1);
        Assert.Empty(sensor.listLights);

        // Switched off, the area draws back and the sensor stays dark on the way back too.
        light.OnSwitchTrigger();
        // At about 3.3 s the lamp is back at 135, where a lit cone was on the sensor before, so an
        // empty list shows that the switch did it.
        room.Game.Step((int)(1.6 / room.Frame));
        Assert.Equal(135f, Angle(lamp), 1);
        Assert.Empty(sensor.listLights);
    }

    /// <summary>
    /// The points are set before the step that lays the pieces, and are relative to the cable's own
    /// place, as the pieces' local positions are.
    /// </summary>
    static LampLine Cable(TrapRoom room, params Vector3[] points)
    {
        SceneObject made = room.Make("Activities/LampLine", new Vector3(5f, 5f, 0f));
        LampLine line = made.GetComponent<LampLine>()!;
        line.positions = [.. points];
        room.Game.Step();
        return line;
    }

    /// <summary>
    /// Pieces are told apart by how their names begin, so renaming a piece template would make
    /// these counts fall to zero.
    /// </summary>
    static SceneObject[] Pieces(LampLine line, string kind) =>
        [.. line.Owner.Children.Where(c => c.Name.StartsWith(kind, StringComparison.Ordinal))];

    [Theory]
    [InlineData(3f, 3, 0f)]      // exactly three lengths: three pieces, no end piece
    [InlineData(3.4f, 3, 0.4f)]  // and the rest filled by an end piece scaled to it
    [InlineData(0.6f, 0, 0.6f)]  // shorter than a piece: only the end piece
    public void AStraightCable_IsLaidInWholePieces_AndAnEndPieceForTheRest(float length, int whole, float rest)
    {
        using var room = new TrapRoom();
        LampLine line = Cable(room, Vector3.Zero, new Vector3(length, 0f, 0f));

        SceneObject[] straight = [.. Pieces(line, "LampLinePiece1"), .. Pieces(line, "LampLinePiece2")];
        Assert.Equal(whole, straight.Length);
        // Pieces are one unit long and placed by their middles, so a length of 3 gives 0.5, 1.5
        // and 2.5. The two kinds are listed one after the other, hence the sorting.
        Assert.Equal([.. Enumerable.Range(0, whole).Select(j => j + 0.5f)], straight.Select(p => p.Transform.LocalPosition.X).Order());
        SceneObject[] ends = Pieces(line, "LampLineEnd");
        Assert.Equal(rest > 0f ? 1 : 0, ends.Length);
        if (rest > 0f)
        {
            Assert.Equal(rest, ends[0].Transform.LocalScale.X, 3);
            // The end piece sits in the middle of what is left: for 3.4 that is 3 + 0.4 / 2 = 3.2,
            // and for 0.6 it is 0.3.
            Assert.Equal(whole + rest / 2f, ends[0].Transform.LocalPosition.X, 3);
        }
        Assert.Empty(Pieces(line, "LampLineCorner"));
        room.AssertCleanLog();
    }

    [Fact]
    public void ACableTurningFromRightToUp_PutsItsCornerJustInsideTheBend_TurnedAQuarter_AndKeepsClearOfIt()
    {
        using var room = new TrapRoom();
        LampLine line = Cable(room, Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f));

        SceneObject corner = Assert.Single(Pieces(line, "LampLineCorner"));
        // The bend is at (2, 0), and the corner sits 0.06 back along the first run and 0.06 up
        // along the second.
        Assert.Equal(1.94f, corner.Transform.LocalPosition.X, 3);
        Assert.Equal(0.06f, corner.Transform.LocalPosition.Y, 3);
        Assert.Equal(90f, corner.Transform.LocalEuler.Z, 1);
        // Each run is 2 less the 0.15 kept clear of the corner: one whole piece and an end of 0.85.
        SceneObject[] ends = Pieces(line, "LampLineEnd");
        Assert.Equal(2, ends.Length);
        Assert.All(ends, e => Assert.Equal(0.85f, e.Transform.LocalScale.X, 3));
        // One end piece is turned a quarter, so it belongs to the run going up.
        Assert.Contains(ends, e => MathF.Abs(e.Transform.LocalEuler.Z - 90f) < 0.1f);
    }
}
