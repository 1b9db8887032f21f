/*
 * Follows dropped items from creation to collection in a running game: how drops are split, when
 * they may be taken, how the magnet holds them and where their worth ends up. Each test gets its
 * game from the Game helper, places items relative to PlayerMiddle, steps frames and then reads
 * the item, the room's coinsGroup or the player's stores. Many set the pull range to 0 so that the
 * magnet cannot move the items being examined. Setting inited before the first step makes an item
 * behave as a restored one, without the opening wait.
 */
using Game.Rooms.Loot;
using Game.Trial.Cheats;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Offhand;

/// <summary>Pick-ups dropped in the real game: the wait, the magnet, the collector and what each kind adds.</summary>
public class PickupTests
{
    /// <summary>
    /// Starts a game with the player in the base and the developer keys on, which the loot key
    /// needs. The caller owns the harness and must dispose it.
    /// </summary>
    static GameHarness Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(true);
        // Clear of the toy chest at the spawn point, whose box would hold the pick-ups up.
        Character.instance!.SetStartPosition(Map.BaseSpawnPosition + new Vector3(10f, 0f, 0f));
        game.Step();
        return game;
    }

    /// <summary>
    /// Worked out afresh at each read, so it follows the player after a change of room or position.
    /// </summary>
    static Vector3 PlayerMiddle => Character.instance!.Transform.Position + new Vector3(0f, 0.7f, 0f);

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheLootKey_DropsNutsWorthItsAmount_AKeyAndAMaterial_FromTheRealTemplates()
    {
        using var game = Game();
        game.EnterRoom(game.BaseNeighbour());
        // With no pull, the loot stays on the floor to be counted instead of being drawn in and
        // taken.
        Character.instance!.itemMagnet!.SetPullRange(0f);

        game.Host.Tap(KeyCode.Keypad3);
        game.Step(60);

        SceneObject[] loot = Room.instance!.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed).ToArray();
        // Objects without a Coin count as 0, so the key and the material do not disturb the sum.
        Assert.Equal(CheatManager.LootCoins, loot.Select(c => c.GetComponent<Coin>()?.value ?? 0).Sum());
        Assert.Single(loot, c => c.GetComponent<Key>() != null);
        Assert.Equal(CheatManager.LootMaterial, Assert.Single(loot.Select(c => c.GetComponent<ItemDrop>()).OfType<ItemDrop>()).itemId);
        AssertCleanLog(game);
    }

    [Fact]
    public void OutsideTheBase_NutsGoToTheBackpack_AndOneMaterialUnitWhateverItsValue_OnceASlotIsFree()
    {
        using var game = Game();
        game.EnterRoom(game.BaseNeighbour());
        // No slots at all makes the backpack full from the start.
        ConfigManager.instance!.backpackSlotCount = 0;
        game.Manager.backpackFullWarningDelay = 0f;
        int gold = GameData.instance!.playerData.gold;
        int backpackGold = ConfigManager.instance!.GoldInBackPack;

        // Laid down as a room restores them, so they do not pop out of reach.
        game.Manager.CreateItem(PlayerMiddle, "Prefabs/Misc/Coin10")!.GetComponent<Item>()!.inited = true;
        SceneObject material = game.Manager.DropMaterial(PlayerMiddle, CheatManager.LootMaterial)!;
        // A value of 4 against the single unit expected below shows that the value does not set
        // the quantity.
        material.GetComponent<ItemDrop>()!.value = 4;
        material.GetComponent<ItemDrop>()!.inited = true;
        game.Step(90);

        // A full backpack leaves the material on the floor with its warning; a free slot takes it.
        Assert.Equal(backpackGold + 10, ConfigManager.instance.GoldInBackPack);
        Assert.False(material.GetComponent<ItemDrop>()!.isTriggered);
        Assert.Contains(CheatManager.LootMaterial, game.Manager.backpackFullWarningTimes.Keys);
        ConfigManager.instance.backpackSlotCount = 4;
        game.Step(30);
        // The player's own gold must not move: the nut's 10 went to the backpack's count alone.
        Assert.Equal(gold, GameData.instance.playerData.gold);
        Game.Core.Json.JsonValue slot = ConfigManager.backpackData!["slots"]![0]!;
        Assert.Equal(1, slot[CheatManager.LootMaterial]!["quantity"].ToInt());
        AssertCleanLog(game);
    }

    [Fact]
    public void APickUp_CannotBeTakenInItsFirstTenthsOfASecond_EvenOnThePlayer_ButARestoredOneAtOnce()
    {
        using var game = Game();
        game.EnterRoom(game.BaseNeighbour());
        Character.instance!.itemMagnet!.SetPullRange(0f);
        // Every draw in the middle: no sideways kick to carry it off the collector.
        game.ScriptDice(max => max / 2);
        Coin fresh = game.Manager.CreateItem(PlayerMiddle, "Prefabs/Misc/Coin1")!.GetComponent<Coin>()!;
        fresh.startVelocity = Vector2.Zero;
        // Twelve frames are 0.2 s, still within the wait although the coin was created on the
        // player.
        game.Step(12);
        Assert.False(fresh.isTriggered);

        // Held by reference: a restored coin on the player may be taken, and its object gone, within the step.
        Coin restored = game.Manager.CreateItem(PlayerMiddle, "Prefabs/Misc/Coin1")!.GetComponent<Coin>()!;
        restored.inited = true;
        game.Step(1);
        // One frame is enough for a restored coin to have its wait at 0, which is what lets it be
        // taken in the frames that follow.
        Assert.Equal(0f, restored.delayTime);
        game.Step(20);
        Assert.True(restored.isTriggered);
    }

    [Fact]
    public void TheMagnet_MakesAnItemFloatOnTheAttractedLayer_AndLetsItFallAgainWhenItLeaves()
    {
        using var game = Game();
        Character.instance!.itemMagnet!.SetPullRange(2f);
        SceneObject nut = game.Manager.CreateItem(PlayerMiddle + new Vector3(1.5f, 0f, 0f), "Prefabs/Misc/Coin5")!;
        Coin coin = nut.GetComponent<Coin>()!;
        // The long wait keeps the coin from being collected while its floating state is examined.
        // It is written again after the steps, so the wait is long whatever the item's own
        // start-up puts there.
        coin.delayTime = 100f;
        game.Step(3);
        coin.delayTime = 100f;
        Assert.True(coin.isAttracted);
        // No gravity and the changed layer go together with isAttracted; all three must revert
        // once the player is out of range.
        Assert.Equal(0f, nut.GetComponent<PhysicsBody>()!.GravityScale);
        Assert.Equal(game.Engine.Layers.NumberOf(Layers.CoinAttracted), nut.Layer);

        // The player walks off far: the item is left behind on the layer that lands on floors.
        Character.instance.SetStartPosition(Character.instance.Transform.Position + new Vector3(20f, 0f, 0f));
        game.Step(3);
        coin.delayTime = 100f;
        Assert.False(coin.isAttracted);
        Assert.Equal(1f, nut.GetComponent<PhysicsBody>()!.GravityScale);
        Assert.Equal(game.Engine.Layers.NumberOf(Layers.Coin), nut.Layer);
    }

    [Fact]
    public void ACollectorThatIsNotThePlayers_DestroysAPickUpWithoutItsEffect()
    {
        using var game = Game();
        int keys = game.Manager.keyCount;
        // Thirty units off, the player's own collector cannot reach the key, so whatever destroys
        // it is the box placed here.
        Vector3 away = PlayerMiddle + new Vector3(30f, 0f, 0f);
        Character.instance!.itemMagnet!.SetPullRange(0f);
        var other = new SceneObject("Vacuum", Room.instance!.coinsGroup!.Owner);
        other.Transform.Position = away;
        BoxCollider box = other.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(3f, 3f);
        other.AddComponent<ItemCollector>();
        SceneObject key = game.Manager.DropKey(away)!;
        key.GetComponent<Key>()!.inited = true;
        game.Step(40);

        Assert.True(key.IsDestroyed);
        // The key is gone but the count stands still, so destroying an item and granting its
        // effect are separate outcomes.
        Assert.Equal(keys, game.Manager.keyCount);
    }

    /// <summary>
    /// The split takes the largest coins first: 37 gives three tens, the 7 left gives a five, and
    /// the last 2 give two ones. With the bonus, 5 becomes 5 + 2 = 7, hence 5, 1, 1, and 3 becomes
    /// 3 + 2 = 5, hence a single five.
    /// </summary>
    [Theory]
    [InlineData(37, 0f, new[] { 10, 10, 10, 5, 1, 1 })]
    [InlineData(0, 0f, new int[0])]
    [InlineData(5, 50f, new[] { 5, 1, 1 })]   // 2.5 bonus rounds to the even 2
    [InlineData(3, 50f, new[] { 5 })] // 1.5 rounds to 2
    public void DropCoin_AddsTheBonusHalfToEven_AndSplitsIntoTensFivesAndOnes(int count, float bonus, int[] expected)
    {
        using var game = Game();
        Character.instance!.goldBonusPercent = bonus;
        Character.instance.itemMagnet!.SetPullRange(0f);
        // Dropped well away from the player and with the magnet off, so no coin is taken before
        // the count.
        game.Manager.dropCoin(PlayerMiddle + new Vector3(30f, 0f, 0f), count, 0f, true);
        game.Step(60);

        int[] made = Room.instance!.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed)
            .Select(c => c.GetComponent<Coin>()!.value).ToArray();
        // Compares order as well as values, so the coins must be created from the largest to the
        // smallest.
        Assert.Equal(expected, made);
    }

    [Fact]
    public void DropCoin_MakesNoCoinsOnceThePlayerIsInAnotherRoom()
    {
        using var game = Game();
        game.Manager.dropCoin(PlayerMiddle, 40, 0f, true);
        // The room changes only four frames after the drop of 40 is asked for, so the drop is cut
        // short while the player is still in the base.
        game.Step(4);
        game.EnterRoom(game.BaseNeighbour());
        game.Step(30);
        // Room.instance is now the new room, so this looks for coins that followed the player
        // there, not for any left in the base.
        Assert.DoesNotContain(Room.instance!.coinsGroup!.Owner.Children, c => !c.IsDestroyed && c.GetComponent<Coin>() != null);
    }
}
