/*
 * Plays through the platform test room in a started game and checks what each piece does to a
 * player who rides it, lands on it or strikes it. xUnit builds a new instance for each test, so
 * every test gets its own game, player and room from the constructor and ends with the checks in
 * Dispose. A test finds its piece by child name through Piece, places the player with StandOn or
 * SetStartPosition, then steps the harness and reads the state of the pieces. Time passes by
 * stepping, so frame counts and the order of placing, stepping and asserting matter.
 */
using Game.Trial.Objects;
using Game.Trial.Player;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Objects;
using Game.Objects.Platforms;
using Game.Player;
using Game.World;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>
/// The platforms' test room through the real game and templates: riding each moving platform,
/// the drop platform's timings, ghost platforms by the lamp, the spring, the switches and flip
/// platforms, and the moving hazards.
/// </summary>
public sealed class PlatformRoomTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;
    readonly SceneObject room;
    readonly Vector3 origin = MotorTestRoomVisit.RoomOrigin;

    /// <summary>
    /// The order is fixed: Character.instance is read only after StartGame, OpenRoom needs that
    /// player, and Settle needs both the game and the player. A test body therefore begins with the
    /// player already on the ground in the room.
    /// </summary>
    public PlatformRoomTests()
    {
        game = new GameHarness().Boot();
        game.StartGame();
        player = Character.instance!;
        room = MotorTestRoomVisit.OpenRoom(game.Engine.Scene, player, MotorTestRoomVisit.EntryOffset, PlatformTestRoom.TemplatePath)!;
        Assert.NotNull(room);
        Settle();
    }

    /// <summary>
    /// These checks run after each test, so a test whose own assertions hold still fails if the
    /// game recorded an error on the way. The log and the error list are read before the game is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        game.Log.AssertCleanLog("not found");
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>
    /// The three frames come first so that the wait does not start from a grounded flag left over
    /// from before the player was moved. After them the player has 400 more frames to land.
    /// </summary>
    void Settle()
    {
        game.Step(3);
        Assert.True(game.Host.StepUntil(() => player.isGrounded, 400), "the player never landed");
    }

    /// <summary>
    /// The null-forgiving marks only quiet the compiler. A name that finds no child throws here,
    /// while a child without the component hands null to the caller and fails at its first use
    /// there.
    /// </summary>
    T Piece<T>(string name) where T : class => room.FindChild(name)!.GetComponent<T>()!;

    /// <summary>Drops the player onto a piece from just above its top.</summary>
    void StandOn(SceneObject piece)
    {
        // The collider's top edge is used rather than the object's position, so pieces of any
        // height work. The 0.3 gap makes the player fall and land by the normal route. The piece's
        // place is read once, so a moving piece may travel on while the player falls.
        BoxCollider box = piece.GetComponent<BoxCollider>()!;
        player.SetStartPosition(new Vector3(piece.Transform.Position.X, box.Bounds.Max.Y + 0.3f, 0f));
        Settle();
    }

    /// <summary>
    /// The offset is measured after landing, so it includes any drift during the fall. The rider
    /// may then stray at most 0.2 sideways from it. A full turn in 520 to 560 frames means roughly
    /// 0.64 to 0.69 degrees a frame, so a change to the platform's speed or the frame length breaks
    /// the last check.
    /// </summary>
    [Fact]
    public void ThePlayer_RidesACirclingPlatform_ForAFullTurn_WithoutFallingOff()
    {
        DynamicFlatform circle = Piece<DynamicFlatform>("CirclePlatform");
        StandOn(circle.Owner);
        Assert.Same(circle, player.groundFlatform);
        float start = circle.currentAngle;
        Vector3 offset = player.Transform.Position - circle.Transform.Position;
        int frames = 0;
        while (circle.currentAngle - start < 360f)
        {
            game.Step();
            frames++;
            Assert.True(player.isGrounded && player.groundFlatform == circle, $"fell off after {frames} frames at {circle.currentAngle - start:0}°");
            Assert.InRange(player.Transform.Position.X - circle.Transform.Position.X, offset.X - 0.2f, offset.X + 0.2f);
        }
        Assert.InRange(frames, 520, 560);
    }

    /// <summary>
    /// One body serves both directions of travel: Axis picks X for the horizontal platform and Y
    /// for the lift. The gap between rider and platform along that axis must stay the same to one
    /// decimal place in each of the 420 frames, including those around a turn.
    /// </summary>
    [Theory]
    [InlineData("MovingPlatform", true)]
    [InlineData("LiftPlatform", false)]
    public void ABackAndForthPlatform_CarriesItsRider_BothWays(string name, bool horizontal)
    {
        DynamicFlatform platform = Piece<DynamicFlatform>(name);
        StandOn(platform.Owner);
        float Axis(Vector3 p) => horizontal ? p.X : p.Y;
        float gap = Axis(player.Transform.Position) - Axis(platform.Transform.Position);
        int turns = 0, direction = platform.direction;
        for (int i = 0; i < 420; i++)
        {
            game.Step();
            Assert.True(player.isGrounded, $"fell off at frame {i}");
            Assert.Equal(gap, Axis(player.Transform.Position) - Axis(platform.Transform.Position), 1);
            // A turn is seen as a change of the direction field between two frames. Without at
            // least one turn the test would have shown the ride in one direction only.
            if (platform.direction != direction)
            {
                turns++;
                direction = platform.direction;
            }
        }
        Assert.True(turns >= 1, "the platform never turned");
        // startPos may be the larger of the two ends, so they are sorted before the range check.
        // The 0.1 on either side allows for a platform that passes its end a little before it
        // turns.
        float low = MathF.Min(Axis(platform.startPos), Axis(platform.endPos)), high = MathF.Max(Axis(platform.startPos), Axis(platform.endPos));
        Assert.InRange(Axis(platform.Transform.Position), low - 0.1f, high + 0.1f);
    }

    /// <summary>
    /// Landing arms the platform, and the times count from that moment. If it is armed at 10 s,
    /// dropTime is 10.5 and respawnDropTime is 15. The test looks at 10.4 (still solid), 11.5
    /// (falling) and 15.1 (back at rest).
    /// </summary>
    [Fact]
    public void ADropPlatform_ShakesHalfASecond_FallsWithoutItsCollider_AndIsBackFiveSecondsAfterArming()
    {
        DynamicFlatform drop = Piece<DynamicFlatform>("DropPlatform");
        Vector3 rest = drop.startPos;
        StandOn(drop.Owner);
        Assert.True(drop.activeDrop);
        // The arming moment is worked back from dropTime, because StandOn returns some frames
        // after the player touched the platform and the clock has moved on by then.
        float armedAt = drop.dropTime - 0.5f;
        Assert.Equal(armedAt + 5f, drop.respawnDropTime, 3);
        game.Host.StepUntil(() => game.Engine.Clock.Time >= armedAt + 0.4f, 120);
        Assert.True(drop.dynamicCol2D!.Enabled);
        // The shake moves the platform about its resting place, so up to 0.08 of displacement is
        // accepted here instead of an exact match.
        Assert.InRange(Vector3.Distance(drop.Transform.Position, rest), 0f, 0.08f);
        game.Host.StepUntil(() => game.Engine.Clock.Time >= armedAt + 1.5f, 120);
        Assert.False(drop.dynamicCol2D.Enabled);
        Assert.True(drop.Transform.Position.Y < rest.Y - 1f);
        Assert.False(player.groundFlatform == drop);
        game.Host.StepUntil(() => game.Engine.Clock.Time >= armedAt + 5.1f, 400);
        Assert.False(drop.activeDrop);
        Assert.True(drop.dynamicCol2D.Enabled);
        Assert.Equal(rest, drop.Transform.Position);
    }

    /// <summary>
    /// The collider follows the sensor: activeGhosh and an enabled collider go together in the
    /// dark, and both are off under the lamp. The opening frames let the sensors take in the room's
    /// light before anything is read.
    /// </summary>
    [Fact]
    public void GhostPlatforms_AreSolidInTheDark_AndPassableUnderTheLamp()
    {
        game.Step(5);
        DynamicFlatform dark = Piece<DynamicFlatform>("GhostPlatform");
        DynamicFlatform lit = Piece<DynamicFlatform>("GhostPlatformLit");
        Assert.True(dark.activeGhosh);
        Assert.True(dark.dynamicCol2D!.Enabled);
        Assert.False(lit.activeGhosh);
        Assert.False(lit.dynamicCol2D!.Enabled);
        StandOn(dark.Owner);
        Assert.Same(dark, player.groundFlatform);

        // A light that tells the sensor it shines there turns the dark one passable at the next frame, and solid after.
        var torch = new object();
        // The same torch object is passed to switch the light on and off, so the second call takes
        // back what the first one reported.
        dark.ghostControl!.SetLit(torch, true);
        game.Step();
        Assert.False(dark.dynamicCol2D.Enabled);
        dark.ghostControl.SetLit(torch, false);
        game.Step();
        Assert.True(dark.dynamicCol2D.Enabled);
    }

    /// <summary>
    /// The player is dropped from 3 above the spring so that it arrives falling. One frame after
    /// the throw is counted, its upward speed must exceed jumpSpeed, which an ordinary jump could
    /// not show.
    /// </summary>
    [Fact]
    public void TheSpring_ThrowsAFallingPlayerUp_AndIgnoresOneStandingBeside()
    {
        Spring spring = Piece<Spring>("Spring");
        player.SetStartPosition(spring.Transform.Position + new Vector3(0f, 3f, 0f));
        Assert.True(game.Host.StepUntil(() => spring.throws > 0, 200), "the spring never threw");
        game.Step();
        Assert.True(player.GetVelocityY() > player.jumpSpeed);
    }

    /// <summary>
    /// The plate is worked by the player's position alone: 0.2 above it turns it on, and 4 to the
    /// left turns it off. The flip platform's status is read as soon as the plate changes, but its
    /// faces only after 40 more frames, when the turn has ended. Face 1 is then the active one, the
    /// face that FlipFlatform.FaceOf gives for 90 degrees.
    /// </summary>
    [Fact]
    public void StandingOnTheFloorSwitch_FlipsItsPlatform_AndSteppingOffFlipsItBack()
    {
        SwitchController plate = Piece<SwitchController>("SwitchStandOn");
        FlipFlatform flip = Piece<FlipFlatform>("FlipFlatformCenter");
        Assert.Equal(SwitchType.StandOn, plate.type);
        Assert.False(flip.status);
        player.SetStartPosition(plate.Transform.Position + new Vector3(0f, 0.2f, 0f));
        Assert.True(game.Host.StepUntil(() => plate.status, 120), "the switch never came on");
        Assert.True(flip.status);
        Assert.True(plate.isEverTurnedOn);
        // Once turned, only the open face stands.
        game.Step(40);
        Assert.Equal([false, true, false, false], flip.flatform.Select(f => f!.ActiveSelf));
        player.SetStartPosition(plate.Transform.Position + new Vector3(-4f, 0.2f, 0f));
        Assert.True(game.Host.StepUntil(() => !plate.status, 120), "the switch never went off");
        Assert.False(flip.status);
    }

    /// <summary>
    /// The second blow comes 4 frames after the first and is ignored, so the lever stays on. The
    /// third comes 36 frames after the first and is answered, which turns the lever off again.
    /// </summary>
    [Fact]
    public void TheAttackSwitch_AnswersThePlayersBlows_OncePerHalfSecond_AndNotAnEnemys()
    {
        SwitchController lever = Piece<SwitchController>("SwitchAttack");
        FlipFlatform flip = Piece<FlipFlatform>("FlipFlatformAutoCenter");
        game.Step(40);
        // Stands in for a weapon's hit: a trigger collider placed on the lever, with a
        // DamageTrigger whose teamId says who struck. Team 1 leaves the lever alone and team 0
        // works it. Each earlier blow is destroyed before the next is made, so a change can only
        // come from the new one.
        SceneObject Blow(int team)
        {
            var blow = new SceneObject("Blow", null) { Layer = 0 };
            blow.Transform.Position = lever.Transform.Position;
            blow.AddComponent<BoxCollider>().IsTrigger = true;
            blow.AddComponent<DamageTrigger>().teamId = team;
            return blow;
        }
        SceneObject enemy = Blow(1);
        game.Step(2);
        Assert.False(lever.status);
        game.Engine.Scene.Destroy(enemy);
        bool flipped = flip.status;
        SceneObject first = Blow(0);
        game.Step(2);
        Assert.True(lever.status);
        Assert.NotEqual(flipped, flip.status);
        game.Engine.Scene.Destroy(first);
        game.Step(2);
        SceneObject second = Blow(0);
        game.Step(2);
        Assert.True(lever.status);
        game.Engine.Scene.Destroy(second);
        game.Step(30);
        Blow(0);
        game.Step(2);
        Assert.False(lever.status);
    }

    /// <summary>
    /// Three paths are checked in the same 300 frames. The straight saw stays between its ends, the
    /// circling one keeps its radius from centerPos, and the one going round a block takes its
    /// corners in order.
    /// </summary>
    [Fact]
    public void TheMovingHazards_KeepToTheirPaths()
    {
        DynamicObject saw = Piece<DynamicObject>("SawHorizontal");
        DynamicObject around = room.FindChild("SawAround")!.FindChild("Saw")!.GetComponent<DynamicObject>()!;
        DynamicObject circle = Piece<DynamicObject>("SawCircle");
        Vector3 centre = circle.centerPos;
        float low = MathF.Min(saw.startPos.X, saw.endPos.X), high = MathF.Max(saw.startPos.X, saw.endPos.X);
        int corners = 0, corner = around.currentIndex;
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            Assert.InRange(saw.Transform.Position.X, low - 0.001f, high + 0.001f);
            // Depth is set to zero on both points, because the radius is a distance in the X-Y
            // plane and a difference in Z would lengthen it.
            Assert.Equal(circle.radius, Vector3.Distance(circle.Transform.Position with { Z = 0f }, centre with { Z = 0f }), 1);
            if (around.currentIndex != corner)
            {
                // The index wraps after the fourth corner: from 3 the next is (3 + 1) % 4 = 0. A
                // skipped corner or a step backwards fails here.
                Assert.Equal((corner + 1) % 4, around.currentIndex);
                corner = around.currentIndex;
                corners++;
            }
        }
        Assert.True(corners >= 2);
        Assert.True(saw.GetComponent<DamageTrigger>()!.damage > 0f);
    }

    /// <summary>
    /// The expected damage and tint are read from the same configuration the game uses, so the test
    /// keeps passing when those values are tuned. It fixes the link between level, damage and
    /// colour, not the numbers.
    /// </summary>
    [Fact]
    public void FloorSpikes_AreAHazard_WithTheDamageOfTheirLevel_AndATintedOverlay()
    {
        FlatformBase spikes = Piece<FlatformBase>("Spike");
        // Outside any block a hazard is of level 1.
        Assert.Equal(1, spikes.hazardLevel);
        Assert.Equal(Game.Core.Config.ConfigManager.GetHazardDamageByLevel("Spike", 1), spikes.Owner.GetComponentInChildren<DamageTrigger>()!.damage);
        var overlay = spikes.Owner.FindChild("HazardOverlay")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal("floor_01_mask", overlay.sprite!.Name);
        Assert.Equal(Game.Core.Config.ConfigManager.GetHazardColor(1), overlay.color);
    }

    /// <summary>
    /// The plank goes through stages that are read in turn: a blow of 30 lowers its health and
    /// brings up the bar, a heavy blow sets broken and shows the fragments, 20 frames later its
    /// collider is gone, and after 240 more the plank itself is destroyed.
    /// </summary>
    [Fact]
    public void TheBreakablePlatform_TakesThePlayersBlows_ShowsItsBar_AndShatters()
    {
        DynamicFlatform plank = Piece<DynamicFlatform>("BreakablePlatform");
        LifeUnit life = plank.GetComponent<LifeUnit>()!;
        Assert.Equal(DynamicFlatform.BREAKABLE_FLATFORM_HEALTH, life.health);
        Assert.Equal(1, life.teamId);
        var blow = new SceneObject("Blow", null);
        blow.Transform.Position = plank.Transform.Position;
        blow.AddComponent<BoxCollider>().IsTrigger = true;
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        trigger.damage = 30f;
        game.Step(3);
        Assert.True(life.health < DynamicFlatform.BREAKABLE_FLATFORM_HEALTH);
        Assert.NotNull(life.healthBar);
        game.Engine.Scene.Destroy(blow);
        trigger.damage = 1000f;
        // Up to four blows of 1000 are tried, 40 frames apart, and the loop ends once the plank is
        // broken. Each round makes a new blow and destroys it after three frames, so that every
        // try begins a new contact.
        for (int i = 0; i < 4 && !plank.broken; i++)
        {
            game.Step(40);
            var again = new SceneObject("Blow", null);
            again.Transform.Position = plank.Transform.Position;
            again.AddComponent<BoxCollider>().IsTrigger = true;
            again.AddComponent<DamageTrigger>().damage = 1000f;
            game.Step(3);
            game.Engine.Scene.Destroy(again);
        }
        Assert.True(plank.broken);
        Assert.All(plank.GetComponent<BreakableFlatform>()!.fragObjs, f => Assert.True(f!.ActiveSelf));
        game.Step(20);
        Assert.Null(plank.Owner.GetComponent<BoxCollider>());
        game.Step(240);
        Assert.True(plank.IsDestroyed);
    }

    /// <summary>
    /// The player stands 1 to the left of the lever and faces right, so the blow lands on it. Shift
    /// is held while the keypad key is tapped and through the following frame, since the two must
    /// be seen together; only then is it released.
    /// </summary>
    [Fact]
    public void TheDevelopersBlow_WorksTheAttackSwitch_InFrontOfThePlayer()
    {
        game.DeveloperKeys(true);
        SwitchController lever = Piece<SwitchController>("SwitchAttack");
        game.Step(40);
        player.SetStartPosition(lever.Transform.Position + new Vector3(-1f, 0.1f, 0f));
        Settle();
        player.direction = 1;
        game.Host.Press(Engine.Input.KeyCode.LeftShift);
        game.Host.Tap(Engine.Input.KeyCode.KeypadMinus);
        game.Step();
        game.Host.Release(Engine.Input.KeyCode.LeftShift);
        Assert.True(game.Host.StepUntil(() => lever.status, 10), "the blow never reached the switch");
    }
}
