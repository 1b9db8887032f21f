using Engine.Randomness;
using Game.Core.Chance;
using Game.Core.Json;
using Game.Enemies;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// What a dying enemy leaves, as a decision table over scripted draws with a fresh chance
/// registry: the drop chance, coins from its health and damage, a material from its list past
/// empty entries, nothing for an enemy without a list; the material chance by room level; the
/// room key's one-in-the-living rule.
/// </summary>
public sealed class EnemyLootTests : IDisposable
{
    const int Steps = 1 << 24;

    readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    static readonly JsonValue Drops = JsonValue.Parse("""
        {"enemyDropRate":0.5,"enemy":{"Rat":["Screw",null,"Fabric"],"Dust":[null,null,null],"Moth":[]},
         "materialChanceByRoomLevel":0.05,"materialChance":[0.2,0.5]}
        """)!;

    static readonly JsonValue Broken = JsonValue.Parse("""{"coin":{"enemyRate":[4,8]}}""")!;

    /// <summary>Scripts the game's draws: a fraction for each uniform draw, a whole number for each index draw.</summary>
    void Script(params double[] draws)
    {
        int at = 0;
        game.ScriptDice(max =>
        {
            double d = at < draws.Length ? draws[at++] : 0;
            return max == Steps + 1 ? (int)Math.Round(d * Steps) : (int)d;
        });
    }

    [Theory]
    // drop draw, u draw (0 → 4, 1 → 8), coin draw (0 yes, 1 no), index → coins, material
    [InlineData("Rat", new[] { 0.6 }, 0, null)]
    [InlineData("Rat", new[] { 0.5 }, 0, null)]
    [InlineData("Rat", new[] { 0.1, 0, 0 }, 9, null)]
    [InlineData("Rat", new[] { 0.1, 1, 0 }, 5, null)]
    [InlineData("Rat", new[] { 0.1, 0, 1, 0 }, 0, "Screw")]
    [InlineData("Rat", new[] { 0.1, 0, 1, 1 }, 0, "Fabric")]
    [InlineData("Rat", new[] { 0.1, 0, 1, 2 }, 0, "Fabric")]
    [InlineData("Dust", new[] { 0.1, 0, 0 }, 9, null)]
    [InlineData("Dust", new[] { 0.1, 0, 1, 1 }, 0, null)]
    [InlineData("Moth", new[] { 0.1, 0, 1 }, 0, null)]
    [InlineData("Nobody", new[] { 0.1, 0, 0 }, 0, null)]
    public void TheLoot_IsCoinsOrOneMaterialOrNothing(string enemy, double[] draws, int coins, string? material)
    {
        Script(draws);
        EnemyInstance.EnemyLoot loot = EnemyInstance.RollLoot(enemy, 30f, 6, 3, Drops, Broken, game.Engine.Dice, new PseudoRandom(Game.Core.Config.ConfigManager.GetStartProcPseudoRandom));
        Assert.Equal(new EnemyInstance.EnemyLoot(coins, material), loot);
    }

    [Fact]
    public void MissedCoins_GetLikelier_UntilTheyDrop()
    {
        var chances = new PseudoRandom(Game.Core.Config.ConfigManager.GetStartProcPseudoRandom);
        // Each roll's own draw is just above the nominal chance's first increment.
        float first = Game.Core.Config.ConfigManager.GetStartProcPseudoRandom(65f);
        Script(0.1, 0, first + 0.001, 0, 0.1, 0, first + 0.001);
        Assert.Equal("Screw", EnemyInstance.RollLoot("Rat", 30f, 6, 3, Drops, Broken, game.Engine.Dice, chances).Material);
        Assert.Equal(9, EnemyInstance.RollLoot("Rat", 30f, 6, 3, Drops, Broken, game.Engine.Dice, chances).Coins);
    }

    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(3, 0.35f)]
    [InlineData(6, 0.5f)]
    [InlineData(20, 0.5f)]
    public void TheMaterialChance_GrowsByRoomLevel_UpToItsCap(int roomLevel, float chance) =>
        Assert.Equal(chance, EnemyInstance.MaterialChance(roomLevel, Drops), 4);

    sealed class Fixed(int value) : IRandomSource
    {
        public int Next(int exclusiveMax) => Math.Min(value, exclusiveMax - 1);
    }

    [Theory]
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 3, 0, true)]
    [InlineData(1, 3, 2, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, -2, 0, true)]
    public void TheRoomKey_FallsToOneInTheLiving_AndAlwaysToTheLast(int owed, int living, int draw, bool drops) =>
        Assert.Equal(drops, EnemyInstance.RollsRoomKey(owed, living, new Dice(new Fixed(draw))));
}
