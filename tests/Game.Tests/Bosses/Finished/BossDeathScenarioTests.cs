using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Finished;

/// <summary>The player beaten in a boss fight: the night starts again at the base with the controls free.</summary>
public class BossDeathScenarioTests
{
    [Theory]
    [InlineData("TheAlbum")]
    [InlineData("TheMother3")]
    [InlineData("TheTree")]
    public void BeatenInTheFightThePlayerWakesAtTheBaseWithTheControlsFree(string boss)
    {
        using var game = new GameHarness();
        // A new save as the game makes it, its main quest begun.
        game.WithMainQuest();
        game.StartBossVisit("--boss", boss);
        Assert.True(game.StepTalkingUntil(() => Character.instance!.died, 240), $"the player still stands: {Character.instance!.GetComponent<LifeUnit>()!.health}");
        Assert.True(game.StepTalkingUntil(() => Room.instance?.roomData?.name == RoomData.BaseName && RoomGen.generateComplete && !Character.instance!.died, 30));
        game.WaitForRoom();
        game.FinishTalks();
        game.Log.AssertCleanLog("The controls were held");
        Assert.Equal(0, CharController.instance!.lockControlCount);
    }
}
