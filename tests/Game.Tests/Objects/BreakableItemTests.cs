/*
 * Covers breakable items from the hit that shatters them to the loot left in the room. Game enters
 * a room beside the base and switches the item magnet off, Place spawns an item, and Strike or a
 * direct Explode breaks it. Loot then reads what landed in the room's coin group. The room's item
 * count and its record are shared state that several tests set by hand before breaking anything,
 * because the drop rules read them. Pure rules such as piece velocity, drop choice and coin amount
 * are called directly.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Chance;
using Game.Objects.Breakables;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>Breakable things in a real room: what breaks them, how the pieces fly and what they drop.</summary>
public class BreakableItemTests
{
    static GameHarness Game()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.EnterRoom(game.BaseNeighbour());
        // The pick-ups stay where they fall, so the test can count them.
        Character.instance!.itemMagnet!.SetPullRange(0f);
        return game;
    }

    /// <summary>
    /// Reads the player's position at the moment of the call, so the player must already stand in
    /// the room.
    /// </summary>
    static Vector3 Beside(float dx) => Character.instance!.Transform.Position + new Vector3(dx, 0f, 0f);

    static BrokenItem Place(string name, Vector3 at) => Room.instance!.SpawnItem(name, at).GetComponent<BrokenItem>()!;

    /// <summary>A damage trigger of a team laid over the item, as a slash or a projectile would be.</summary>
    static SceneObject Strike(int team, BrokenItem item, string layer = Layers.Default)
    {
        // The layer number comes from the scene the item is in, so the item must be spawned before
        // the strike is made.
        var hit = new SceneObject("Strike") { Layer = item.Owner.Scene!.Host.Layers.NumberOf(layer) };
        var box = hit.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        hit.AddComponent<DamageTrigger>().teamId = team;
        // Raised 0.3 so that the one-unit box overlaps the item's body from its base upwards.
        hit.Transform.Position = item.Transform.Position + new Vector3(0f, 0.3f, 0f);
        return hit;
    }

    /// <summary>
    /// Returns a snapshot list, so later drops or pick-ups do not change a result already taken.
    /// </summary>
    static List<SceneObject> Loot() => Room.instance!.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed).ToList();

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0, Layers.Default, true)]
    [InlineData(0, Layers.Bullet, true)]
    [InlineData(0, Layers.Character, true)]
    [InlineData(1, Layers.Default, false)]
    [InlineData(1, Layers.Enemy, false)]
    public void APlayerSideHit_OnAnyLayerAHitCanComeOn_ShattersTheItem_AnEnemyHitLeavesItWhole(int team, string layer, bool breaks)
    {
        using var game = Game();
        BrokenItem item = Place("Cup01", Beside(3f));
        SceneObject obj = item.Owner;
        int whole = Room.instance!.currentItemsCount;
        // The item gets two frames to settle in the scene before the trigger appears, and the
        // trigger two more for the contact to be handled.
        game.Step(2);
        Strike(team, item, layer);
        game.Step(2);

        Assert.Equal(breaks, item.broken);
        Assert.Equal(breaks ? whole - 1 : whole, Room.instance.currentItemsCount);
        // A broken item loses its collider at once, while the object itself lives on until its
        // pieces have flown; the 0.3 seconds below cover that.
        Assert.Equal(breaks, obj.GetComponent<Collider>() == null);
        Assert.All(item.brokenTiles, piece => Assert.Equal(breaks, piece.Enabled));
        Assert.Equal(6, item.brokenTiles.Length);
        game.Host.StepSeconds(0.3);
        Assert.Equal(breaks, obj.IsDestroyed);
        AssertCleanLog(game);
    }

    [Fact]
    public void ThePieces_FlyAtTwentyAwayFromAPointAboveThePlayer_WithinEightyDegreesOfTheLineThroughTheItem()
    {
        using var game = Game();
        BrokenItem item = Place("Milk02", Beside(2.5f));
        game.Step(2);
        // The blast point sits 1.5 above the player's position, and the expected line runs from
        // there through the item.
        Vector3 from = Character.instance!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        Vector3 start = item.brokenTiles[0].Transform.Position;
        Strike(0, item);
        game.Step(2);

        Vector2 away = Vector2.Normalize(new Vector2(item.Transform.Position.X - from.X, item.Transform.Position.Y - from.Y));
        foreach (Vector3 v in item.explodeVelocities)
        {
            Assert.Equal(20f, new Vector2(v.X, v.Y).Length(), 3);
            // The dot product of two unit vectors is the cosine of the angle between them, so at
            // most 80 degrees means at least cos 80. The extra 0.01 degree absorbs rounding.
            float cos = Vector2.Dot(Vector2.Normalize(new Vector2(v.X, v.Y)), away);
            Assert.True(cos >= MathF.Cos(80.01f * MathF.PI / 180f), $"a piece flies {MathF.Acos(cos) * 180f / MathF.PI} degrees off the line");
        }
        // They move, and fade with the picture.
        Assert.NotEqual(start, item.brokenTiles[0].Transform.Position);
        Assert.True(item.brokenTiles[0].color.A < 1f);
    }

    /// <summary>
    /// The columns are the blast point, the item, the turn in degrees and the expected velocity. In
    /// the third row the line away is (0, -1); turned 90 degrees counter-clockwise it becomes (1,
    /// 0), times 20 gives (20, 0). In the last row both points coincide, there is no direction to
    /// take, and the piece goes straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0, 20f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 90, 0f, 20f)]
    [InlineData(0f, 0f, 0f, -3f, 90, 20f, 0f)]
    [InlineData(2f, 2f, 2f, 2f, 0, 0f, 20f)]
    public void APieceVelocity_TurnsCounterClockwiseFromTheLineAway(float fx, float fy, float ix, float iy, int turn, float vx, float vy)
    {
        // The differing depths 5 and -2 show that Z takes no part: the result must still have Z 0
        // and the full speed of 20.
        Vector3 v = BrokenItem.PieceVelocity(new Vector3(fx, fy, 5f), new Vector3(ix, iy, -2f), turn);
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(0f, v.Z);
    }

    [Fact]
    public void AnItemHoldingTheKey_DropsAKey_AndNoCoins_AndBreaksOnlyOnce()
    {
        using var game = Game();
        BrokenItem item = Place("Box02", Beside(3f));
        item.itemType = BreakableItemKind.Key;
        int whole = Room.instance!.currentItemsCount;
        game.Step(2);
        Strike(0, item);
        // Two strikes land in the same frames and Explode follows on the broken item; one key and
        // a count lowered by one prove that only the first break counted.
        Strike(0, item);
        game.Step(2);
        item.Explode(Vector3.Zero);
        game.Host.StepSeconds(1);

        List<SceneObject> loot = Loot();
        Assert.Single(loot, o => o.GetComponent<Key>() != null);
        Assert.DoesNotContain(loot, o => o.GetComponent<Coin>() != null || o.GetComponent<ItemDrop>() != null);
        Assert.Equal(whole - 1, Room.instance.currentItemsCount);
        AssertCleanLog(game);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void TheRoomsHiddenKey_ComesFromTheLastWholeItem_AndEarlierOnesOnlyOnTheirShare(int wholeItems, bool dropsKey)
    {
        using var game = Game();
        BrokenItem item = Place("Can02", Beside(3f));
        item.itemType = BreakableItemKind.Coin;
        Room room = Room.instance!;
        // One key is still hidden in the room. The drop rule weighs it against currentItemsCount,
        // so the count is set by hand rather than by spawning that many items.
        room.roomData!.spawnByItemCount = 1;
        room.currentItemsCount = wholeItems;
        game.Step(2);
        // Every roll comes out last: with more than one item left the key's 1-in-n misses.
        game.ScriptDice(max => max - 1);
        item.Explode(Character.instance!.Transform.Position);
        game.Host.StepSeconds(1);

        Assert.Equal(dropsKey, Loot().Any(o => o.GetComponent<Key>() != null));
        // The counter goes from 1 to 0 only when the key really dropped, so a miss leaves it for a
        // later item.
        Assert.Equal(dropsKey ? 0 : 1, room.roomData.spawnByItemCount);
    }

    [Fact]
    public void TwoQuestItemsPending_BothDropFromTheLastWholeItem()
    {
        using var game = Game();
        GameManager manager = game.Manager;
        // Coin templates stand behind the two quest names because their values, 10 and 5, tell the
        // drops apart in the loot.
        manager.itemPrefabsDic["QuestToyA"] = game.Engine.Templates.Load("Prefabs/Misc/Coin10")!;
        manager.itemPrefabsDic["QuestToyB"] = game.Engine.Templates.Load("Prefabs/Misc/Coin5")!;
        BrokenItem item = Place("Pill02", Beside(3f));
        // An item holding a key gives no coins of its own, so coins found afterwards can only be
        // the two quest drops.
        item.itemType = BreakableItemKind.Key;
        Room room = Room.instance!;
        room.roomData!.questItems.AddRange(["QuestToyA", "QuestToyB"]);
        room.currentItemsCount = 1;
        game.Step(2);
        Strike(0, item);
        game.Host.StepSeconds(1);

        Assert.Empty(room.roomData.questItems);
        List<int> values = Loot().Select(o => o.GetComponent<Coin>()?.value ?? 0).Where(v => v > 0).OrderBy(v => v).ToList();
        Assert.Equal([5, 10], values);
        AssertCleanLog(game);
    }

    [Fact]
    public void TheCoinChance_GrowsAfterEachRandomPickUp_AndStartsAgainAfterCoins_WhileAHeldItemLeavesItAlone()
    {
        using var game = Game();
        // A separate chance store keeps the test independent of rolls the running game makes.
        var chances = new PseudoRandom(global::Game.Core.Config.ConfigManager.GetStartProcPseudoRandom);
        Assert.Equal(BreakDrop.HeldItem, BrokenItem.ChooseDrop(BreakableItemKind.Key, chances));
        // The missing entry proves that a held item returns before the coin chance is even looked
        // up.
        Assert.False(chances.crProbabilities.ContainsKey(BrokenItem.CoinChanceId));

        // Draws near the top miss until the accumulated chance passes them.
        game.ScriptDice(max => max * 9 / 10);
        float last = 0f;
        int misses = 0;
        while (BrokenItem.ChooseDrop(BreakableItemKind.None, chances) == BreakDrop.RandomItem)
        {
            // Each miss must raise the stored chance. The fixed draw stays at nine tenths of the
            // range, so the growing chance has to pass it sooner or later, and the limit of 20
            // stops an endless loop if it does not grow.
            float now = chances.crProbabilities[BrokenItem.CoinChanceId];
            Assert.True(now > last);
            last = now;
            misses++;
            Assert.True(misses < 20, "the chance never came up");
        }
        Assert.True(misses >= 1);
        // The winning draw resets the chance to 0 instead of removing the entry.
        Assert.Equal(0f, chances.crProbabilities[BrokenItem.CoinChanceId]);
    }

    [Fact]
    public void TheCoinsABreakableIsWorth_ScaleWithTheRoomLevel()
    {
        // The three results fit the rate times level plus one, rounded: 1.5 x 2 = 3, 2.9 x 3 = 8.7
        // giving 9, and 1 x 1 = 1 at level 0.
        Assert.Equal(3, BrokenItem.CoinAmount(1.5f, 1));
        Assert.Equal(9, BrokenItem.CoinAmount(2.9f, 2));
        Assert.Equal(1, BrokenItem.CoinAmount(1f, 0));
    }

    [Fact]
    public void TheDeveloperKey_BreaksTheNearestWholeItem_AndItsLootLandsInTheRoom()
    {
        using var game = Game();
        game.DeveloperKeys(true);
        // Two items at 2 and 6 units make the choice of the nearest one visible: the far one must
        // stay whole.
        BrokenItem near = Place("Bottle01", Beside(2f));
        BrokenItem far = Place("Block03", Beside(6f));
        game.Step(2);
        game.Host.Tap(KeyCode.KeypadPeriod);
        game.Step(2);
        Assert.True(near.broken);
        Assert.False(far.broken);
        game.Host.StepSeconds(1.5);
        Assert.NotEmpty(Loot());
        AssertCleanLog(game);
    }

    [Fact]
    public void ABrokenItem_StaysBrokenOnARevisit_WhileAWholeOneComesBackWithTheKindItHolds()
    {
        using var game = Game();
        // The record outlives the room object, so it is kept here to enter the same room again
        // after leaving.
        Game.World.RoomData record = Room.instance!.roomData!;
        BrokenItem whole = Place("Block01", Beside(4f));
        whole.itemType = BreakableItemKind.Coin;
        BrokenItem smashed = Place("Cup02", Beside(6f));
        // Positions are stored before the break and the room change, since the old objects cannot
        // be relied on afterwards.
        Vector3 wholeAt = whole.Transform.Position;
        Vector3 smashedAt = smashed.Transform.Position;
        game.Step(2);
        smashed.Explode(Character.instance!.Transform.Position);
        game.Step(2);

        game.EnterRoom(game.Map.baseRoom!);
        Room again = game.EnterRoom(record);
        BrokenItem[] back = again.itemsGroup!.Owner.Children.Select(c => c.GetComponent<BrokenItem>()).OfType<BrokenItem>().ToArray();
        // Name and position are compared together because the room may hold other items of the
        // same name.
        Assert.Contains(back, i => i.Name == "Block01" && Vector3.Distance(i.Transform.Position, wholeAt) < 0.01f && i.itemType == BreakableItemKind.Coin);
        Assert.DoesNotContain(back, i => i.Name == "Cup02" && Vector3.Distance(i.Transform.Position, smashedAt) < 0.01f);
        AssertCleanLog(game);
    }
}
