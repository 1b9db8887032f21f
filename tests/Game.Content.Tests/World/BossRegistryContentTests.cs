using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>The bosses' registry and our content name the same bosses: a boss added to one and not the other is caught here.</summary>
public class BossRegistryContentTests
{
    [Fact]
    public void TheRegistry_ListsTheMapsBosses_InTheirOrder_EachInTheBossTable_WithItsRaidStageATemplateOfIt()
    {
        using var game = GameHarness.Start();
        JsonValue list = ConfigManager.GetMapNewConfig()["boss"]!;
        // The mother's later stages have entries of their own (the rooms her flight builds) but no door.
        string[] mapBosses = [.. list.Select((b, i) => (b!, i))
            .Where(e => e.i < Map.BossCount || e.Item1["fromRooms"]!.Count > 0)
            .Select(e => e.Item1["boss"]!.GetString())];
        Assert.Equal(mapBosses, BossRegistry.All.Select(k => k.Name));

        Assert.Equal(mapBosses[Map.BossCount - 1], BossRegistry.Final.Name);
        Assert.Equal(mapBosses.Take(Map.BossCount - 1), BossRegistry.Guardians.Select(k => k.Name));

        foreach (BossKind kind in BossRegistry.All)
        {
            Assert.True(ConfigManager.bossConfig.ContainsKey(kind.Name), kind.Name + " has no entry in the boss table");
            if (kind.RaidStage is { } stage)
                Assert.Equal(kind.Name, game.Engine.Templates.Load("Enemies/Bosses/" + stage)?.PeekInChildren<BossBase>()?.mainBossName);
        }
    }
}
