/*
 * Checks the slot machine's rules by calling them directly, with no game started. The decision
 * tests plant three rolls in a SlotSpin, let it decide, and read back the reward key and the
 * symbol chosen for each reel. The pay table tests load the real activities.json and ask for
 * payments by such a key and a bet multiple. The reel tests build a bare reel and move it frame by
 * frame, since its state changes only through Advance there. Seeded dice keep the remaining random
 * choices the same on every run.
 */
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Scene;
using Game.Core.Json;
using Game.Objects.SlotMachine;
using Game.Tests.Content;

namespace Game.Tests.Objects.SlotMachine;

/// <summary>The slot game's rules without a running game: the decision, the stop symbols, the pay table and the reel.</summary>
public class SlotRuleTests
{
    static readonly string[] Icons = ScreenSlotMachineUI.ScreenIcons;

    /// <summary>
    /// Builds a spin whose rolls are already planted, so a test picks the outcome: roll 0 chooses
    /// the symbol, roll 1 the middle reel's match, roll 2 the right reel's. The seeded dice are
    /// left for the other choices.
    /// </summary>
    static SlotSpin Spin(params int[] rolls)
    {
        var spin = new SlotSpin([new SlotsColumn(), new SlotsColumn(), new SlotsColumn()], Icons, new Dice(7));
        rolls.CopyTo(spin.randomNumber, 0);
        return spin;
    }

    /// <summary>
    /// Parses the file afresh on each call, so a test may change the tree it gets without affecting
    /// another test.
    /// </summary>
    static JsonValue Activities() => JsonValue.Parse(File.ReadAllText(Path.Combine(ContentFolder.Root, "Config", "activities.json")))!;

    /// <summary>
    /// The rows sit on the edges of the ranges: 4 is still a head and 5 already a gem, 14 a gem and
    /// 15 a blueprint, 94 an ace and 95 a skull. The last number is the middle reel's chance in a
    /// hundred.
    /// </summary>
    [Theory]
    [InlineData(0, "head", 50)]
    [InlineData(4, "head", 50)]
    [InlineData(5, "gem", 60)]
    [InlineData(14, "gem", 60)]
    [InlineData(15, "blueprint", 60)]
    [InlineData(24, "blueprint", 60)]
    [InlineData(25, "ring", 70)]
    [InlineData(44, "chip", 70)]
    [InlineData(45, "magnet", 70)]
    [InlineData(55, "bolt", 70)]
    [InlineData(74, "bolt", 70)]
    [InlineData(75, "ace", 80)]
    [InlineData(94, "ace", 80)]
    [InlineData(95, "skull", 80)]
    [InlineData(99, "skull", 80)]
    public void TheFirstRollDecidesTheSymbolAndTheMiddleReelsChance_95To99IncludedAsASkull(int roll, string symbol, int chance1) =>
        Assert.Equal(new SlotFirstRoll(symbol, chance1), SlotSpin.FirstRoll(roll));

    /// <summary>
    /// A roll matches only when it is below its chance. With first roll 2 (head, chance 50), 49
    /// matches and 50 does not; the third roll then matches at 9 but not at 10. An ace has chance
    /// 80, so 79 matches and 85 fails.
    /// </summary>
    [Theory]
    [InlineData(2, 49, 9, "headheadhead")]
    [InlineData(2, 49, 10, "headheadany")]
    [InlineData(2, 50, 0, "headanyany")]
    [InlineData(80, 85, 0, "aceanyany")]
    [InlineData(80, 79, 3, "aceaceace")]
    [InlineData(97, 30, 5, "skullskullskull")]
    public void TheKeyIsTheSymbolThrice_TwicePlusAny_OrOncePlusAnyAny_WithOtherSymbolsOnTheUnmatchedReels(int r0, int r1, int r2, string key)
    {
        SlotSpin spin = Spin(r0, r1, r2);
        foreach (SlotsColumn reel in spin.slotsColumns)
            reel.currentSpeed = SlotsColumn.maxSpeed;
        spin.Decide(1, () => ["SomeBlueprint"]);
        Assert.Equal(key, spin.rewardKey);
        string symbol = SlotSpin.FirstRoll(r0).Symbol;
        // The longer ending has to be tried first, because a key ending in "anyany" also ends in
        // "any" and would count as two matches.
        int matched = key.EndsWith("anyany", StringComparison.Ordinal) ? 1 : key.EndsWith("any", StringComparison.Ordinal) ? 2 : 3;
        // Comparing the two truth values checks both sides: a matched reel must show the symbol,
        // and an unmatched one must not show it by accident.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i < matched, spin.resultNames[i] == symbol);
        // The left reel has its symbol at once; the others wait for the reel before to rest.
        Assert.Equal(symbol, spin.slotsColumns[0].resultName);
        Assert.Equal("", spin.slotsColumns[1].resultName);
    }

    [Fact]
    public void OverEveryPairOfLaterRolls_AHeadMatchesTheMiddleHalfTheTime_AndAllThreeOneTimeInTwenty()
    {
        int middle = 0, triple = 0;
        for (int r1 = 0; r1 < 100; r1++)
            for (int r2 = 0; r2 < 100; r2++)
            {
                // A fresh spin for each pair keeps one pair's result names and key out of the
                // next.
                SlotSpin spin = Spin(0, r1, r2);
                spin.StopByChance("head", 0, 50, SlotSpin.Chance2);
                middle += spin.resultNames[1] == "head" ? 1 : 0;
                triple += spin.rewardKey == "headheadhead" ? 1 : 0;
            }
        // 50 matching second rolls times 100 third rolls give 5000; of those, 10 third rolls in
        // each hundred complete the triple, giving 500.
        Assert.Equal(5000, middle);
        Assert.Equal(500, triple);
    }

    [Fact]
    public void ABlueprintRollWithFewerCandidatesThanTheBetMultiple_IsAHeadWithoutMatches()
    {
        // Roll 20 is a blueprint, and the two zeros would match on both later reels. One candidate
        // against a multiple of 2 is too few, so the key falls back to a head and the zeros must
        // not turn it into a pair or triple.
        SlotSpin spin = Spin(20, 0, 0);
        spin.Decide(2, () => ["OnlyOne"]);
        Assert.Equal("headanyany", spin.rewardKey);
        Assert.Equal("head", spin.resultNames[0]);
        Assert.DoesNotContain("head", spin.resultNames[1..]);
    }

    [Fact]
    public void WithoutABetList_TheTableIsRefusedAndSaysWhy()
    {
        JsonValue activities = Activities();
        activities["SlotMachine"]!["bets"] = JsonValue.NewArray();
        using LogCapture log = Log.Capture();
        Assert.Null(SlotPayTable.From(activities, window: false));
        Assert.Contains("no bet list", string.Join("\n", log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void ThePayTable_ScalesByTheMultiple_CountsDropsByFirstAppearance_AndPaysNothingForKeysItLacks()
    {
        SlotPayTable table = SlotPayTable.From(Activities(), window: false)!;
        Assert.Equal([50, 100, 150], table.bets);
        var dice = new Dice(3);

        SlotPayment heads = table.Plan("headheadhead", 3, dice, _ => true);
        // 1000 nuts for each unit of the multiple, so 3 pays 3000.
        Assert.Equal(3000, heads.nuts);
        Assert.Empty(heads.drops);

        SlotPayment chips = table.Plan("chipchipchip", 3, dice, _ => true);
        Assert.Equal(15, chips.drops.Count);
        // Distinct yields ids in the order they first appear, so this fixes the order of the
        // material list as well as its contents.
        Assert.Equal(chips.drops.Distinct(), chips.materials.Select(m => m.id));
        Assert.Equal(15, chips.materials.Sum(m => m.count));
        Assert.All(chips.materials, m => Assert.Equal(chips.drops.Count(d => d == m.id), m.count));

        Assert.Equal(3, table.Plan("aceaceace", 1, dice, _ => true).drops.Count);
        // A key without a line in the table, and a null key, give a payment that pays nothing
        // instead of an exception. The skull key is among them here because the table was loaded
        // with window false.
        Assert.True(table.Plan("aceaceany", 3, dice, _ => true).PaysNothing);
        Assert.True(table.Plan("skullskullskull", 1, dice, _ => true).PaysNothing);
        Assert.True(table.Plan(null, 1, dice, _ => true).PaysNothing);
        Assert.Equal(2, table.Plan("blueprintblueprintblueprint", 2, dice, _ => true).cards);
        Assert.Equal(300, table.Plan("headanyany", 3, dice, _ => true).nuts);
    }

    [Fact]
    public void ALineDrawingAnItemThatIsNoMaterial_IsLoggedAndPaidAsNuts()
    {
        SlotPayTable table = SlotPayTable.From(Activities(), window: false)!;
        using LogCapture log = Log.Capture();
        // The predicate answers whether a drawn id is a material; refusing every id forces the
        // fallback, which pays nutsForUnknownItem once per unit of the multiple.
        SlotPayment payment = table.Plan("ringringring", 2, new Dice(1), _ => false);
        Assert.Empty(payment.drops);
        Assert.Equal(2 * table.nutsForUnknownItem, payment.nuts);
        Assert.Contains("is not a material", string.Join("\n", log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void TheOlderWindowsTable_AddsTheSkullLines()
    {
        SlotPayTable table = SlotPayTable.From(Activities(), window: true)!;
        SlotPayment payment = table.Plan("skullskullskull", 2, new Dice(1), _ => true);
        // Three enemies per unit of the multiple for the triple, and one per unit for a lone
        // skull.
        Assert.Equal(6, payment.enemies);
        Assert.True(payment.lightsOut);
        Assert.Equal(2, table.Plan("skullanyany", 2, new Dice(1), _ => true).enemies);
    }

    /// <summary>
    /// The three cells must be children before SetUp runs, as it lays them out. With ticks off, a
    /// reel moves only when a test calls Advance, so the test controls each frame's length.
    /// </summary>
    static SlotsColumn Reel()
    {
        var node = new SceneObject("Reel");
        for (int i = 0; i < 3; i++)
            _ = new SceneObject("Cell" + i, node);
        SlotsColumn reel = node.AddComponent<SlotsColumn>();
        reel.ticks = false;
        reel.SetUp();
        return reel;
    }

    /// <summary>
    /// Returns how many frames it took, at least 1, because the condition is read after each
    /// Advance. It is read once per frame, so it may also record what it sees. The limit turns a
    /// stuck reel into a failure instead of an endless loop.
    /// </summary>
    static int FramesUntil(SlotsColumn reel, Func<bool> done, float delta = 1f / 60f, int limit = 10_000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            reel.Advance(delta);
            if (done())
                return frame;
        }
        throw new InvalidOperationException("the reel never got there");
    }

    [Fact]
    public void AReelReachesFullSpeedIn5ThirdsOfASecond_AndBrakesTo300In2NinthsOnceGivenItsSymbol_EvenWhenGivenEarly()
    {
        SlotsColumn reel = Reel();
        Assert.Equal([-135f, 0f, 135f], reel.slotsItems.Select(c => c.LocalPosition.Y));
        reel.StartSpin();
        reel.Advance(1f / 60f);
        // Both symbols arrive while the reel is still speeding up. The first must be kept and the
        // second ignored, and neither may start the braking before full speed.
        reel.StopAt("ring");
        reel.StopAt("gem");
        bool brakedEarly = false;
        int toFull = FramesUntil(reel, () =>
        {
            brakedEarly |= reel.rolling && reel.braking;
            return !reel.rolling;
        });
        // 5/3 s is 100 frames at 60 a second. The margin of 0.04 s, a little over two frames, also
        // covers the one Advance made before counting began.
        Assert.InRange(toFull * (1f / 60f), 5f / 3f - 0.04f, 5f / 3f + 0.04f);
        Assert.False(brakedEarly);
        Assert.Equal(SlotsColumn.maxSpeed, reel.currentSpeed);
        int toSlow = FramesUntil(reel, () => reel.currentSpeed <= SlotsColumn.minSpeed || reel.stopped);
        Assert.InRange(toSlow * (1f / 60f), 2f / 9f - 0.04f, 2f / 9f + 0.04f);
        Assert.Equal("ring", reel.resultName);
    }

    /// <summary>
    /// Longer frames overshoot further, so the allowed height grows with delta: 350 units a second
    /// is about 5.8 at 1/60 s and about 23.3 at 1/15 s.
    /// </summary>
    [Theory]
    [InlineData("ace", 1f / 60f)]
    [InlineData("gem", 1f / 60f)]
    [InlineData("head", 1f / 60f)]
    [InlineData("skull", 1f / 30f)]
    [InlineData("blueprint", 1f / 15f)]
    public void AReelLandsOnItsSymbol_CentredFromBelow_WhateverTheFrameLength(string symbol, float delta)
    {
        SlotsColumn reel = Reel();
        reel.StartSpin();
        FramesUntil(reel, () => !reel.rolling, delta);
        reel.StopAt(symbol);
        FramesUntil(reel, () => reel.stopped, delta);
        Assert.Equal(symbol, reel.itemIcons[reel.currentIndex]);
        Assert.Equal(0f, reel.currentSpeed);
        // At or just above the centre: at most one frame's roll at 300 and one frame's creep.
        Assert.InRange(reel.currentItem!.LocalPosition.Y, 0f, (SlotsColumn.minSpeed + 50f) * delta);
        // The cells stay one pitch apart above the one in the window.
        Assert.Equal(SlotsColumn.Pitch, reel.slotsItems[1].LocalPosition.Y - reel.slotsItems[0].LocalPosition.Y, 3);
    }

    /// <summary>
    /// The scale depends on distance alone, the same above and below the centre, and reaches 0 far
    /// from the window. Values are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.25f)]
    [InlineData(135f, 1.09f)]
    [InlineData(-135f, 1.09f)]
    [InlineData(400f, 0f)]
    public void ACellGrowsTowardsTheWindow(float height, float scale) => Assert.Equal(scale, SlotsItem.ScaleAt(height), 2);
}
