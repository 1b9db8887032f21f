using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects.Chests;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Player.Touch;

namespace Game.Tests.Objects;

/// <summary>A room's chest opened by the interact key on the real templates, and its drop decision.</summary>
public class ChestTests
{
    /// <summary>A chest of the kind dx units to the player's right in the base's neighbour room, after its first frames.</summary>
    static Coffer ChestBesidePlayer(GameHarness game, string kind, float dx = 1f)
    {
        Room room = game.EnterRoom(game.BaseNeighbour());
        Vector3 at = Character.instance!.Transform.Position + new Vector3(dx, 0f, 0f);
        room.SpawnCoffer(kind, at);
        game.Step(3);
        return room.cofferObject!.GetComponent<Coffer>()!;
    }

    static List<SceneObject> Drops(Room room) => [.. room.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed)];

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheInteractKey_OpensTheChestInReach_WhichDropsItsLootAndTheRoomsKey_AndIsNeverInReachAgain()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Coffer chest = ChestBesidePlayer(game, "CofferWooden");
        Room room = Room.instance!;
        room.roomData!.spawnByChessCount = 1;
        Assert.NotNull(chest.charCollider);
        Assert.Same(chest, GUIManager.instance!.currentActionObj);
        Assert.True(chest.coinCount is >= 12 and < 20);
        // Materials, not a card or coins: those rolls accumulate over the night, so the loot must not ride on what enemies drew before.
        Dictionary<string, float> rolls = Game.Core.Chance.PseudoRandom.instance!.crProbabilities;
        rolls[chest.Owner.Name + "_ItemDropChance"] = -1f;
        rolls["MatDropChance"] = 10f;

        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.Equal(1, game.Sound.sfxGroup!.Children.Count(c => c.Name == "AS_Sounds/SFX/open_chest" && !c.IsPendingDestroy));
        // Out of the item magnet's pull, so the loot stays on the floor to be counted.
        Character.instance!.Transform.Position += new Vector3(-30f, 0f, 0f);
        // The chest's draw may give an item card instead of coins or materials; the room's blocks decide the draws before it.
        bool card = game.Log.Entries.Any(e => e.Message.StartsWith("drop item Id: ", StringComparison.Ordinal) && e.Message.Length > "drop item Id: ".Length);
        game.StepUntil(() => Drops(room).Count > (card ? 0 : 2), 3.0);

        Assert.True(chest.openned);
        Assert.Null(chest.GetComponent<Collider>());
        Assert.True(chest.openSprite!.Enabled);
        Assert.False(chest.closeSprite!.Enabled);
        Assert.True(chest.glowSprite!.Owner.ActiveSelf);
        Assert.Equal(0, room.roomData.spawnByChessCount);
        Assert.Contains(Drops(room), d => d.Name == "Key01");
        if (!card)
            Assert.Contains(Drops(room), d => d.GetComponent<Coin>() != null || d.GetComponent<ItemDrop>() != null);
        Assert.Null(GUIManager.instance.currentActionObj);

        // The loot comes out over a moment; all of it is out before the second press.
        game.Step(120);
        int dropped = Drops(room).Count;
        game.Host.Tap(KeyCode.F);
        game.Step(30);
        Assert.True(Drops(room).Count <= dropped);
        AssertCleanLog(game);
    }

    [Fact]
    public void AChestRestoredOpen_ShowsItsOpenLook_HasNoCollider_AndIsNotInReach()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        room.SpawnCoffer("CofferIron", Character.instance!.Transform.Position + Vector3.UnitX);
        Coffer chest = room.cofferObject!.GetComponent<Coffer>()!;
        chest.openned = true;
        game.Step(3);

        Assert.Null(chest.GetComponent<Collider>());
        Assert.True(chest.openSprite!.Enabled);
        Assert.Null(chest.charCollider);
        Assert.Null(GUIManager.instance!.currentActionObj);
        Assert.Empty(Drops(room));
        AssertCleanLog(game);
    }

    [Fact]
    public void AChallengeChestWhoseTypesHoldNothingToGive_DrawsABoundedNumberOfTimes_ThenDropsCoinsOrMaterials()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // Out of the player's reach, so nothing it drops is picked up before it is counted.
        Coffer chest = ChestBesidePlayer(game, "CofferGolden", 12f);
        chest.Owner.Name = "ChallengerChest_Test";
        // Swords with no blueprint: the counts see them missing, yet no card of one can be given.
        JsonValue crafting = ConfigManager.craftingConfig!;
        JsonValue swords = ConfigManager.WeaponsConfigByType!["sword"]!;
        JsonValue withoutSwords = JsonValue.NewObject();
        foreach (var (id, entry) in crafting["weapon"]!.Pairs)
            if (!swords.ContainsKey(id))
                withoutSwords[id] = entry;
        crafting["weapon"] = withoutSwords;
        chest.setData(JsonValue.Parse("""{"coinCount":[5,6],"coinRate":0,"itemRate":{"sword":10}}"""));

        chest.Open();
        game.Step(60);

        Assert.Equal(Coffer.MaxItemRedraws + 1, game.Log.Entries.Count(e => e.Message.StartsWith("drop item Id: ", StringComparison.Ordinal)));
        Assert.NotEmpty(Drops(Room.instance!));
    }

    [Fact]
    public void AnItemCardFromAChest_RecordsTheItemAsOwned_AndIsPickedUpWithoutAComplaint()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Coffer chest = ChestBesidePlayer(game, "CofferIron");

        chest.dropItem("necklace", "");
        game.StepUntil(() => false, 2.0);

        string id = game.Log.Entries.Last(e => e.Message.StartsWith("drop item Id: ", StringComparison.Ordinal)).Message["drop item Id: ".Length..];
        Assert.NotEmpty(id);
        Assert.True(Game.Core.Config.ConfigManager.InventoryPlayerConfig!["inventory"]!["necklace"].ContainsKey(id));
        AssertCleanLog(game);
    }

    [Fact]
    public void AnEntryWithoutACoinRange_KeepsTenCoins_AndReadsItsRate()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Coffer chest = ChestBesidePlayer(game, "CofferPaper");

        chest.setData(JsonValue.Parse("""{"coinRate":100}"""));

        Assert.Equal(10, chest.coinCount);
        Assert.Equal(1f, chest.coinRate);
    }

    [Fact]
    public void TheFirstChestOfTheTutorial_HoldsThePlayer_ThenOpensToTheFirstEnemy_AndStaysAsScenery()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        // The tutorial's room is a quiet one: no enemy of the room's type to knock the player about.
        game.ClearEnemies(room);
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        Game.Story.TutorialManager tutorial = Game.Story.TutorialManager.instance!;
        tutorial.crStep = "0h";
        SceneObject chest = room.SpawnCofferObj("CofferPaper", Character.instance!.Transform.Position + Vector3.UnitX);
        game.Step(3);

        Assert.Equal("0i", tutorial.crStep);
        // Back into reach during the chest's step: the player is held at the chest until the press.
        GUIManager.instance!.OnTriggerExitInteractObj(chest.GetComponent<Coffer>()!);
        // Back to the very spot, whatever the room's floor is like six units away.
        Vector3 spot = Character.instance.Transform.Position;
        Character.instance.Transform.Position = spot - new Vector3(6f, 0f, 0f);
        game.Step(3);
        Character.instance.Transform.Position = spot;
        game.Step(3);
        Assert.True(GamerController.instance!.IsLockController);
        game.Host.Tap(KeyCode.F);
        game.Step(3);
        Assert.False(GamerController.instance.IsLockController);

        Assert.Equal("", tutorial.crStep);
        Assert.Null(chest.GetComponent<Coffer>());
        Assert.False(chest.IsDestroyed);
        Assert.Contains(room.enemiesGroup!.Owner.Children, e => e.Name == "FirstEnemy");
        AssertCleanLog(game);
    }

    [Theory]
    // coin share, total cards, divisor, quest index, owned -> actual share
    [InlineData(0.5f, 40, 10, 0, 4, 0.5f)]      // on track: no deficit
    [InlineData(0.5f, 40, 10, 1, 3, 0.375f)]    // expected 8, owned 3: deficit 5
    [InlineData(0.5f, 40, 10, 4, 0, 0.25f)]     // 20 behind, held at 10: 1.5 times the item share
    [InlineData(0.1f, 40, 10, 4, 0, 0f)]        // the share never goes below 0
    [InlineData(1f, 40, 10, 4, 0, 1f)]          // a coin-only chest stays coin-only
    [InlineData(0.5f, 40, 0, 4, 0, 0.5f)]       // no divisor: nothing expected
    [InlineData(0.5f, 39, 10, 2, 0, 0.275f)]    // whole-number division: 3 × 3 = 9, a deficit of 9
    public void TheActualCoinShare_FollowsTheCardDeficit(float rate, int total, int divisor, int index, int owned, float expected) =>
        Assert.Equal(expected, Coffer.ActualCoinRate(rate, total, divisor, index, owned), 4);

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0f, 80f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0.9f, 10f)]
    public void TheItemChance_IsHeldBetweenFiveAndEighty(float share, float percent) =>
        Assert.Equal(percent, Coffer.ItemChancePercent(share), 3);

    static (int, int) Counts(string id) => id switch
    {
        "A" => (3, 4),
        "B" => (0, 2),
        "Owned" => (5, 5),
        "Empty" => (0, 0),
        _ => (0, 1),
    };

    [Theory]
    [InlineData(0.33f, "A")]
    [InlineData(0.34f, "B")]
    [InlineData(0.9f, "B")]
    public void APair_GivesAByItsShareOfTheMissingItems(float u2, string taken) =>
        Assert.Equal(taken, Coffer.PickOfPair("A-B", Counts, u2));

    [Fact]
    public void EveryTypeOwned_DrawsNothing_AndATypeWithNothingToCollectWeighsNothing()
    {
        Assert.Null(Coffer.DrawItemType(JsonValue.Parse("""{"Owned":10,"Empty":30}""")!, Counts, 0.5f, 0.5f));
        // The empty type would otherwise take the first three quarters of the draw.
        Assert.Equal("C", Coffer.DrawItemType(JsonValue.Parse("""{"Empty":30,"C":10}""")!, Counts, 0.1f, 0.5f));
        // Weights in table order: "A-B" weighs (1 - 3/6) × 10 = 5, "C" 10.
        Assert.Equal("C", Coffer.DrawItemType(JsonValue.Parse("""{"A-B":10,"C":10}""")!, Counts, 0.34f, 0.5f));
        Assert.Equal("B", Coffer.DrawItemType(JsonValue.Parse("""{"A-B":10,"C":10}""")!, Counts, 0.32f, 0.5f));
    }
}
