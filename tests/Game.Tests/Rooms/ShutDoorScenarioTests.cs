/*
 * Plays the main quest from the start screen until its lesson shuts a door, then walks the player
 * there with held arrow keys and presses F. The test checks the door's shut look first, then that
 * the explaining line is absent before the key press and present after it. Input goes through the
 * host, so movement, triggers and talks run as they do in play.
 */
using Engine.Input;
using Engine.Physics;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Rooms;

/// <summary>A door shut for the first night's lesson, walked to and pressed by keys.</summary>
public class ShutDoorScenarioTests
{
    [Fact]
    public void TheFortsShutRightDoor_ShowsItsShutPanel_AndTheInteractKeyThereSaysWhy()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        Assert.True(game.StepUntil(() => Room.instance!.portals.Any(d => d.ShutForNow), 2.0), "the lesson shut no door");
        RoomPortal door = Room.instance!.portals.First(d => d.ShutForNow);
        Assert.Equal("RB", door.doorDirection);
        Assert.True(door.lockedLook!.ActiveSelf, "the shut door looks open");

        BoxCollider player = Character.instance!.GetComponent<BoxCollider>()!;
        BoxCollider trigger = door.GetComponent<BoxCollider>()!;
        KeyCode arrow = trigger.Bounds.Center.X > player.Bounds.Center.X ? KeyCode.RightArrow : KeyCode.LeftArrow;
        // Flit flies in on the way and greets the player: its talk is answered as a player would.
        bool reached = false;
        // A talk can stop the walk, so it is split into at most four legs. The arrow is released
        // before the talk is answered and pressed again on the next leg.
        for (int leg = 0; leg < 4 && !reached; leg++)
        {
            game.Host.Press(arrow);
            // The wait also ends when a talk opens, so the overlap is tested again to tell arrival
            // from interruption.
            reached = game.StepUntil(() => trigger.Bounds.Intersects(player.Bounds) || TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 15.0)
                && trigger.Bounds.Intersects(player.Bounds);
            game.Host.Release(arrow);
            game.FinishTalks();
        }
        Assert.True(reached, $"the player never stood at the shut door: {trigger.Bounds} {player.Bounds} {door.Transform.Position}");
        game.Step(2);
        string line = ConfigManager.GetDescString("system", "doorShut");
        // Standing at the door must not show the line by itself; otherwise the check after the key
        // press would prove nothing.
        Assert.DoesNotContain(CutSceneScreen.instance!.tutorialDic.Values, b => b.tutorialText?.Text == line);

        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.Contains(CutSceneScreen.instance.tutorialDic.Values, b => !b.IsDestroyed && b.tutorialText?.Text == line);
        // The player is still in the base, so pressing F at the shut door didn't lead through it.
        Assert.Equal(game.Map.baseRoom, Room.instance!.roomData);
        game.Log.AssertCleanLog();
    }
}
