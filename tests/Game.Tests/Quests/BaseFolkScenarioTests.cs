using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Quests;

/// <summary>The base's folk stay home: a player sees them at the base, talks to them there by the interact key, and meets none in the night's rooms.</summary>
public class BaseFolkScenarioTests
{
    static List<string> ShownFolk(GameHarness game) =>
        [.. game.Manager.npcGroup!.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Name)];

    static void Hold(GameHarness game, KeyCode key, Func<bool> until, double seconds, string what)
    {
        game.Host.Press(key);
        bool done = game.StepUntil(until, seconds);
        game.Host.Release(key);
        Assert.True(done, what);
    }

    /// <summary>Through the nearest door of the room by the arrow keys and the interact key; the next room's talks answered unless asked not to.</summary>
    internal static void OutByTheNearestDoor(GameHarness game, Func<RoomPortal, bool> which, bool answerTalks = true)
    {
        game.FinishTalks();
        Character player = Character.instance!;
        RoomData before = Room.instance!.roomData!;
        RoomPortal door = Room.instance.portals.Where(which).Where(d => !d.IsLocked)
            .OrderBy(d => MathF.Abs(d.Transform.Position.X - player.Transform.Position.X) + MathF.Abs(d.Transform.Position.Y - player.Transform.Position.Y)).First();
        KeyCode towards = door.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D;
        bool there() => door.charCollider != null && MathF.Abs(door.TriggerCentre().X - player.Transform.Position.X) < 1.5f;
        // A talk that starts on the way (Flit's, a night's) is answered, and the walk goes on.
        for (int i = 0; i < 40 && !there(); i++)
        {
            game.Host.Press(towards);
            game.StepUntil(there, 0.5);
            game.Host.Release(towards);
            game.FinishTalks(0.05);
        }
        Assert.True(there(), "the door was never reached");
        game.FinishTalks();
        // A look Flit gives at something holds the game a moment.
        Assert.True(game.StepUntil(() => game.Engine.Clock.TimeScale > 0f, 10.0), "the game stayed held");
        game.Step(5);
        game.Host.Tap(KeyCode.F);
        // The door home asks whether the night ends: yes.
        if (game.StepUntil(() => Game.Base.BackBasePopup.instance != null, 0.5))
        {
            game.Step(10);
            game.Host.Tap(KeyCode.Return);
        }
        Assert.True(game.StepUntil(() => Room.instance?.roomData != before && RoomGen.generateComplete, 20.0), $"the door {door.doorDirection} to {door.nextRoom?.name} did not lead on: room {Room.instance?.roomData?.name} screen {ScreenManager.instance.CurrentScreen} step {TutorialManager.instance?.crStep} player {player.Transform.Position} door at {door.Transform.Position} locked {door.IsLocked} lockctl {Game.Player.Touch.GamerController.instance?.IsLockController} scale {game.Engine.Clock.TimeScale} action {GUIManager.instance?.currentActionObj?.Owner.Name} menu {GUIManager.instance?.listMenu?.Owner.ActiveSelf} trig {door.GetComponent<Engine.Physics.BoxCollider>()?.Enabled}");
        game.WaitForRoom();
        if (!answerTalks)
            return;
        game.FinishTalks();
        game.Step(5);
    }

    [Fact]
    public void TheGivers_StandAtTheBaseOnly_AndAnswerTheInteractKeyThere_AndOneFlitFollows()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        List<string> residents = QuestManager.ResidentGivers();
        Assert.NotEmpty(residents);
        Assert.All(residents, r => Assert.Contains(r, ShownFolk(game)));
        // Flit comes to the player on the way out, and only that once: no copy of it waits at the base.
        Assert.Empty(game.Engine.Scene.FindComponents<Buck>());

        // Night 1: out by the lesson; the first room holds none of them.
        FirstNightByKeysScenarioTests.PlayTheLessonOut(game);
        Assert.Empty(ShownFolk(game));

        // The room's creature beaten and Flit's reward taken, home through the door the player came by.
        FirstNightByKeysScenarioTests.OpenTheLessonsChest(game);
        Assert.True(FirstNightByKeysScenarioTests.FightByKeys(game, () => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenQuestReward, 60.0));
        game.Step(30);
        game.Host.Tap(KeyCode.Return);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 12.0));
        OutByTheNearestDoor(game, d => d.nextRoom == game.Map.baseRoom);
        Assert.Same(game.Map.baseRoom, Room.instance!.roomData);
        Assert.Equal(2, ConfigManager.GetCurrentNight());
        game.CloseRaidResultByKeys();
        Assert.All(residents, r => Assert.Contains(r, ShownFolk(game)));

        // At the base the interact key by a giver opens the giver's talk menu.
        Character player = Character.instance!;
        SceneObject giver = game.Manager.npcGroup!.FindChild(residents[0])!;
        Hold(game, giver.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D,
            () => MathF.Abs(giver.Transform.Position.X - player.Transform.Position.X) < 0.8f, 20.0, "the giver was never reached");
        game.Step(5);
        game.Host.Tap(KeyCode.F);
        Assert.True(game.StepUntil(() => NPCManager.instance?.npcTalkBoard is { isOpen: true }, 2.0), "the interact key did nothing at " + giver.Name);
        Assert.Equal(giver.Name, NPCManager.instance!.npcTalkBoard!.interactNPC);
        game.Host.Tap(KeyCode.Escape);
        game.Step(10);

        // Out again: the night's rooms hold none of the base's folk, Tamber included.
        OutByTheNearestDoor(game, d => d.nextRoom != null);
        Assert.NotSame(game.Map.baseRoom, Room.instance!.roomData);
        Assert.Empty(ShownFolk(game));
        Assert.Single(game.Engine.Scene.FindComponents<Buck>());
        game.Log.AssertCleanLog();
    }
}
