using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Objects.Chests;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Core.Helpers;
using Game.Story.Tutorials;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Quests;

/// <summary>The first quest as a new player plays it: keys only, from a new slot, through the real game scene.</summary>
public class FirstNightByKeysScenarioTests
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    static (int Index, int Seq) At => (Main["index"].ToInt(), Main["seq"].ToInt());

    static void Hold(GameHarness game, KeyCode key, Func<bool> until, double seconds, string what)
    {
        game.Host.Press(key);
        bool done = game.StepUntil(until, seconds);
        game.Host.Release(key);
        Assert.True(done, what);
    }

    /// <summary>The first night's lesson by its keys, up to the first room: walk, jump, the lid, a swing, Flit, the door.</summary>
    internal static void PlayTheLessonOut(GameHarness game)
    {
        TutorialManager lesson = TutorialManager.instance!;
        Character player = Character.instance!;
        Hold(game, KeyCode.D, () => lesson.crStep == "0b", 4.0, "the walk did not count");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        game.Host.Tap(KeyCode.Space);
        Assert.True(game.StepUntil(() => lesson.crStep == "0c", 1.0), "the jump did not count");
        // Up on the glowing lid by running jumps, then down through it.
        for (int i = 0; i < 12 && player.GetFlatformTrigger()?.Owner.Name != "Home"; i++)
        {
            KeyCode towards = player.Transform.Position.X > HighLight.instance!.Transform.Position.X ? KeyCode.A : KeyCode.D;
            game.Host.Press(towards);
            game.Host.Press(KeyCode.Space);
            game.Step(25);
            game.Host.Release(KeyCode.Space);
            game.Host.Release(towards);
            game.StepUntil(() => player.isGrounded, 2.0);
        }
        game.Host.Press(KeyCode.S);
        game.Step(2);
        game.Host.Tap(KeyCode.Space);
        game.Step(3);
        game.Host.Release(KeyCode.S);
        Assert.True(game.StepUntil(() => lesson.crStep == "0d", 1.0), "the drop through the lid did not count");
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0));
        game.Host.Tap(KeyCode.J);
        Assert.True(game.StepUntil(() => lesson.crStep == "0e", 2.0), "the swing did not count");
        // No off-hand yet: walking out brings Flit, whose talk sends the player to the door.
        Hold(game, KeyCode.A, () => CutSceneScreen.instance?.talkingId == "MeetBuck" && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }, 12.0, "Flit never came");
        game.FinishTalks();
        Hold(game, KeyCode.A, () => lesson.crStep == "0h", 10.0, "the door was never reached");
        RoomData before = Room.instance!.roomData!;
        game.Step(2);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        game.WaitForRoom();
        Assert.NotSame(before, Room.instance!.roomData);
        game.FinishTalks();
    }

    /// <summary>The lesson's chest by the door: walked into and opened by the interact key, its talks answered.</summary>
    internal static void OpenTheLessonsChest(GameHarness game)
    {
        Character player = Character.instance!;
        TutorialManager lesson = TutorialManager.instance!;
        SceneObject chest = Room.instance!.Owner.GetComponentsInChildren<Coffer>().First().Owner;
        Hold(game, chest.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D,
            () => lesson.crStep == "0i" && lesson.IsLive("0i"), 4.0, "the chest's prompt never came");
        game.Step(3);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => lesson.crStep == "", 2.0), "the chest did not open");
        game.FinishTalks();
    }

    /// <summary>
    /// The first night as a new player plays it, by keys, from the start screen's new slot to the
    /// second night's base: the lesson, the chest, the creature, Flit's reward by Enter, home by
    /// the door the player came in by and yes to the night's end; the raid result closed by the
    /// back key and the talks answered.
    /// </summary>
    internal static void PlayTheFirstNightHome(GameHarness game)
    {
        game.FinishTalks();
        PlayTheLessonOut(game);
        OpenTheLessonsChest(game);
        Assert.True(FightByKeys(game, () => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 60.0), "the room was never cleared");
        game.Step(30);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 12.0), "the reward screen never closed");
        BaseFolkScenarioTests.OutByTheNearestDoor(game, d => d.nextRoom == game.Map.baseRoom);
        Assert.Same(game.Map.baseRoom, Room.instance!.roomData);
        Assert.Equal(2, ConfigManager.GetCurrentNight());
        game.CloseRaidResultByKeys();
        game.FinishTalks();
    }

    /// <summary>
    /// A new slot from the start screen whose player went home from the first room by keys, before
    /// its creature was out: the game at the second night's base, on the second quest (a player
    /// who clears the room stays on the first quest's springs). With <paramref name="asArrived"/> the
    /// night result and the night's talks are left for the test; <paramref name="developer"/> plays
    /// with the developer keys on.
    /// </summary>
    internal static GameHarness SecondDay(bool asArrived = false, bool developer = false)
    {
        GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.DeveloperKeys(developer);
        game.StartFromTheStartScreen();
        game.FinishTalks();
        PlayTheLessonOut(game);
        BaseFolkScenarioTests.OutByTheNearestDoor(game, d => d.nextRoom == game.Map.baseRoom, answerTalks: !asArrived);
        Assert.Equal(2, ConfigManager.GetCurrentNight());
        if (asArrived)
            return game;
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        Assert.Equal(1, At.Index);
        return game;
    }

    static List<SceneObject> Creatures(Room room) =>
        [.. room.enemiesGroup!.Owner.Children.Where(e => e.ActiveInHierarchy && e.GetComponent<LifeUnit>() is { died: false })];

    /// <summary>
    /// Fights as a player does, by the arrow keys and the attack key: to the nearest creature on the
    /// player's own floor or a step above it, then swings (from a jump at one above), until <paramref name="done"/>. False when time runs out.
    /// </summary>
    internal static bool FightByKeys(GameHarness game, Func<bool> done, double seconds)
    {
        Character player = Character.instance!;
        int frames = (int)Math.Ceiling(seconds / game.Host.FrameSeconds);
        for (int frame = 0; frame < frames; frame += 6)
        {
            if (done())
                return true;
            game.FinishTalks(0.05);
            SceneObject? near = Creatures(Room.instance!)
                .Where(e => MathF.Abs(e.Transform.Position.Y - player.Transform.Position.Y) < 3.5f)
                .MinBy(e => MathF.Abs(e.Transform.Position.X - player.Transform.Position.X));
            if (near == null)
            {
                game.Step(6);
                continue;
            }
            float dx = near.Transform.Position.X - player.Transform.Position.X;
            KeyCode towards = dx < 0f ? KeyCode.A : KeyCode.D;
            if (MathF.Abs(dx) > 1.6f || Math.Sign(dx) != player.GetDirection())
            {
                game.Host.Press(towards);
                game.Step(6);
                game.Host.Release(towards);
            }
            else
            {
                // One standing on a step up is swung at from a jump.
                if (near.Transform.Position.Y - player.Transform.Position.Y > 1.5f && player.isGrounded)
                {
                    game.Host.Tap(KeyCode.Space);
                    game.Step(8);
                }
                game.Host.Tap(KeyCode.J);
                game.Step(5);
            }
        }
        return done();
    }

    [Fact]
    public void ANewPlayer_PlaysTheFirstQuestByKeys_TheLessonsCreatureIsTheQuests_AndFlitsRewardIsPaid()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        int gold = ConfigManager.GetPlayerGold();
        int screws = ConfigManager.GetItemQuantityInPlayerInv("Screw");
        PlayTheLessonOut(game);
        Room room = Room.instance!;
        Assert.Equal((0, 2), At);
        Character player = Character.instance!;

        // The lesson's chest stands by the door: walk into it and open it with the interact key.
        OpenTheLessonsChest(game);

        // One creature in the room, the one the lesson showed, on the player's floor and marked for the quest.
        SceneObject creature = Assert.Single(Creatures(room));
        Assert.Same(creature, QuestManager.instance!.questEnemy);
        Assert.True(MathF.Abs(creature.Transform.Position.Y - player.Transform.Position.Y) < 2.5f, $"the creature stands at {creature.Transform.Position}");

        Assert.True(FightByKeys(game, () => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 60.0),
            $"the room was never cleared: {Creatures(room).Count} creatures left, step {At}");
        game.Step(30);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenQuestReward, 12.0), "the reward screen never closed");
        Assert.True(game.StepUntil(() => At == (0, 3), 3.0));
        Assert.True(ConfigManager.GetPlayerGold() >= gold + 50, $"gold {ConfigManager.GetPlayerGold()} from {gold}");
        Assert.Equal(screws + 5, ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void APlayerWhoGoesHomeBeforeTheFirstRoomIsCleared_IsPaidFlitsRewardWhenTheSecondNightMovesOn()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        int gold = ConfigManager.GetPlayerGold();
        int screws = ConfigManager.GetItemQuantityInPlayerInv("Screw");
        PlayTheLessonOut(game);
        Assert.Equal((0, 2), At);

        // Straight back through the door the player came in by, and yes to going home for the night.
        Character player = Character.instance!;
        RoomPortal door = Room.instance!.portals.Single(d => d.nextRoom == game.Map.baseRoom);
        game.Host.Tap(KeyCode.F);
        if (!game.StepUntil(() => Game.Base.BackBasePopup.instance != null, 1.0))
        {
            Hold(game, door.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D,
                () => door.charCollider != null && MathF.Abs(door.TriggerCentre().X - player.Transform.Position.X) < 1.5f, 6.0, "the door was never reached");
            game.Step(5);
            game.Host.Tap(KeyCode.F);
            Assert.True(game.StepUntil(() => Game.Base.BackBasePopup.instance != null, 1.0), "the door home asked nothing");
        }
        game.Step(10);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ConfigManager.GetCurrentNight() == 2 && Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete, 20.0),
            $"the night did not end at the base: night {ConfigManager.GetCurrentNight()} room {Room.instance?.roomData?.name}");
        game.WaitForRoom();
        game.FinishTalks();

        Assert.Equal(1, At.Index);
        Assert.True(ConfigManager.GetPlayerGold() >= gold + 50, $"gold {ConfigManager.GetPlayerGold()} from {gold}");
        Assert.Equal(screws + 5, ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        game.Log.AssertCleanLog();
    }
}
