using Engine.Scene;
using Game.Core.Json;
using Game.Objects;
using Game.Objects.Power;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Objects.RatHoles;

/// <summary>
/// After the first quest the night's rooms carry the activities that wide floors hold a second place
/// for: a rat hole on the scavenging floors, the stabiliser on the lockboxes, false circuits on the
/// rift walls while their side quest runs.
/// </summary>
public class RatHolePlacementTests
{
    [Theory]
    [InlineData("RatHole")]
    [InlineData("PowerStabilizer")]
    [InlineData("FalseCircuits")]
    public void AfterTheFirstQuest_ARoomOfTheNightPlacesTheActivity_AndItLeavesTheDueList(string activity)
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["quest"]!["main"]!["index"] = 1);
        game.FinishTalks();
        if (activity == "FalseCircuits")
            QuestManager.instance!.AddSideQuest("FalsePositives");
        Component? found = null;
        foreach (Game.World.RoomData record in game.RoomsFromTheBase().Take(60))
        {
            game.EnterRoom(record);
            game.Step(2);
            game.FinishTalks(0.2);
            found = game.Engine.Scene.AllObjects().Select(o => Placed(o, activity)).FirstOrDefault(c => c is { Owner.ActiveInHierarchy: true });
            if (found != null)
                break;
        }
        Assert.NotNull(found);
        Assert.DoesNotContain(activity, game.Map.activitiesList);
        if (activity == "RatHole")
            Assert.NotEqual("Garden", Room.instance!.roomGen!.roomId);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    static Component? Placed(SceneObject o, string activity) => activity switch
    {
        "RatHole" => o.GetComponent<RatHole>(),
        "PowerStabilizer" => o.GetComponent<PowerStabilizer>(),
        _ => o.GetComponent<FalseCircuits>(),
    };
}
