/*
 * Checks how a live room is written into the JSON parts of its RoomData record and how those parts
 * are reset. Most saving cases start from InARoom, hang hand-made objects under the room or one of
 * its groups, call Save or GetFlatformData, and read the JSON back key by key. A fixture has to be
 * complete before the save, since the record only shows what the objects held at that moment. The
 * reset cases work without a live room: they put JSON straight into a record and call its Reset
 * methods. The current night lives in ConfigManager and not in the record, so cases about
 * reopening set it before they save or reset.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects.Lights;
using Game.Objects.Traps;
using Game.Objects;
using Game.Objects.Activities;
using Game.Objects.Breakables;
using Game.Objects.Chests;
using Game.Offhand;
using Game.Player;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Story;
using Game.Story.Diary;
using Game.Tests.Support;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Tests.World;

/// <summary>
/// The snapshot a room leaves in its record: each part written from small fixtures put into the
/// groups of a real generated room, the flags, the cap on a platform's lists, and the resets
/// between nights.
/// </summary>
public class RoomSnapshotTests
{
    /// <summary>A started game standing in the generated room beside the base, emptied of what its first visit placed.</summary>
    static (GameHarness Game, Room Room, RoomData Record) InARoom()
    {
        // The order matters: the game has to be started before it can give the neighbouring
        // record, and entering that record is what builds the groups the fixtures go into. The
        // platforms in flatformGroup are left standing, so some cases hang their parts on a
        // generated block. The caller owns the returned game and disposes of it.
        var game = new GameHarness().Boot();
        game.StartGame();
        RoomData record = game.BaseNeighbour();
        Room room = game.EnterRoom(record);
        foreach (Transform? group in new[] { room.enemiesGroup, room.itemsGroup })
        {
            foreach (SceneObject placed in group!.Owner.Children)
                game.Engine.Scene.Destroy(placed);
        }
        if (room.cofferObject != null)
            game.Engine.Scene.Destroy(room.cofferObject);
        // The reference is cleared as well as the object, because Save works from cofferObject:
        // with none set it leaves record.coffer as it was, here null.
        room.cofferObject = null;
        // The first visit can fill the start lists, and Save does not empty them, so they are
        // cleared by hand. A case that expects one calls SaveStartEnemies or SaveStartItems
        // itself.
        record.startEnemies = null;
        record.startItems = null;
        // The room's own lights, switches and decorations are left out, so each case sees only its fixture.
        foreach (Transform? group in new[] { room.lightsGroup, room.switchsGroup, room.bgsGroup })
            foreach (SceneObject child in group!.Owner.Children.ToArray())
                game.Engine.Scene.Destroy(child);
        // One frame runs after the Destroy calls and before any fixture is added, so clearing and
        // filling the room stay apart.
        game.Step();
        return (game, room, record);
    }

    /// <summary>
    /// Makes an object under the group's owner at a world position. The collider is more than
    /// decoration: enemies and coins without one are left out of the snapshot, so passing false
    /// makes a dead creature or a coin already taken.
    /// </summary>
    static SceneObject Put(Transform? group, string name, Vector3 position, bool collider = true)
    {
        var obj = new SceneObject(name, group!.Owner);
        obj.Transform.Position = position;
        // The box is 2 high and centred on the object unless a case sets an offset, so its bottom
        // lies 1 below the position.
        if (collider)
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        return obj;
    }

    /// <summary>
    /// The rows cover a plain fraction, a number small enough to be written with an exponent, a
    /// large whole number, and negative zero, which has to come out as 0 although .NET's own
    /// formatting gives -0. The z of 7 is lost on purpose: the text holds only x and y, and reading
    /// it back gives z 0.
    /// </summary>
    [Theory]
    [InlineData(12.5f, -3f, "12.5,-3")]
    [InlineData(0.00001f, 2f, "1E-05,2")]
    [InlineData(-0.25f, 1234567f, "-0.25,1234567")]
    [InlineData(0f, -0f, "0,0")]
    public void APositionText_IsInvariant_AndReadsBackWithZZero_EvenUnderACommaDecimalCulture(float x, float y, string text)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 12.5 as 12,5, and its comma could not be told from the
            // one between x and y.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, Room.PositionText(new Vector3(x, y, 7f)));
            Assert.Equal(new Vector3(x, y, 0f), RoomGen.ParsePosition(text));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails;
            // otherwise later tests on the same thread would run with a decimal comma.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ADamagedPositionText_IsReported_AndGivesTheOrigin()
    {
        // The game is started first because the reports are read back from its error list.
        using var game = GameHarness.Start();
        Assert.Equal(Vector3.Zero, RoomGen.ParsePosition("12.5"));
        Assert.Equal(Vector3.Zero, RoomGen.ParsePosition("a,b"));
        // One report for each bad text: the first lacks its second number, and the second has two
        // pieces that are not numbers. Neither throws, and both give the origin.
        Assert.Equal(2, game.Errors.Count(e => e.Contains("is not \"x,y\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEmptyRoom_WritesItsListsPresentButNotArrays_AndLeavesTheCofferAndBossAbsent()
    {
        var (game, _, record) = InARoom();
        using var __ = game;
        // Entering the room has not written the enemies, so what is found below comes from Save.
        Assert.Null(record.enemies);

        record.Save();

        foreach (JsonValue? part in new[] { record.enemies, record.items, record.coins, record.npcs, record.bgs, record.lights, record.switchs, record.activities })
        {
            Assert.NotNull(part);
            // A part with nothing to list is a value that is neither null nor an array, so a null
            // check alone does not tell a reader whether there are entries to walk.
            Assert.False(part!.IsArray);
        }
        // The blocks are an array even here, because InARoom leaves the generated platforms in
        // place.
        Assert.True(record.blocks!.IsArray);
        Assert.Null(record.coffer);
        Assert.Null(record.boss);
        Assert.Null(record.startEnemies);
        Assert.True(record.inited);
        Assert.False(record.reseted);
        // The base room is already listed from the start of the game, so the saved record comes
        // second.
        Assert.Equal([game.Map.baseRoom!, record], game.Map.initedRooms);
    }

    /// <summary>
    /// Three creatures separate the rules. The rat has a collider and index 0, so it is in both
    /// lists. The bat has a collider but index -1, so only the full list holds it. The dead one has
    /// index 1 but no collider, so neither list does.
    /// </summary>
    [Fact]
    public void Enemies_AreWrittenWithHealthPlaceLevelIndexAndCoins_ADeadOneIsLeftOut_AndStartEnemiesKeepOnlyIndexedOnes()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject rat = Put(room.enemiesGroup, "Rat", new Vector3(12.5f, 3f, 0f));
        rat.AddComponent<LifeUnit>().health = 40f;
        rat.AddComponent<EnemyInstance>().levelTypeName = "Strong";
        rat.GetComponent<EnemyInstance>()!.index = 0;
        // The collector sits on a child of the rat, so the saved total of 7 has to be looked up
        // below the enemy's own object.
        new SceneObject("Purse", rat).AddComponent<CoinCollector>().totalCoin = 7;
        SceneObject bat = Put(room.enemiesGroup, "Bat", new Vector3(1f, 2f, 0f));
        bat.AddComponent<LifeUnit>();
        bat.AddComponent<EnemyInstance>().index = -1;
        SceneObject dead = Put(room.enemiesGroup, "Rat", new Vector3(5f, 5f, 0f), collider: false);
        dead.AddComponent<LifeUnit>();
        dead.AddComponent<EnemyInstance>().index = 1;

        // The start list has its own call and is not a by-product of Save, which leaves it null
        // when this is not called.
        record.SaveStartEnemies();
        record.Save();

        Assert.Equal(2, record.enemies!.Count);
        JsonValue first = record.enemies[0]!;
        Assert.Equal("Rat", first["name"]!.ToString());
        Assert.Equal(40f, first["health"].ToFloat());
        Assert.Equal("12.5,3", first["position"]!.ToString());
        Assert.Equal("Strong", first["levelTypeName"]!.ToString());
        Assert.Equal(0, first["index"].ToInt());
        Assert.Equal(7, first["coinCollector"].ToInt());
        // The bat carries no collector, and the key is then missing altogether instead of being
        // written as 0.
        Assert.False(record.enemies[1].ContainsKey("coinCollector"));
        Assert.Equal(1, record.startEnemies!.Count);
        Assert.Equal("Rat", record.startEnemies[0]!["name"]!.ToString());
    }

    [Fact]
    public void Items_StandOnTheBottomOfTheirBox_StartItemsLeaveTheKeyOut_AndCoinsKeepTheirItemId()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject cup = Put(room.itemsGroup, "Cup01", new Vector3(20f, 5f, 0f));
        // With the centre at 5, an offset of 0.5 and half the height being 1, the bottom of the
        // box is 5 + 0.5 - 1 = 4.5. That is the y expected in the saved position, so an item is
        // stored by where it stands and not by its centre.
        cup.GetComponent<BoxCollider>()!.Offset = new Vector2(0f, 0.5f);
        cup.AddComponent<BrokenItem>().itemType = 3;
        // The key is an ordinary entry in the items, which is why two are expected there, but the
        // start list holds the cup alone.
        Put(room.itemsGroup, "Key01", new Vector3(30f, 1f, 0f)).AddComponent<BrokenItem>();
        Put(room.coinsGroup, "Coin5", new Vector3(4f, 0.5f, 0f));
        Put(room.coinsGroup, "Material", new Vector3(6f, 0.5f, 0f)).AddComponent<ItemDrop>().itemId = "Screw";
        // Without a collider this coin is left out, so two of the three are saved.
        Put(room.coinsGroup, "Coin1", new Vector3(8f, 0.5f, 0f), collider: false);

        record.SaveStartItems();
        record.Save();

        Assert.Equal(2, record.items!.Count);
        Assert.Equal("20,4.5", record.items[0]!["position"]!.ToString());
        Assert.Equal(3, record.items[0]!["type"].ToInt());
        Assert.Equal(1, record.startItems!.Count);
        Assert.Equal("Cup01", record.startItems[0]!["name"]!.ToString());
        Assert.Equal(2, record.coins!.Count);
        // Only a drop with an ItemDrop gets an itemId; a plain coin is known by its name.
        Assert.False(record.coins[0].ContainsKey("itemId"));
        Assert.Equal("Screw", record.coins[1]!["itemId"]!.ToString());
    }

    /// <summary>
    /// Runs the whole round trip through real room changes. Save is not called here, so the loot
    /// has to reach the record through leaving the room and come back through entering it.
    /// </summary>
    [Fact]
    public void LootLeftLying_IsThereAgain_WhenThePlayerComesBackToTheRoom()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        RoomData record = game.BaseNeighbour();
        game.EnterRoom(record);
        // Dropped as a creature's death drops them, away from the player so nothing is picked up.
        Vector3 at = Character.instance!.Transform.Position + new Vector3(12f, 0.5f, 0f);
        game.Manager.DropMaterial(at, "Wire");
        game.Manager.CreateItem(at + new Vector3(2f, 0f, 0f), "Coin5");
        // The drops get 30 frames to settle before they are listed.
        game.Step(30);
        // Lists what can still be picked up: objects without a collider are skipped, a material is
        // named by its itemId and the rest by object name. Sorting makes the comparison
        // independent of the order in which the group is rebuilt.
        string[] Lying(Room room) => [.. room.coinsGroup!.Owner.Children.Where(c => c.GetComponent<Collider>() != null)
            .Select(c => c.GetComponent<ItemDrop>() is { } drop ? "material " + drop.itemId : c.Name).Order()];
        string[] left = Lying(Room.instance!);
        Assert.Equal(["Coin5", "material Wire"], left);

        // Going to the base takes the player out of the room, so the next entry has to rebuild it
        // from its record.
        game.EnterRoom(Map.instance!.baseRoom!);
        Room again = game.EnterRoom(record);
        game.Step(5);

        Assert.Equal(left, Lying(again));
        // Being present is not enough: each rebuilt Item must also have been initialised.
        Assert.All(again.coinsGroup!.Owner.Children.Select(c => c.GetComponent<Item>()).OfType<Item>(), item => Assert.True(item.inited));
        game.Log.AssertCleanLog();
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("pick-up", StringComparison.Ordinal));
    }

    [Fact]
    public void NpcsBackgroundsLightsAndSwitches_KeepLocalPlaces_AndTheOnOffStates()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject npc = Put(room.npcsGroup, "Knight", Vector3.Zero, collider: false);
        // Put sets a world position, so the local one is set afterwards. The text expected below
        // is this local place, which stays the same wherever the room stands in the world.
        npc.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        Put(room.bgsGroup, "Chair_2x1", Vector3.Zero, collider: false).Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        SceneObject light = Put(room.lightsGroup, "main_0", Vector3.Zero, collider: false);
        // The light's state is on a child, while the switch below carries its state on its own
        // object; the snapshot has to find both.
        new SceneObject("Glow", light).AddComponent<LightObject>().status = true;
        Put(room.switchsGroup, "Switch", Vector3.Zero, collider: false).AddComponent<SwitchController>().status = true;

        record.Save();

        Assert.Equal("3,1", record.npcs![0]!["position"]!.ToString());
        Assert.Equal("Chair_2x1", record.bgs![0]!["name"]!.ToString());
        Assert.True(record.lights![0]!["status"].ToBool());
        Assert.True(record.switchs![0]!["status"].ToBool());
    }

    [Fact]
    public void TheBossDoor_IsKeptByItsPlace_AndADestroyedOneLeavesNone()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        // The door hangs on the room itself and not on one of its groups.
        SceneObject door = new("BossRoomPortal", room.Owner);
        door.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        BossRoomPortal portal = door.AddComponent<BossRoomPortal>();

        record.Save();
        Assert.Equal("40,0", record.boss!["position"]!.ToString());
        // This marks only the record. The live portal still has destroyed false, so the entry and
        // its position remain.
        record.MarkBossDoorDestroyed();
        Assert.True(record.boss["destroyed"].ToBool());

        portal.destroyed = true;
        record.Save();
        // Once the portal itself is destroyed, the next save removes the entry written earlier. A
        // coffer differs here: when none is found, its last entry is kept.
        Assert.Null(record.boss);
    }

    /// <summary>
    /// The reopening night is drawn within a range, so the case checks its bounds: opened on night
    /// 7 it lies from 10 to 12, on night 20 from 23 to 25. The draw happens at the first save that
    /// finds the coffer open; a closed one has no nightOpen key.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(20)]
    public void AnOpenedCoffer_GetsANightOpen3To5NightsOn_KeepsItOnAResave_AndANotFoundCofferKeepsTheEarlierOne(int night)
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        ConfigManager.SetCurrentNight(night);
        SceneObject chest = Put(room.itemsGroup, "CofferWooden", new Vector3(15f, 0f, 0f));
        // Put needs a group, so the chest is made among the items and then moved to the room; Save
        // finds it through cofferObject.
        chest.SetParent(room.Owner);
        Coffer coffer = chest.AddComponent<Coffer>();
        room.cofferObject = chest;

        record.Save();
        Assert.False(record.coffer!["openned"].ToBool());
        Assert.False(record.coffer.ContainsKey("nightOpen"));

        coffer.openned = true;
        record.Save();
        int nightOpen = record.coffer!["nightOpen"].ToInt();
        Assert.InRange(nightOpen, night + 3, night + 5);

        // A later save has to carry the stored night over. Drawing again would count from night +
        // 1 and could push the reopening back each time the room is saved.
        ConfigManager.SetCurrentNight(night + 1);
        record.Save();
        Assert.Equal(nightOpen, record.coffer!["nightOpen"].ToInt());

        JsonValue kept = record.coffer;
        room.cofferObject = null;
        record.Save();
        // The very same JSON value must still be there, not a new one with equal content.
        Assert.Same(kept, record.coffer);
    }

    /// <summary>
    /// One save covers three kinds of activity: a rift reduced to name and place, a closed haunted
    /// drawer with its health, and a used diary page with its reopening night. They are read back
    /// by index, in the order they were put into the group.
    /// </summary>
    [Fact]
    public void Activities_WriteTheirKindsState_ADarkRiftOnlyItsPlace_AndEveryEntryIsLogged()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        ConfigManager.SetCurrentNight(8);
        Put(room.activitiesGroup, "DarkRift_Corridor", new Vector3(1f, 0f, 0f), collider: false);
        SceneObject drawer = Put(room.activitiesGroup, "MonstrousDrawer", new Vector3(2f, 0f, 0f), collider: false);
        LifeUnit drawerLife = drawer.AddComponent<LifeUnit>();
        drawerLife.healthMax = 100f;
        drawerLife.health = 30f;
        drawer.AddComponent<HauntedObject>().isClosed = true;
        SceneObject page = Put(room.activitiesGroup, "DiaryPage1", new Vector3(3f, 0f, 0f), collider: false);
        page.AddComponent<InteractObject>().isInteracted = true;
        JsonValue pageData = JsonValue.NewObject();
        page.AddComponent<DiaryPaper>().pageData = pageData;

        record.Save();

        JsonValue rift = record.activities![0]!;
        Assert.Equal(["name", "position"], rift.Keys.ToArray());
        JsonValue haunted = record.activities[1]!;
        Assert.True(haunted["isClosed"].ToBool());
        Assert.True(haunted["health"]!.IsInt);
        // The live drawer has 30 health, but a closed one is written with the whole number 0. Its
        // healthMax is still saved, because the reset heals the drawer from that value.
        Assert.Equal(0, haunted["health"].ToInt());
        Assert.Equal(100f, haunted["healthMax"].ToFloat());
        JsonValue used = record.activities[2]!;
        // The page's data is stored as the same JSON object and not as a copy, so a change made
        // through one reference shows in the other.
        Assert.Same(pageData, used["pageData"]);
        // The page was used on night 8, so the draw lies between 8 + 3 and 8 + 5.
        Assert.InRange(used["nightOpen"].ToInt(), 11, 13);
        Assert.Contains(game.Log.Entries, e => e.Message == "Save Darkrift");
        Assert.Equal(3, game.Log.Entries.Count(e => e.Message.StartsWith("Save roomData: {", StringComparison.Ordinal)));

        int nightOpen = used["nightOpen"].ToInt();
        // As with the coffer, the second save must keep the night already drawn.
        record.Save();
        Assert.Equal(nightOpen, record.activities![2]!["nightOpen"].ToInt());
    }

    [Fact]
    public void SavingTwice_ListsTheRoomOnce_AndAResetRoomStaysReset()
    {
        var (game, _, record) = InARoom();
        using var __ = game;
        record.Save();
        // The flag is set between the two saves, because the first save leaves it false in a fresh
        // record; the second must not clear it.
        record.reseted = true;
        record.Save();
        Assert.Equal([game.Map.baseRoom!, record], game.Map.initedRooms);
        Assert.True(record.reseted);
    }

    /// <summary>
    /// The list stops at 101 entries, and reaching 101 is itself what condemns the snapshot. 100
    /// angles are kept and saved; 101 are all written, yet the snapshot is dropped; 102 lose one
    /// and it is dropped too.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 101, true)]
    [InlineData(102, 101, true)]
    public void ALampsAngles_AreCutAt101_AndACutSnapshotIsDropped_SoTheRoomIsBuiltAfresh(int count, int kept, bool dropped)
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject block = room.flatformGroup!.Owner.Children[0];
        LampLight lamp = new SceneObject("Lamp", block).AddComponent<LampLight>();
        lamp.angles.AddRange(Enumerable.Range(0, count).Select(i => (float)i));

        Assert.Equal(kept, record.GetFlatformData(lamp.Owner)["lampLight"]!["angles"]!.Count);
        record.Save();

        // Two reports come from a single lamp because it is written twice: once by the direct
        // GetFlatformData call and once inside Save.
        Assert.Equal(dropped ? 2 : 0, game.Errors.Count(e => e == "error"));
        // Dropping has to undo all three marks together: the inited flag, the blocks and the place
        // in initedRooms. A record left half marked would be taken for a saved room with nothing
        // to rebuild from.
        Assert.Equal(!dropped, record.inited);
        Assert.Equal(!dropped, record.blocks != null);
        Assert.Equal(!dropped, game.Map.initedRooms.Contains(record));
        if (!dropped)
            return;
        Assert.Contains(game.Errors, e => e.Contains("built afresh", StringComparison.Ordinal));
        // Left again and entered again: the record is generated anew.
        Room again = game.EnterRoom(record);
        Assert.NotEmpty(again.roomGen!.blocks!);
    }

    [Fact]
    public void APlatformsSetUps_AreWrittenByKind()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject block = room.flatformGroup!.Owner.Children[0];
        SceneObject part = new("Plank1", block);
        part.Transform.LocalPosition = new Vector3(5f, -0.5f, 0f);
        DynamicFlatform moving = part.AddComponent<DynamicFlatform>();
        // The type decides the form of startPos. A vertical platform stores only the y values, 3
        // and 9, as numbers, while the drop spike below stores its start as the text 2.5,4.
        moving.type = FlatformType.Vertical;
        moving.moveSpeed = 2f;
        moving.startPos = new Vector3(1f, 3f, 0f);
        moving.endPos = new Vector3(1f, 9f, 0f);
        part.AddComponent<WallGun>().bulletCount = 3;
        part.AddComponent<FlatformBase>().hazardLevel = 2;
        SceneObject breakable = new("BreakPlank", block);
        // This plank is given neither a collider nor a life unit, and is written as broken with
        // health 0.
        breakable.AddComponent<DynamicFlatform>().type = FlatformType.Breakabe;
        SceneObject spike = new("SpikeRow", block);
        DynamicFlatform drop = spike.AddComponent<DynamicFlatform>();
        drop.type = FlatformType.DropSpike;
        drop.startPos = new Vector3(2.5f, 4f, 0f);
        SwitchController lever = spike.AddComponent<SwitchController>();
        lever.type = SwitchType.StandOn;
        // A switch's targets are saved by object name, so a part's name has to stay the same
        // between visits for the link to be found again.
        lever.targetObjs.Add(part);

        JsonValue entry = record.GetFlatformData(part);
        JsonValue broken = record.GetFlatformData(breakable)["dynamicFlatform"]!;
        JsonValue spikeEntry = record.GetFlatformData(spike);

        Assert.Equal("5,-0.5", entry["position"]!.ToString());
        JsonValue dynamic = entry["dynamicFlatform"]!;
        // The exact key list also shows that a moving platform gets no broken or health key.
        Assert.Equal(["isGhost", "direction", "moveSpeed", "startPos", "endPos"], dynamic.Keys.ToArray());
        Assert.Equal((3f, 9f), (dynamic["startPos"].ToFloat(), dynamic["endPos"].ToFloat()));
        Assert.Equal(3, entry["wallGun"]!["bulletCount"].ToInt());
        Assert.Equal(2, entry["hazard"]!["hazardLevel"].ToInt());
        Assert.True(broken["broken"].ToBool());
        Assert.Equal(0, broken["health"].ToInt());
        Assert.Equal("2.5,4", spikeEntry["dynamicFlatform"]!["startPos"]!.ToString());
        Assert.Equal((int)SwitchType.StandOn, spikeEntry["switchController"]!["type"].ToInt());
        Assert.Equal("Plank1", spikeEntry["switchController"]!["targetObjs"]![0]!.ToString());
        // The part has no sprite renderer, so there is no visual to write.
        Assert.False(entry.ContainsKey("visual"));
    }

    [Fact]
    public void APartsSetUps_KeepTheirOrderInTheEntry_WhateverOrderItsComponentsCameIn()
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        SceneObject part = new("Plank1", room.flatformGroup!.Owner.Children[0]);
        // The components are added in exactly the reverse of the order expected in the entry, so
        // writing them as they are found on the object would fail.
        part.AddComponent<FlatformBase>().hazardLevel = 1;
        part.AddComponent<SwitchController>();
        part.AddComponent<LampLight>();
        part.AddComponent<FlipFlatform>();
        part.AddComponent<HiddenSpike>();
        part.AddComponent<WallGun>();
        part.AddComponent<DynamicObject>();
        part.AddComponent<DynamicFlatform>();

        Assert.Equal(
            ["id", "position", "dynamicFlatform", "dynamicObject", "wallGun", "hiddenSpike", "flipFlatform", "lampLight", "switchController", "hazard"],
            record.GetFlatformData(part).Keys.ToArray());
    }

    /// <summary>
    /// The rows cover a plain part, a ghost whose name gains the prefix, a ghost already prefixed
    /// that must not gain it twice, a flip platform, and a static one that gets no visual at all.
    /// </summary>
    [Theory]
    [InlineData("Plank1", false, false, "Plank1")]
    [InlineData("Plank1", true, false, "GhostPlank1")]
    [InlineData("GhostPlank1", true, false, "GhostPlank1")]
    [InlineData("FlipFlatformWide", false, true, "FlipFlatformWide")]
    [InlineData("FlatformStatic_Shelf", false, false, null)]
    public void ThePartsSprite_IsWrittenWithItsThemePartVariantAndOrder_GhostsPrefixed_FlipsOnTheirVisual_StaticsNot(
        string name, bool ghost, bool flip, string? partName)
    {
        var (game, room, record) = InARoom();
        using var _ = game;
        var part = new SceneObject(name, room.flatformGroup!.Owner.Children[0]);
        if (ghost)
            part.AddComponent<DynamicFlatform>().isGhost = true;
        // A flip platform has its sprite two levels down, on FlatformVisual under rotateRoot,
        // while the other kinds carry it on the part itself.
        SceneObject visual = flip ? new SceneObject("FlatformVisual", new SceneObject("rotateRoot", part)) : part;
        if (!flip)
            visual.AddComponent<BoxCollider>();
        SpriteRenderer renderer = visual.AddComponent<SpriteRenderer>();
        // The sprite is a Plank1 even for the flip platform, whose saved partName is still
        // FlipFlatformWide. The part name therefore comes from the object, and the theme D and
        // variant 1 from the sprite.
        renderer.sprite = ConfigManager.GetBlockVisualSprite("D", "Plank1", 1);
        renderer.sortingOrder = -487;

        JsonValue entry = record.GetFlatformData(part);

        if (partName == null)
        {
            Assert.False(entry.ContainsKey("visual"));
            return;
        }
        JsonValue saved = entry["visual"]!;
        Assert.Equal(partName, saved["partName"]!.ToString());
        Assert.Equal("D", saved["themeType"]!.ToString());
        Assert.Equal(1, saved["variant"].ToInt());
        Assert.Equal(-487, saved["sortingOrder"].ToInt());
    }

    /// <summary>
    /// BlockVisualPart_A1 splits at the underscore into two pieces, and the first letter of A1 is
    /// the theme. A sheet name without a second piece gives an empty text and does not fail.
    /// </summary>
    [Theory]
    [InlineData("BlockVisualPart_A1", "A")]
    [InlineData("BlockVisualPart_D3", "D")]
    [InlineData("Clutter", "")]
    public void TheThemeOfAPart_IsTheFirstLetterOfItsSheetsSecondPiece(string texture, string theme) =>
        Assert.Equal(theme, RoomData.ThemeOfSheet(texture));

    /// <summary>
    /// Sprite numbers start at 1 and variants at 0, so _03 gives 2. The 1 in a bare Plank1 belongs
    /// to the name, and without a number after an underscore the variant is 0.
    /// </summary>
    [Theory]
    [InlineData("Plank1_03", 2)]
    [InlineData("Plank1_01", 0)]
    [InlineData("Plank1", 0)]
    public void TheVariantOfAPart_IsItsSpritesNumberLessOne(string sprite, int variant) =>
        Assert.Equal(variant, RoomData.VariantOfSprite(sprite));

    /// <summary>
    /// Each reset touches its own part of the record, so the JSON holds only the keys they read,
    /// and no room has to be built.
    /// </summary>
    [Fact]
    public void TheResets_MendPlatforms_DropEnemiesItemsAndCoins_HealAndReopenActivities_AndPutLightsOut()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var record = TestRooms.Record("Corridor");
        record.inited = true;
        record.blocks = JsonValue.Parse("""[{"id":"B","position":"0,0","flatforms":[{"id":"P","position":"0,0","dynamicFlatform":{"isGhost":false,"broken":true,"health":0}}]}]""");
        record.enemies = JsonValue.Parse("[]");
        record.startEnemies = JsonValue.Parse("[]");
        record.items = JsonValue.Parse("[]");
        record.coins = JsonValue.Parse("[]");
        // On night 10 the three entries part ways. The drawer has no night and is healed from 0 to
        // its healthMax of 60. The safe's night 9 has passed, so it is unused again and loses its
        // nightOpen. The slot's night 12 is still to come, so it stays used.
        record.activities = JsonValue.Parse("""[{"name":"MonstrousDrawer","isClosed":true,"health":0,"healthMax":60},{"name":"Safe","isInteracted":true,"nightOpen":9},{"name":"Slot","isInteracted":true,"nightOpen":12}]""");
        record.lights = JsonValue.Parse("""[{"name":"main_0","status":true}]""");
        ConfigManager.SetCurrentNight(10);

        record.ResetFlatforms();
        record.ResetEnemies();
        record.ResetItems();
        record.ResetCoins();
        record.ResetActivities();
        record.ResetLights();

        JsonValue platform = record.blocks![0]!["flatforms"]![0]!["dynamicFlatform"]!;
        // Mending removes the broken key instead of setting it to false, and health goes back to
        // 100.
        Assert.False(platform.ContainsKey("broken"));
        Assert.Equal(100f, platform["health"].ToFloat());
        Assert.Null(record.enemies);
        Assert.Null(record.startEnemies);
        Assert.Null(record.items);
        Assert.Null(record.coins);
        Assert.Equal(60f, record.activities![0]!["health"].ToFloat());
        Assert.False(record.activities[0]!["isClosed"].ToBool());
        Assert.False(record.activities[1]!["isInteracted"].ToBool());
        Assert.False(record.activities[1].ContainsKey("nightOpen"));
        Assert.True(record.activities[2]!["isInteracted"].ToBool());
        Assert.False(record.lights![0]!["status"].ToBool());
    }

    /// <summary>
    /// The coffer closes when nightOpen is not later than the current night: 10 closes on nights 10
    /// and 11 and stays open on 9. The last row is a coffer never opened, which has no nightOpen
    /// and must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 10, false)]
    [InlineData(true, 10, 11, false)]
    [InlineData(true, 10, 9, true)]
    [InlineData(false, null, 20, false)]
    public void AnOpenedCoffer_ClosesAtTheResetOnlyOnceItsNightHasCome(bool openned, int? nightOpen, int night, bool staysOpen)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var record = TestRooms.Record("Corridor");
        record.coffer = JsonValue.NewObject();
        record.coffer["openned"] = new JsonValue(openned);
        if (nightOpen != null)
            record.coffer["nightOpen"] = new JsonValue(nightOpen.Value);
        ConfigManager.SetCurrentNight(night);

        record.ResetCoffer();

        Assert.Equal(openned && staysOpen, record.coffer["openned"].ToBool());
        // Closing also removes the key. If it stayed behind, the next opening would keep the old
        // night, because a save carries an existing one over.
        Assert.Equal(staysOpen, record.coffer.ContainsKey("nightOpen"));
    }
}
