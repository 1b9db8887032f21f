/*
 * Checks GameData's view of the save and the life of EventManager's subscriptions. A GameData is
 * built directly on a chosen slot, so its reads and writes can be compared with the save tree
 * below it; the event test goes through a game reload instead.
 */
using Game.Core;
using Game.Core.Data;
using Game.Core.Json;
using Game.Core.Save;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class GameDataTests
{
    [Fact]
    public void Gold_ReadsAPlainNumber_AndIsAlwaysWrittenAsCodecText()
    {
        using var game = GameHarness.Start();
        JsonValue save = game.ChooseSlot(0, s => s["gold"] = "250");
        // The constructor also installs the object as GameData.instance, replacing the one before.
        var data = new GameData();

        Assert.Same(data, GameData.instance);
        Assert.Equal(250, data.GetGold());
        // The setter writes straight through to the save tree, where the next lines find encoded
        // text instead of digits.
        data.playerData.gold = 251;

        string stored = save["gold"]!.GetString();
        Assert.NotEqual("251", stored);
        Assert.Equal("251", ZtUtils.Decompress(stored));
        Assert.Equal(251, new GameData().playerData.gold);
    }

    [Theory]
    [InlineData("Life", 1)]
    [InlineData("Might", 1)]
    [InlineData("Speed", 1)]
    [InlineData("life", 0)]
    [InlineData("Bow", 0)]
    public void GetUpgradeLevel_KnowsTheThreeUpgradesByExactName(string name, int level)
    {
        using var game = GameHarness.Start();
        game.ChooseSlot();

        Assert.Equal(level, new GameData().GetUpgradeLevel(name));
    }

    [Theory]
    [InlineData("""{}""", true)]
    [InlineData("""{"Life": 1, "Might": 1}""", true)]
    [InlineData("""{"Might": 2}""", false)]
    [InlineData("""{"Speed": 1, "Life": 2}""", false)]
    [InlineData("""{"Bow": 9}""", true)]
    public void IsPassRequirement_FailsOnlyWhenAnUpgradeAsksMoreThanThePlayerHas(string requirement, bool passes)
    {
        using var game = GameHarness.Start();
        game.ChooseSlot();
        var data = new GameData();

        // The default save has each of the three upgrades at level 1, so asking for 2 fails.
        Assert.Equal(3, data.GetTotalLevel());
        Assert.Equal(passes, data.IsPassRequirement(JsonValue.Parse(requirement)!));
    }

    [Fact]
    public void EventHub_CallsSubscribersInOrder_AndANewStoreDropsThem()
    {
        using var game = GameHarness.Start();
        var heard = new List<string>();
        EventManager hub = EventManager.instance!;
        hub.onDoorOpened += _ => heard.Add("first");
        hub.onDoorOpened += _ => heard.Add("second");
        // Raising a different event must not reach the door subscribers.
        hub.onRaidDefended?.Invoke();

        hub.onDoorOpened?.Invoke(new Engine.Scene.SceneObject("Door").AddComponent<RoomPortal>());
        game.ReloadGame();

        Assert.Equal(["first", "second"], heard);
        Assert.NotSame(hub, EventManager.instance);
        // Subscribers are not carried over, so code that listens has to subscribe again after a
        // reload.
        Assert.Null(EventManager.instance!.onDoorOpened);
    }
}
