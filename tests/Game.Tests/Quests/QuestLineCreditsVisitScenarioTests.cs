/*
 * Lets a DeveloperCreditsVisit component play a started game by itself until a Credit component
 * turns up in the scene. The quest save and current room are checked while the credits are still
 * up, since closing them changes the room to the base. Only then does the test press a key itself.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Rooms;
using Game.Tests.Support;
using Game.Trial.Developer;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Quests;

/// <summary>The driver's credits visit on a new slot: Tamber's last talk, the Mother's door and fight, the credits, closed by the jump key.</summary>
public class QuestLineCreditsVisitScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void TheVisitBeatsTheMotherBehindHerDoor_TheCreditsRoll_AndJumpClosesThemBackAtTheBase()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot().WithMainQuest();
        game.StartGame();
        new Engine.Scene.SceneObject(nameof(DeveloperCreditsVisit)).AddComponent<DeveloperCreditsVisit>();

        bool rolled = game.Host.StepUntil(() => game.Engine.Scene.FindComponent<Game.Story.Credit>() != null, 200 * 60);
        // Written before the assert, so a run that times out still shows its last 30 log messages.
        output.WriteLine(string.Join("\n", game.Log.Messages.TakeLast(30)));
        Assert.True(rolled, "the credits never rolled");
        var main = ConfigManager.questData!["main"]!;
        Assert.True(main["huntedBosses"].ContainsKey("TheMother"));
        // Guardian n is fought at index 4 + n, so beating the seventh moves 11 to 12.
        Assert.Equal(12, main["index"].ToInt());
        Assert.True(Room.instance!.roomData!.boss.ContainsKey("destroyed"), "the credits rolled away from the Mother's beaten door");

        Game.Story.Credit roll = game.Engine.Scene.FindComponent<Game.Story.Credit>()!;
        game.Host.StepSeconds(3);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.True(roll.IsDestroyed, "the credits did not close");
        Assert.True(game.Host.StepUntil(() => Room.instance?.roomData == game.Map.baseRoom && RoomGen.generateComplete), "not back at the base");
        game.WaitForRoom();
        game.FinishTalks();
        // The visit must have removed its own component by now.
        Assert.Null(game.Engine.Scene.FindComponent<DeveloperCreditsVisit>());
        game.Log.AssertCleanLog();
    }
}
