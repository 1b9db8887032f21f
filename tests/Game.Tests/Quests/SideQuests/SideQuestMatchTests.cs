using Game.Core.Json;
using Game.Quests;

namespace Game.Tests.Quests.SideQuests;

/// <summary>Which reports a goal takes, and which its quest's conditions let through.</summary>
public class SideQuestMatchTests
{
    [Theory]
    [InlineData("Coin", "coin", "Coin", "anything at all", true)]      // by its key, whatever the report's type
    [InlineData("anything", "coin", "Coin", "coin", true)]             // by its type
    [InlineData("anything", "enemy", "Coin", "coin", false)]
    [InlineData("anythingTotal", "Defensive", "BrickTower", "Defensive", true)]
    [InlineData("SpiderTotal", "enemy", "Spider", "enemy", true)]      // a name and "Total"
    [InlineData("SpiderTotal", "enemy", "SpiderTotal", "enemy", true)]
    [InlineData("SpiderTotal", "enemy", "Spid", "enemy", false)]
    [InlineData("HeatingSystem2", "activity", "HeatingSystem", "activity", false)] // whole keys only
    [InlineData("Spider", "enemy", "SpiderTotal", "enemy", false)]
    public void AGoal_TakesItsKey_ItsKeyWithTotal_OrAnythingOfItsType(string key, string goalType, string target, string type, bool taken)
    {
        JsonValue goal = JsonValue.Parse("{\"Type\":\"" + goalType + "\",\"Quantity\":3}")!;
        Assert.Equal(taken, SideQuestMatch.GoalMatches(key, goal, target, type));
    }

    [Theory]
    [InlineData("", "", "", null, true)]
    [InlineData("Blast", "", "BlastImpact", "Base", true)]     // the weapon's name anywhere in the last hit's
    [InlineData("Blast", "", "ImpactOfBlast", "Base", true)]
    [InlineData("Blast", "", "", "Base", false)]               // a report without a hit never counts
    [InlineData("", "Garden", "", "Garden", true)]
    [InlineData("", "Garden", "Slash", "Base", false)]
    [InlineData("Blast", "Garden", "BlastImpact", "Garden", true)]   // both set: both must hold
    [InlineData("Blast", "Garden", "BlastImpact", "Base", false)]
    [InlineData("Blast", "Garden", "Slash", "Garden", false)]
    public void TheConditions_WeaponInTheLastHit_RoomByItsType_BothWhenBothAreSet(string weapon, string room, string lastHit, string? roomType, bool allowed) =>
        Assert.Equal(allowed, SideQuestMatch.ConditionsAllow(weapon, room, lastHit, roomType));

    [Theory]
    [InlineData("{}", true)]                                              // no goals: complete
    [InlineData("{\"a\":{\"Quantity\":0},\"b\":{\"Quantity\":-3}}", true)]
    [InlineData("{\"a\":{\"Quantity\":0},\"b\":{\"Quantity\":12.5}}", false)]
    [InlineData("{\"a\":{\"Quantity\":0.01}}", false)]
    [InlineData("{\"a\":{\"Quantity\":\"lots\"}}", false)]               // not a number: never met
    public void AQuest_IsComplete_WhenEveryGoalIsAtZeroOrBelow(string goals, bool complete) =>
        Assert.Equal(complete, SideQuestMatch.AllMet(JsonValue.Parse(goals)));
}
