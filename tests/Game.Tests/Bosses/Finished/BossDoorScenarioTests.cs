using Engine.Input;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>A boss door on the night's map, used by the interact key as a player would.</summary>
public class BossDoorScenarioTests
{
    [Theory]
    [InlineData("TheAlbum", 1)]
    [InlineData("TheAlbum", 3)]
    [InlineData("TheTree", 3)]
    [InlineData("TheHero", 3)]
    public void FAtTheBossDoorTheVisitPutsThePlayerAtGoesIntoTheBossRoom(string boss, int seed)
    {
        using var game = new GameHarness(seed);
        // The driver's "--boss NAME:map": the night's room the map drew for the door, the player beside the door.
        game.StartBossVisit("--boss", boss + ":map");
        game.FinishTalks();
        Room room = Room.instance!;
        BossRoomPortal door = room.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        // The player stands beside the door; a room's layout may leave them a step short, which a player walks.
        KeyCode toward = door.Transform.Position.X > Game.Player.Character.instance!.Transform.Position.X ? KeyCode.RightArrow : KeyCode.LeftArrow;
        game.Host.Press(toward);
        bool inReach = game.StepUntil(() => Game.Ui.GUIManager.instance?.currentActionObj != null, 3);
        game.Host.Release(toward);
        Assert.True(inReach, $"door at {door.Transform.Position} player at {Game.Player.Character.instance!.Transform.Position} room {room.roomData?.name}");

        // No other door's reach overlaps the boss door's.
        foreach (RoomPortal other in room.Owner.GetComponentsInChildren<RoomPortal>())
            if (other != door)
                Assert.False(BossDoorReach.Overlaps(door, other), $"{other.Name} at {other.Transform.Position} overlaps the boss door at {door.Transform.Position}");

        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepTalkingUntil(() => Room.instance is { isBossRoom: true } && Game.World.RoomGen.generateComplete, 10),
            $"room {Room.instance?.roomData?.name} door at {door.Transform.Position} player at {Game.Player.Character.instance!.Transform.Position}");
        Assert.Equal(boss + "Room", Room.instance!.roomData!.name);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// F at the door as Flit flies over for its first boss-door talk: the talk stopped the clock
    /// while the door's cover waited for game time, so the keys stayed locked and neither the talk
    /// nor the door ever answered again (nor the pause menu).
    /// </summary>
    [Fact]
    public void FAtTheBossDoorWhileFlitFliesToIt_StillTakesThePlayerIntoTheBossRoom()
    {
        using var game = new GameHarness(3);
        game.StartBossVisit("--boss", "TheTree:map");
        Game.Story.Buck buck = Game.Story.Buck.instance!;
        // The night's own talks answered; Flit's guide to the door is still to come.
        game.StepTalkingUntil(() => buck.status == Game.Story.Companion.BuckStatus.MOVETOTARGET, 10);
        BossRoomPortal door = Room.instance!.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        KeyCode toward = door.Transform.Position.X > Game.Player.Character.instance!.Transform.Position.X ? KeyCode.RightArrow : KeyCode.LeftArrow;
        game.Host.Press(toward);
        Assert.True(game.StepUntil(() => Game.Ui.GUIManager.instance?.currentActionObj == door, 3), "the door never came in reach");
        game.Host.Release(toward);
        Assert.True(game.StepUntil(() => buck.status == Game.Story.Companion.BuckStatus.MOVETOTARGET
            && System.Numerics.Vector3.Distance(buck.Transform.Position, buck.targetPosition) < 0.8f, 5), $"Flit never flew to the door ({buck.status})");

        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepTalkingUntil(() => Room.instance is { isBossRoom: true } && Game.World.RoomGen.generateComplete, 10),
            $"stuck in {Room.instance?.roomData?.name}: Flit {buck.status}, clock {game.Engine.Clock.TimeScale}, keys locked {Game.Ui.GUIManager.hotLock}, talk {Game.Story.TalkingDialogue.instance?.Owner.ActiveInHierarchy}");
        game.Log.AssertCleanLog();
    }
}
