/*
 * Checks activities that are worked by holding or pressing a key, in a generated room of a running
 * game. Each test starts its own harness, and Place enters a room, clears its enemies and puts the
 * activity within the player's reach. Hold then keeps the F key down for a given time, and the
 * outcome is read from the component, the log and the quest reports counted by Reports.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Objects;
using Game.Objects.Lights;
using Game.Objects.Power;
using Game.Player;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Game.Ui.Maps;

namespace Game.Tests.Objects.Power;

/// <summary>The stabiliser, the false circuits and a power switch on the real templates in a real night.</summary>
public class PowerActivityTests
{
    /// <summary>
    /// The player must have landed before the activity is made, because its place is taken from the
    /// player's position, 0.8 to the right. Enemies are cleared first so that they cannot disturb
    /// the wait or the long key press. The last three frames let the new object set itself up.
    /// </summary>
    static (Room room, SceneObject made) Place(GameHarness game, string name)
    {
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        SceneObject made = room.SpawnActivity(name, Character.instance!.Transform.Position + new Vector3(0.8f, 0f, 0f), false)!;
        game.Step(3);
        return (room, made);
    }

    static void Hold(GameHarness game, double seconds)
    {
        game.Host.Press(KeyCode.F);
        // The condition is never true, so this simply runs for the whole time given with the key
        // down. The two frames after the release let the game notice that the key is up.
        game.StepUntil(() => false, seconds);
        game.Host.Release(KeyCode.F);
        game.Step(2);
    }

    /// <summary>
    /// Counts matching entries in the side quest reports, so a step reported twice shows up as 2.
    /// The type must match exactly: the stabiliser reports under activity, the false circuits under
    /// activities.
    /// </summary>
    static int Reports(string target, string type) =>
        QuestManager.instance!.sideQuestReports.Count(r => r.Item1 == target && r.Item2 == type);

    [Fact]
    public void TheStabiliser_LightsTheRoom_MarksTheNearRoomsLit_AndRevealsThemOnTheOpenMapAQuarterSecondApart()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, SceneObject made) = Place(game, "PowerStabilizer");
        PowerStabilizer stabilizer = made.GetComponent<PowerStabilizer>()!;
        // The expected rooms are worked out before the key is held and must all be unlit at that
        // point; otherwise finding them lit later would prove nothing.
        List<RoomData> expected = StabilizerReach.Walk(room.roomData!, stabilizer.ROOM_NUMBER);
        Assert.NotEmpty(expected);
        Assert.All(expected, r => Assert.DoesNotContain(r, game.Manager.LightedRooms));
        Assert.Equal("OFF", stabilizer.powerSwitch!.statusText!.text);

        Hold(game, stabilizer.interactTime + 0.5);

        Assert.True(stabilizer.isInteracted);
        Assert.Equal(room.GetLightsOn(), room.lightsGroup!.Owner.GetComponentsInChildren<LightObject>(includeInactive: true).Count);
        Assert.All(expected, r => Assert.Contains(r, game.Manager.LightedRooms));
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Equal("ON", stabilizer.powerSwitch.statusText.text);
        Assert.Contains(game.Log.Entries, e => e.Message == "LIST ROOM COUNT: " + expected.Count);
        Assert.Equal(1, Reports("PowerStabilizer", "activity"));
        // The reveals run on real time while the map pauses the game, nearest room first.
        Assert.True(game.StepUntil(() => Reports("Scout" + expected[^1].name, "scout") >= 2, 0.3 * expected.Count + 1.0), "the last room was never revealed");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void FalseCircuits_HeldToTheEnd_ReportOneStepAndFizzle_ButLettingGoEarlyDoesNothing()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, SceneObject made) = Place(game, "FalseCircuits");
        FalseCircuits circuits = made.GetComponent<FalseCircuits>()!;

        Hold(game, circuits.interactTime * 0.5);
        Assert.False(circuits.isInteracted);
        Assert.Equal(0, Reports("FalseCircuits", "activities"));

        // This hold is longer than the full interactTime on its own, so the result does not depend
        // on whether the first half was remembered.
        Hold(game, circuits.interactTime + 0.5);
        Assert.True(circuits.isInteracted);
        Assert.Equal(1, Reports("FalseCircuits", "activities"));
        Assert.Contains(game.Sound.sfxGroup!.Children, c => c.Name == "AS_Sounds/SFX/false_circuits");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void APowerSwitch_ShowsItsHintOnceMadeWhileThePlayerStandsAtIt_AndTheKeySwitchesIt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, SceneObject made) = Place(game, "PowerStabilizer");
        PowerObject power = made.GetComponent<PowerStabilizer>()!.powerSwitch!;
        // The switch alone, with a trigger of its own, where the player stands.
        power.Owner.SetParent(null, keepWorld: true);
        power.Owner.Transform.Position = Character.instance!.Transform.Position + new Vector3(6f, 0f, 0f);
        var trigger = power.Owner.AddComponent<Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1.5f, 2f);
        made.GetComponent<PowerStabilizer>()!.Destroy(made);
        game.Step(2);
        Assert.Contains(power, game.Manager.powers);
        Assert.Null(power.openLabel);

        Character.instance!.SetStartPosition(power.Transform.Position);
        Assert.True(game.StepUntil(() => power.openLabel is { ActiveSelf: true }, 1.0), "no hint at the switch");
        SceneObject hint = power.openLabel!;
        game.Host.Press(KeyCode.F);
        game.Step();
        game.Host.Release(KeyCode.F);
        game.Step();
        Assert.True(power.status);
        Assert.Equal("ON", power.statusText!.text);

        // Leaving hides the hint and coming back shows the same object again, so the label is made
        // once and then reused.
        Character.instance.SetStartPosition(power.Transform.Position + new Vector3(-6f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => !hint.ActiveSelf, 1.0), "the hint stayed");
        Character.instance.SetStartPosition(power.Transform.Position);
        Assert.True(game.StepUntil(() => hint.ActiveSelf, 1.0));
        Assert.Same(hint, power.openLabel);
        game.Log.AssertCleanLog();
    }
}
