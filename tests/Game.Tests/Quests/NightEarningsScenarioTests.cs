using Game.Core.Config;
using Game.Core.Helpers;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Quests;

/// <summary>What a night's fighting brings home against what the first nights ask to be paid, played by keys.</summary>
public class NightEarningsScenarioTests(ITestOutputHelper output)
{
    static int BackpackNuts() => ConfigManager.instance!.GoldInBackPack;

    /// <summary>The nuts the first upgrade of the worn piece of gear of the kind costs at the wardrobe.</summary>
    static int FirstUpgrade(string type)
    {
        string worn = Game.Base.Equipment.EquipmentSlots.Equipped(ConfigManager.InventoryPlayerConfig!, type);
        var data = ConfigManager.upgradesConfig![type]![worn]!.CloneData();
        data["itemId"] = worn;
        return ConfigManager.GetUpgradeCostById(type, data, 1);
    }

    [Fact]
    public void TwoMinutesOfFightingInTheFirstRoom_PayForABoardedUpGap_OrTheFirstUpgradeOfTheGearANewSlotWears()
    {
        using GameHarness game = new GameHarness(seed: 8).Boot(3).WithMainQuest();
        game.StartFromTheStartScreen();
        // The first night played by keys; the second night's first room is an ordinary one.
        FirstNightByKeysScenarioTests.PlayTheFirstNightHome(game);
        RoomData baseRoom = game.Map.baseRoom!;
        BaseFolkScenarioTests.OutByTheNearestDoor(game, d => d.nextRoom == baseRoom.doors[0].OtherSide(baseRoom));
        Assert.NotSame(game.Map.baseRoom, Room.instance!.roomData);
        int before = BackpackNuts();
        int creatures = Room.instance!.currentEnemyCount;
        FirstNightByKeysScenarioTests.FightByKeys(game, () => false, 120.0);
        game.Step(120);
        int earned = BackpackNuts() - before;
        output.WriteLine($"{Room.instance!.roomData!.name} L{Room.instance.roomData!.level}: {earned} nuts for {creatures - Room.instance.currentEnemyCount} of {creatures} creatures; player died {Game.Player.Character.instance!.died}, health {Game.Player.Character.instance.lifeUnit!.health}");
        Assert.True(earned >= 20, $"two minutes of fighting brought {earned} nuts");
        foreach (string type in new[] { "helmet", "armor" })
            Assert.True(earned >= FirstUpgrade(type), $"two minutes of fighting brought {earned} nuts; the {type}'s first upgrade costs {FirstUpgrade(type)}");
        game.Log.AssertCleanLog();
    }
}
