using Game.Core.Json;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Objects.RatHoles;

/// <summary>After the first quest the night's rooms carry a rat hole at a wide scavenging block's place.</summary>
public class RatHolePlacementTests
{
    [Fact]
    public void AfterTheFirstQuest_ARoomOfTheNightPlacesARatHole_AndItLeavesTheDueList()
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 1);
        game.FinishTalks();
        RatHole? found = null;
        foreach (Game.World.RoomData record in game.RoomsFromTheBase().Take(40))
        {
            game.EnterRoom(record);
            game.Step(2);
            game.FinishTalks(0.2);
            found = game.Engine.Scene.AllObjects().Select(o => o.GetComponent<RatHole>()).FirstOrDefault(h => h is { Owner.ActiveInHierarchy: true });
            if (found != null)
                break;
        }
        Assert.NotNull(found);
        Assert.DoesNotContain("RatHole", game.Map.activitiesList);
        Assert.NotEqual("Garden", Room.instance!.roomGen!.roomId);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }
}
