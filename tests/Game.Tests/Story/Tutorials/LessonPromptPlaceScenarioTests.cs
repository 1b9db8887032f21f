/*
 * Checks when lesson prompts and speech bubbles are visible, what the upgrade prompt says and how
 * bubbles share a spot. Three tests begin on the second day, where the wardrobe step "Inven" is
 * live; the bubble test starts a plain game and asks the director for two bubbles. A prompt has
 * two separate states: IsLive on the TutorialManager says the step is still open, while ActiveSelf
 * on its scene object says it is drawn. Covering screens should change the second and leave the
 * first alone.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Base.Equipment;
using Game.Player;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story;
using Game.Story.Bubbles;
using Game.Story.Tutorials;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;
using Game.Ui.Maps;

namespace Game.Tests.Story.Tutorials;

/// <summary>Where lesson prompts and bubbles show, played by keys on the second day at the base.</summary>
public class LessonPromptPlaceScenarioTests
{
    /// <summary>
    /// Borrows the set-up of another test class, so a change to that first night also changes where
    /// these tests begin.
    /// </summary>
    static GameHarness SecondDay() => Game.Tests.Quests.FirstNightByKeysScenarioTests.SecondDay();

    static void Tap(GameHarness game, KeyCode key)
    {
        // The three steps let the key be handled and the screens settle before the caller looks at
        // them.
        game.Host.Tap(key);
        game.Step(3);
    }

    /// <summary>Walks by the arrow keys until the wardrobe is in reach.</summary>
    static void WalkToTheWardrobe(GameHarness game)
    {
        // The arrow follows from the two X positions: a wardrobe at 10 and a player at 14 gives
        // the left arrow.
        KeyCode arrow = InventoryTrigger.instance!.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        game.Host.Press(arrow);
        // Walking stops as soon as the wardrobe becomes the current action object, which is what
        // the interact key needs in the next step of a test.
        bool reached = game.StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 10.0);
        game.Host.Release(arrow);
        Assert.True(reached, "the wardrobe was never in reach");
        game.Step(2);
    }

    [Fact]
    public void TheWardrobesPrompt_HidesUnderTheMapAndThePause_AndStaysAtTheBaseWhenThePlayerWalksOut()
    {
        using GameHarness game = SecondDay();
        TutorialManager lesson = TutorialManager.instance!;
        Assert.True(game.StepUntil(() => lesson.IsLive("Inven") && lesson.listTut["Inven"].ActiveSelf, 2.0), "the wardrobe's prompt never came");
        // The same object is kept for the whole test, so later checks follow this prompt even
        // after the room has changed.
        SceneObject prompt = lesson.listTut["Inven"];

        Tap(game, KeyCode.M);
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.False(prompt.ActiveSelf, "the prompt shows over the full map");
        // The prompt has to come back after the map closes; without this check a prompt that was
        // simply gone would pass.
        Tap(game, KeyCode.M);
        Assert.True(prompt.ActiveSelf);

        Tap(game, KeyCode.Escape);
        Assert.False(prompt.ActiveSelf, "the prompt shows over the pause menu");
        Tap(game, KeyCode.Q);
        Assert.True(prompt.ActiveSelf);

        // Out through the base's right door: the cover and the night's room show no prompt.
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        RoomData baseRoom = game.Map.baseRoom!;
        // A door on the right edge has posX equal to the room's posX plus its width: a room at 2
        // with width 3 has it at 5. Single throws unless exactly one door matches.
        RoomData first = baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width).OtherSide(baseRoom)!;
        game.Host.Press(KeyCode.RightArrow);
        // The portal is picked by the room it leads to, and a charCollider on it shows that the
        // player has reached it.
        Assert.True(game.StepUntil(() => Room.instance!.portals.Single(p => p.nextRoom == first).charCollider != null, 20.0));
        game.Host.Release(KeyCode.RightArrow);
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        // The check on the cover sits inside the polling condition and would pass unnoticed if the
        // cover never came up; this flag proves that it ran.
        bool coverSeen = false;
        Assert.True(game.StepUntil(() =>
        {
            if (CutSceneScreen.instance!.ShowLoadingActive)
            {
                coverSeen = true;
                Assert.False(prompt.ActiveSelf, "the prompt shows over the loading cover");
            }
            // Waits for the new room, its finished generation and the cover's removal, since the
            // prompt is checked next in the uncovered room.
            return Room.instance?.roomData == first && RoomGen.generateComplete && !CutSceneScreen.instance.ShowLoadingActive;
        }, 20.0));
        Assert.True(coverSeen);
        game.Step(5);
        Assert.True(lesson.IsLive("Inven"), "the step is not done: its prompt waits at the base");
        Assert.False(prompt.ActiveSelf, "the base's prompt shows in the night's room");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheWardrobesPrompt_HidesWhileAGiversTalkMenuShows()
    {
        using GameHarness game = SecondDay();
        TutorialManager lesson = TutorialManager.instance!;
        Assert.True(game.StepUntil(() => lesson.IsLive("Inven") && lesson.listTut["Inven"].ActiveSelf, 2.0));
        SceneObject prompt = lesson.listTut["Inven"];
        // The nearest giver at the base, walked to by the arrows.
        Character player = Character.instance!;
        // Inactive givers are left out and the rest sorted by horizontal distance, so the walk is
        // short; First throws if none is active.
        Game.Story.NPCBase giver = game.Manager.npcGroup!.GetComponentsInChildren<Game.Story.NPCBase>()
            .Where(n => n.Owner.ActiveInHierarchy)
            .OrderBy(n => MathF.Abs(n.Transform.Position.X - player.Transform.Position.X)).First();
        KeyCode arrow = giver.Transform.Position.X < player.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        game.Host.Press(arrow);
        // Compared with this very giver, so passing another action object on the way does not end
        // the walk.
        bool reached = game.StepUntil(() => GUIManager.instance!.currentActionObj == giver, 10.0);
        game.Host.Release(arrow);
        Assert.True(reached, "the giver was never in reach");
        game.Step(2);
        Tap(game, KeyCode.F);
        // The giver may answer with the talk menu or go straight into a dialogue; the prompt must
        // hide under either.
        Assert.True(game.StepUntil(() => NPCManager.instance?.npcTalkBoard is { Owner.ActiveInHierarchy: true } || TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 2.0), "no talk came");
        game.Step(2);
        Assert.False(prompt.ActiveSelf, "the prompt shows over the giver's talk");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheUpgradePrompt_NamesTheBoundKeyInItsWrappedText()
    {
        using GameHarness game = SecondDay();
        TutorialManager lesson = TutorialManager.instance!;
        Assert.True(game.StepUntil(() => lesson.IsLive("Inven"), 2.0));
        WalkToTheWardrobe(game);
        Tap(game, KeyCode.F);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenUpgradeEquipment, 2.0));
        Assert.True(game.StepUntil(() => lesson.IsLive("1a") && lesson.listTut["1a"].ActiveInHierarchy, 1.0));
        string text = lesson.listTut["1a"].GetComponent<TutorialItem>()!.tutLabel!.Text;
        // A brace left in the text would mean that a key placeholder was not filled in.
        Assert.DoesNotContain("{", text, StringComparison.Ordinal);
        Assert.EndsWith("close the screen with [Esc]", text, StringComparison.Ordinal);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TwoBubblesOnOneSpot_StandOneAboveTheOther_AndBothHideUnderThePauseAndTheMap()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        CutSceneScreen director = CutSceneScreen.instance!;
        SceneObject player = Character.instance!.Owner;
        // A second speaker at the player's own spot.
        SceneObject beside = new("Beside", player);
        // The small sideways offset keeps the two speakers almost together, so bubbles placed
        // without regard to each other would overlap.
        beside.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        Tutorial first = director.ShowTutorial("A line over the player", player, 0f)!.GetComponent<Tutorial>()!;
        Tutorial second = director.ShowTutorial("Another voice at the same spot", beside, 0f)!.GetComponent<Tutorial>()!;
        game.Step(3);
        (Vector2 Min, Vector2 Max) a = first.BodyRect()!.Value, b = second.BodyRect()!.Value;
        // One must begin at or above the other's top. Spans 1 to 2 and 2 to 3 pass, since touching
        // is allowed; 1 to 2 and 1.5 to 2.5 fail.
        Assert.True(b.Min.Y >= a.Max.Y || a.Min.Y >= b.Max.Y, $"the bubbles overlap: {a} and {b}");

        Tap(game, KeyCode.Escape);
        // BodyRect gives null while a bubble is hidden, so it serves here as the visibility test.
        Assert.Null(first.BodyRect());
        Assert.Null(second.BodyRect());
        Tap(game, KeyCode.Q);
        // Seen again before the map opens, so the nulls below are due to the map and not left over
        // from the pause.
        Assert.NotNull(first.BodyRect());
        Tap(game, KeyCode.M);
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Null(first.BodyRect());
        Assert.Null(second.BodyRect());
        game.Log.AssertCleanLog();
    }
}
