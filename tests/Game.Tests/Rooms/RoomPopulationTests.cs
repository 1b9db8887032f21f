/*
 * Tests how a room is filled with enemies, items, a chest and a key, in two layers. The rules that
 * need no running game are called as static methods on Room with small JSON snippets or loose
 * components. The others boot a harness, enter a room and work on its live groups and on its
 * RoomData record, which carries the population from one visit to the next. The last test ties it
 * together by walking several rooms of a seeded map and comparing each with its own revisit.
 */
using Engine.Scene;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// A generated room's population: enemies on spawn points by kind, the drawing-slot pool, the
/// chest's level band, the key's carrier, and the real rooms of a night holding what their first
/// visit placed and getting it back on a revisit.
/// </summary>
public class RoomPopulationTests
{
    /// <summary>
    /// A list of names settles the matter alone, so the Rat passes whatever its kinds and the Moth
    /// fails. Without names both codes must agree. Movement 0 admits the Flyer and the Pacer, while
    /// 2 admits the Pacer and refuses the Flyer. Attacking 1 admits the Shooter and refuses the
    /// Charger and the Tumbler.
    /// </summary>
    [Theory]
    [InlineData("""{"movement":0,"attacking":0,"names":["Rat"]}""", EnemyMovementEnum.Flyer, EnemyAttackingEnum.Emiter, "Rat", true)]
    [InlineData("""{"movement":0,"attacking":0,"names":["Rat"]}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Charger, "Moth", false)]
    [InlineData("""{"movement":1,"attacking":1}""", EnemyMovementEnum.Camper, EnemyAttackingEnum.Lunger, "Spider", true)]
    [InlineData("""{"movement":0,"attacking":0}""", EnemyMovementEnum.Flyer, EnemyAttackingEnum.Shooter, "Moth", true)]
    [InlineData("""{"movement":0,"attacking":1}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Shooter, "ToySoldier", true)]
    [InlineData("""{"movement":0,"attacking":1}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Charger, "Rat", false)]
    [InlineData("""{"movement":2,"attacking":0}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Shooter, "ToySoldier", true)]
    [InlineData("""{"movement":2,"attacking":0}""", EnemyMovementEnum.Flyer, EnemyAttackingEnum.Shooter, "Moth", false)]
    [InlineData("""{"movement":2,"attacking":1}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Shooter, "ToySoldier", true)]
    [InlineData("""{"movement":2,"attacking":1}""", EnemyMovementEnum.Pacer, EnemyAttackingEnum.Tumbler, "DustBunny", false)]
    public void ASpawnPoint_TakesTheEnemiesItAsksFor(string spawner, EnemyMovementEnum movement, EnemyAttackingEnum attack, string name, bool takes) =>
        Assert.Equal(takes, Room.SpawnerMatches(JsonValue.Parse(spawner)!, movement, attack, name));

    /// <summary>
    /// Several flags may be set at once and the order of the checks decides. The emitter flag beats
    /// the exploder flag, and both beat the rest. Shooter with lunger gives Ranger, tumbler beats
    /// lunger, and no flag at all gives Charger.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, EnemyAttackingEnum.Charger)]
    [InlineData(true, false, false, false, false, EnemyAttackingEnum.Shooter)]
    [InlineData(true, false, true, false, false, EnemyAttackingEnum.Ranger)]
    [InlineData(true, true, true, true, false, EnemyAttackingEnum.Exploder)]
    [InlineData(true, true, true, true, true, EnemyAttackingEnum.Emiter)]
    [InlineData(false, true, true, false, false, EnemyAttackingEnum.Tumbler)]
    [InlineData(false, false, true, false, false, EnemyAttackingEnum.Lunger)]
    public void AnEnemysAttackKind_FollowsItsFlagsInOrder(bool shooter, bool tumbler, bool lunger, bool exploder, bool emitter, EnemyAttackingEnum kind)
    {
        // The component sits on an object that belongs to no scene, so only its flags can
        // influence the answer.
        var attacking = new SceneObject("e").AddComponent<EnemyAttacking>();
        (attacking.isShooter, attacking.isTumbler, attacking.isLunger, attacking.isExploder, attacking.isEmitter) = (shooter, tumbler, lunger, exploder, emitter);
        Assert.Equal(kind, Room.AttackKind(attacking));
    }

    /// <summary>
    /// Flyer beats pacer and pacer beats camper. With no flag set the enemy counts as
    /// Jump_Teleporter.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, EnemyMovementEnum.Flyer)]
    [InlineData(true, true, false, EnemyMovementEnum.Pacer)]
    [InlineData(true, false, false, EnemyMovementEnum.Camper)]
    [InlineData(false, false, false, EnemyMovementEnum.Jump_Teleporter)]
    public void AnEnemysMovementKind_FollowsItsFlagsInOrder(bool camper, bool pacer, bool flyer, EnemyMovementEnum kind)
    {
        var movement = new SceneObject("e").AddComponent<EnemyMovement>();
        (movement.isCamper, movement.isPacer, movement.isFlyer) = (camper, pacer, flyer);
        Assert.Equal(kind, Room.MovementKind(movement));
    }

    [Fact]
    public void Campers_ChooseFirst_ThenTheWider()
    {
        // Builds an enemy with just the camper flag and the box width, the two things by which
        // these enemies differ for the sort.
        static SceneObject Enemy(string name, bool camper, float width)
        {
            var e = new SceneObject(name);
            e.AddComponent<EnemyMovement>().isCamper = camper;
            e.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector2(width, 1f);
            return e;
        }
        // The camper is the narrowest of the three, so its first place can only come from its
        // flag. The other two then go by width, 2 before 0.5.
        List<SceneObject> enemies = [Enemy("narrow", false, 0.5f), Enemy("camper", true, 0.2f), Enemy("wide", false, 2f)];
        enemies.Sort(Room.CompareForPlacement);
        Assert.Equal(["camper", "wide", "narrow"], enemies.Select(e => e.Name));
    }

    /// <summary>
    /// The numbers are the upper ends of the bands, inclusive. Level 3 is past 2 but within 5, so
    /// it falls in band 1, and level 10 is past the last end and gives -1, which a caller must not
    /// use as an index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 2)]
    [InlineData(10, -1)]
    public void TheChestsLevelBand_IsTheFirstRangeReachingTheRoomLevel(int level, int band) =>
        Assert.Equal(band, Room.CofferBand(JsonValue.Parse("[2, 5, 9]")!, level));

    /// <summary>
    /// In band 0 the weights of A, B and C are 1, 0 and 1, and the draw is scaled by their sum of
    /// 2. A draw of 0.49 becomes 0.98 and falls in A, while 0.5 becomes 1 and skips the weightless
    /// B for C. A draw of 1 lies past every weight and gives null, so callers have to draw below 1.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "A")]
    [InlineData(0.49f, "A")]
    [InlineData(0.5f, "C")]
    [InlineData(0.99f, "C")]
    [InlineData(1.0f, null)]
    public void TheChestKind_IsWhereTheDrawFallsAmongTheBandsWeights(float v, string? kind) =>
        Assert.Equal(kind, Room.PickCoffer(JsonValue.Parse("""{"A":{"roomRate":[1,5]},"B":{"roomRate":[0,5]},"C":{"roomRate":[1,0]}}""")!, 0, v));

    /// <summary>
    /// The shares are laid end to end, so rolls 0 to 3 are the hanger's, 4 and 5 the chest's, 6 to
    /// 8 the enemies' and 9 the items'. A roll of 10 is past the sum and no one carries the key. In
    /// a duct, rolls 0 to 3 go to the chest.
    /// </summary>
    [Theory]
    [InlineData(0, false, KeyCarrierKind.Hanger)]
    [InlineData(0, true, KeyCarrierKind.Chest)]
    [InlineData(3, true, KeyCarrierKind.Chest)]
    [InlineData(4, false, KeyCarrierKind.Chest)]
    [InlineData(6, false, KeyCarrierKind.Enemy)]
    [InlineData(9, false, KeyCarrierKind.Item)]
    [InlineData(10, false, KeyCarrierKind.None)]
    public void TheKeysCarrier_IsTheBandTheRollFallsIn_AndADuctsChestTakesTheHangersShare(int roll, bool duct, KeyCarrierKind carrier) =>
        Assert.Equal(carrier, Room.KeyCarrier(roll, hanger: 4, chess: 2, enemy: 3, item: 1, duct));

    [Fact]
    public void ADeadEnemysSlot_ComesBack_EvenWhenItDrewAtAFixedOrder()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        // This is the next unused slot, and it is the one the first rat takes as long as no
        // returned slot is waiting.
        int before = room.enemyShortingOrderIndex;
        SceneObject first = room.SpawnEnemy("Rat", System.Numerics.Vector3.Zero)!;
        SceneObject second = room.SpawnEnemy("Rat", System.Numerics.Vector3.Zero)!;
        EnemyInstance dying = first.GetComponent<EnemyInstance>()!;
        Assert.Equal(before, dying.sortingOrder);
        Assert.Equal(before + 1, second.GetComponent<EnemyInstance>()!.sortingOrder);
        // The drawing order is changed after the spawn, so the slot given back must be the one the
        // enemy was assigned and not the order it has at death.
        dying.sortingOrder = -5;
        room.OnEnemyDie(dying);
        // Reporting the same death twice must return the slot once, or two living enemies could
        // later share it.
        room.OnEnemyDie(dying);
        Assert.Equal([before], room.enemySortingOrderIndexs);
        // A returned slot is used before a new one. Once the pool is empty again, the next rat
        // carries on counting at before + 2.
        Assert.Equal(before, room.SpawnEnemy("Rat", System.Numerics.Vector3.Zero)!.GetComponent<EnemyInstance>()!.sortingOrder);
        Assert.Equal(before + 2, room.SpawnEnemy("Rat", System.Numerics.Vector3.Zero)!.GetComponent<EnemyInstance>()!.sortingOrder);
    }

    [Fact]
    public void AnUnknownEnemy_IsLoggedAndNotMade()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        int count = room.currentEnemyCount;
        Assert.Null(room.SpawnEnemy("NoSuchEnemy", System.Numerics.Vector3.Zero));
        // The message is matched whole, spelling included, so this line and the logged text have
        // to change together.
        Assert.Contains("Missiong enemy prefab NoSuchEnemy", game.Errors);
        Assert.Equal(count, room.currentEnemyCount);
    }

    [Fact]
    public void AnItem_StandsWithItsBoxBottomOnThePoint()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        // The depth of 5 is given on purpose, to show below that an item is placed at depth 0
        // whatever the point says.
        SceneObject item = room.SpawnItem("Milk02", new System.Numerics.Vector3(4f, 2f, 5f));
        var box = item.GetComponent<Engine.Physics.BoxCollider>()!;
        // The bottom of the box is the object's height plus the box offset, less half the box's
        // height. A box one unit high with no offset would put the object at 2.5 to stand on 2.
        Assert.Equal(2f, item.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2f, 4);
        Assert.Equal(0f, item.Transform.Position.Z);
        Assert.Equal("Milk02", item.Name);
    }

    [Fact]
    public void WithoutChestPoints_TheChestTakesTheSecondBreakablePointDrawn()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        // With no chest points left, the method has to fall back on the breakable points.
        room.roomGen!.chessPositions.Clear();
        // This is the record's own list and not a copy, so the points the method uses up disappear
        // from it here as well.
        List<System.Numerics.Vector3> points = room.roomData!.breakableItemPositions;
        points.Clear();
        points.AddRange([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        System.Numerics.Vector3 at = room.GetRandomChessPosition(true, out bool full, false);
        // One call takes two of the three points and leaves one. The position returned is among
        // those taken, so nothing else will be placed on it.
        Assert.Single(points);
        Assert.DoesNotContain(at, points);
        Assert.False(full);
        room.GetRandomChessPosition(true, out full, false);
        // A single point is too few for another pair, so the second call reports full and leaves
        // the point in place.
        Assert.True(full);
        Assert.Single(points);
    }

    [Fact]
    public void WithTheLastChestPointAndNoBreakablePoint_ARescuedToyStandsOnTheChestPoint_NotAtTheCorner()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        var last = new System.Numerics.Vector3(7, 2, 0);
        room.roomGen!.chessPositions.Clear();
        room.roomGen.chessPositions.Add(last);
        room.roomData!.breakableItemPositions.Clear();

        // Differs from the test above in the last argument, which is true here.
        System.Numerics.Vector3 at = room.GetRandomChessPosition(true, out bool full, true);

        Assert.Equal(last, at);
        // The flag is set although the position is usable, so with this argument a caller must not
        // take full to mean that no place was found.
        Assert.True(full);
    }

    [Fact]
    public void TheTutorialsRoom_HasNoEnemies_ItsPaperChestCarriesTheKey_AndStaysOutOfTheSnapshot()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        // The quest state has to be in place before the room is entered, because the room is
        // populated during entry.
        Game.Quests.QuestManager.instance!.mainQuestData = JsonValue.Parse("""{"index":0,"seq":2}""");
        RoomData record = game.BaseNeighbour();
        Room room = game.EnterRoom(record);
        Assert.Empty(room.enemiesGroup!.Owner.Children);
        // The paper chest is a plain child of the room. It is neither the cofferObject nor part of
        // chessCount, so code that goes by those two sees a room without a chest.
        Assert.Null(room.cofferObject);
        Assert.Equal(0, room.chessCount);
        Assert.Single(room.Owner.Children, c => c.Name == "CofferPaper");
        // Every door on is locked, so the chest carries the key rather than a hook.
        Assert.Equal((1, 1), (record.totalKey, record.spawnByChessCount));
        Assert.DoesNotContain(room.itemsGroup!.Owner.Children, c => c.Name == "Key01");
        Assert.Equal(100, Game.Core.Config.ConfigManager.coffersConfig!["coffers"]!["CofferPaper"]!["coinRate"]!.GetInt());
        // The portal marked RB is left out of the check, and all the others must be locked.
        Assert.All(room.portals.Where(p => p.doorDirection != "RB"), p => Assert.False(p.doorData!.isOpen));
    }

    /// <summary>
    /// The limit is 600 seconds and inclusive, so an enemy dead for 599 stays away and one dead for
    /// 600 returns.
    /// </summary>
    [Theory]
    [InlineData(599, 0)]
    [InlineData(600, 1)]
    public void ADeadStartEnemy_IsBackOnlyAfterTenMinutes(double deadFor, int back)
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        RoomData record = game.BaseNeighbour();
        Room room = game.EnterRoom(record);
        SceneObject? enemy = room.SpawnEnemy("Rat", new System.Numerics.Vector3(5f, 1f, 0f));
        // The index links the enemy to its entry in startEnemies, the same entry 0 that is edited
        // below.
        enemy!.GetComponent<EnemyInstance>()!.index = 0;
        // The other enemies are cleared away so that the count after the revisit can only be 0 or
        // 1.
        foreach (SceneObject other in room.enemiesGroup!.Owner.Children.Where(e => e != enemy))
            other.Scene!.Destroy(other);
        // The list is saved while the rat is still alive, so that it has an entry for the death to
        // be recorded in.
        record.SaveStartEnemies();
        room.OnEnemyDie(enemy.GetComponent<EnemyInstance>()!);
        enemy.Scene!.Destroy(enemy);
        // The time of death is moved back so that no ten minutes need to be played. This has to
        // follow OnEnemyDie, so that the time chosen here is the one that stands.
        record.startEnemies![0]!["diedTime"] = new JsonValue(game.Engine.Clock.Time - deadFor);
        game.EnterRoom(game.Map.baseRoom!);
        // The room is loaded by hand and not through EnterRoom, because the frames of the build
        // have to be watched one by one.
        game.Map.SetStartRoom(record);
        game.Map.LoadNextRoom();
        // Where it is brought back, read in the frame it comes back: the build's later frames run its body.
        System.Numerics.Vector3? at = null;
        game.Host.StepUntil(() =>
        {
            // Only the first sighting is kept. The record is compared because the base remains the
            // current room until the new one's first frame, and the list pattern fails while the
            // group is missing or empty.
            if (at == null && Room.instance?.roomData == record && Room.instance.enemiesGroup?.Owner.Children is [var first, ..])
                at = first.Transform.Position;
            // The build flag may still be set from the base, so it counts only once the current
            // room is the one asked for.
            return RoomGen.generateComplete && Room.instance?.roomData == record;
        });
        game.WaitForRoom();
        Room again = Room.instance!;
        Assert.Equal(back, again.enemiesGroup!.Owner.Children.Count);
        if (back == 1)
        {
            // It starts where it first stood; its body may have begun to settle since.
            Assert.NotNull(at);
            Assert.Equal(5f, at.Value.X, 0.5f);
            Assert.Equal(1f, at.Value.Y, 0.1f);
        }
    }

    /// <summary>An enemy by what it settles into: an egg or a paratrooper may hatch or land during either visit's build.</summary>
    static bool IsEnemy(SceneObject o) => o.GetComponent<EnemyInstance>() != null;

    /// <summary>
    /// An enemy that morphs is named after the prefab it turns into, taken as the last part of that
    /// prefab's path, and any other by its own name. Egg and hatched creature thus compare as equal
    /// across visits.
    /// </summary>
    static string Settled(SceneObject enemy) =>
        enemy.GetComponent<EnemyMorpher>()?.otherEnemyPref is { } other ? Path.GetFileName(other.Path) : enemy.Name;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryFirstVisit_PlacesItsPopulationInsideTheRoom_AndARevisitBringsItBack(int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        int visited = 0, placedEnemies = 0, placedItems = 0;
        // Distinct is needed because a room can appear under more than one key of the map. False
        // sorts before true, so ducts come last, and ordinal name order keeps the choice the same
        // for a given seed.
        List<RoomData> rooms = [.. game.Map.mapDics.Values.OfType<RoomData>().Distinct().Where(r => !r.isStatic && r != game.Map.baseRoom).OrderBy(r => r is VentilationData).ThenBy(r => r.name, StringComparer.Ordinal).Take(5)];
        // One duct is added explicitly, because the ordering above pushes ducts behind the
        // ordinary rooms.
        rooms.AddRange(game.Map.mapDics.Values.OfType<VentilationData>().Distinct().Take(1));
        foreach (RoomData record in rooms)
        {
            visited++;
            Room room = game.EnterRoom(record);
            // The record counts in blocks, while enemy positions are in world units.
            float width = record.width * Map.blockSize, height = record.height * Map.blockSize;
            List<SceneObject> enemies = [.. room.enemiesGroup!.Owner.Children];
            Assert.Equal(enemies.Count, room.currentEnemyCount);
            Assert.All(enemies, e => Assert.InRange(e.Transform.Position.X, 0f, width));
            // Enemies may sit up to one unit below the floor line, but not above the ceiling.
            Assert.All(enemies, e => Assert.InRange(e.Transform.Position.Y, -1f, height));
            // A key hung in the room lies in the items group without being counted in itemCount,
            // so it is left out here.
            Assert.Equal(room.itemCount, room.itemsGroup!.Owner.Children.Count(c => c.Name != "Key01"));
            Assert.True(record is VentilationData || room.cofferObject != null, $"{record.name} has no chest");
            // When a room has a key, exactly one thing holds it: the chest, an enemy, an item, or
            // a loose Key01 in the items group.
            if (record.totalKey == 1)
                Assert.Equal(1, record.spawnByChessCount + record.spawnByEnemyCount + record.spawnByItemCount + room.itemsGroup.Owner.Children.Count(c => c.Name == "Key01"));
            placedEnemies += enemies.Count;
            placedItems += room.itemCount;
            // Enemies only: a teleport's puffs live a moment under the group too.
            string?[] names = [.. enemies.Where(IsEnemy).Select(Settled).Order()];
            // Name and position are joined into one text, rounded to two decimals, so that an item
            // which moved fails the comparison just as a missing one does.
            string[] items = [.. room.itemsGroup.Owner.Children.Select(c => c.Name + "@" + c.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)).Order()];
            string? chest = room.cofferObject?.Name;

            game.EnterRoom(game.Map.baseRoom!);
            Room again = game.EnterRoom(record);
            // Both sides are sorted, so the order of the children may change between visits while
            // the set of enemies may not.
            Assert.Equal(names, again.enemiesGroup!.Owner.Children.Where(IsEnemy).Select(Settled).Order());
            Assert.Equal(items, again.itemsGroup!.Owner.Children.Select(c => c.Name + "@" + c.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)).Order());
            // The tag is checked separately because the text comparison covers only names and
            // positions, and a restored key could match those without being tagged.
            Assert.All(again.itemsGroup.Owner.Children.Where(c => c.Name == "Key01"), key => Assert.Equal("Key", key.Tag));
            Assert.Equal(chest, again.cofferObject?.Name);
        }
        Assert.True(visited >= 5, $"{visited} rooms visited");
        // The checks in the loop also pass on empty groups, so the totals make sure that something
        // was really placed and compared.
        Assert.True(placedEnemies > 0 && placedItems > 0, $"{placedEnemies} enemies and {placedItems} items in {visited} rooms");
        Assert.Empty(game.Errors);
        game.Log.AssertCleanLog();
    }
}
