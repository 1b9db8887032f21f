/*
 * Exercises SpawnDoor, EnemySpawner and the chess pieces' ChessSpawner in a generated room of a
 * running game. The test framework builds a new instance for each case, so each one boots its own
 * game, enters the room in the constructor and shuts the game down in Dispose. The Door and
 * Spawner helpers make a spawner of rats with a fixed wait, and a test may change more fields
 * before the first step. Time moves only through Step and StepUntil; StepUntil with a condition
 * that is never true just lets that much time pass.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Enemies;

/// <summary>
/// The spawners on the real content, headless, in a room behind the base: the door's alive cap,
/// total, killed count and pace, the timed spawner's alive cap and ten-in-all rule and its spawn
/// point, the levels they hand out, the drawing slot a door's enemy gives back, the chess pieces'
/// hop, and the spawners' test room as its scene opens it.
/// </summary>
public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already started when the
    /// constructor enters the room.
    /// </summary>
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly Room room;

    public SpawnerTests()
    {
        room = game.EnterRoom(game.BaseNeighbour());
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Seconds per frame, used to turn a counted number of steps into time.
    /// </summary>
    float Frame => (float)game.Host.FrameSeconds;

    /// <summary>A door of rats at the room's middle, near the floor, with its first wait at the given time.</summary>
    SpawnDoor Door(float spawnNumber, float spawnLimit, float wait, float cooldownRate = 1f)
    {
        var made = new SceneObject("TestDoor");
        made.Transform.Position = new Vector3(room.roomData!.width * Map.blockSize / 2f, 2f, 0f);
        // Both ends of spawnTime get the same wait, so the draw between them has one result and
        // can be timed. spawnNumber caps the enemies alive at once; spawnLimit caps the total,
        // with 0 for no total.
        SpawnDoor door = made.AddComponent<SpawnDoor>();
        (door.enemyName, door.isRandomSpawner, door.spawnTime) = ("Rat", false, [wait, wait]);
        (door.spawnNumber, door.spawnLimit, door.cooldownRate) = (spawnNumber, spawnLimit, cooldownRate);
        return door;
    }

    /// <summary>
    /// With useLimit off, limitNumber caps the enemies alive. With it on, that cap does not hold,
    /// and the spawner stops after ten in all.
    /// </summary>
    EnemySpawner Spawner(int limitNumber, bool useLimit, float wait)
    {
        EnemySpawner spawner = new SceneObject("TestSpawner").AddComponent<EnemySpawner>();
        (spawner.enemyName, spawner.spawnTime, spawner.limitNumber, spawner.useLimit) = ("Rat", [wait, wait], limitNumber, useLimit);
        return spawner;
    }

    void Remove(SceneObject enemy)
    {
        game.Engine.Scene.Destroy(enemy);
        // The spawner needs the following frames to drop the enemy from its list and count it, so
        // callers can read both right after this.
        game.Step(2);
    }

    void AssertNoMissingContent()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ADoorOfTwoWithoutALimit_KeepsTwoOut_ItsCountdownStandingStillWhileFull()
    {
        SpawnDoor door = Door(2, 0, 1f);
        Assert.True(game.StepUntil(() => door.list.Count == 2, 3.0));
        // The time left on the countdown when the door became full. The same value three seconds
        // later shows that the countdown stands still.
        float frozen = door.startSpawnTime;
        game.StepUntil(() => false, 3.0);
        Assert.Equal(2, door.spawnCount);
        Assert.Equal(frozen, door.startSpawnTime);

        Remove(door.list[0]);
        Assert.Single(door.list);
        Assert.Equal(1, door.killedNumber);
        // It runs on from where it stood, not from a fresh wait.
        int frames = 0;
        // Counts the steps until the gap is filled. If nothing comes, the loop ends with frames at
        // 201, far more time than the range below allows.
        while (door.list.Count < 2 && frames++ < 200)
            game.Step();
        Assert.InRange(frames * Frame, frozen - 2 * Frame, frozen + 2 * Frame);
        for (int wave = 0; wave < 3; wave++)
        {
            Remove(door.list[^1]);
            Assert.True(game.StepUntil(() => door.list.Count == 2, 2.0));
        }
        // Two at first, one refill and three waves of one make six spawned; one removal before the
        // waves and three in them make four gone.
        Assert.Equal(6, door.spawnCount);
        Assert.Equal(4, door.killedNumber);
        AssertNoMissingContent();
    }

    [Fact]
    public void ADoorWithALimitOfFive_StopsAfterTheFifth_AndCountsFiveGoneOnceAllAreKilled()
    {
        SpawnDoor door = Door(5, 5, 0.2f);
        Assert.True(game.StepUntil(() => door.spawnCount == 5, 3.0));
        // A copy, because the door takes dead enemies out of its own list while the test still
        // needs all five.
        List<SceneObject> made = [.. door.list];
        foreach (SceneObject enemy in made)
            enemy.GetComponent<LifeUnit>()!.SetAttacked(100000f);
        // Four seconds are twenty times the 0.2 s wait, so a sixth enemy would have come if the
        // total did not hold it back.
        game.StepUntil(() => false, 4.0);
        Assert.All(made, e => Assert.True(e.IsDestroyed));
        Assert.Equal(5, door.killedNumber);
        Assert.Empty(door.list);
        Assert.Equal(5, door.spawnCount);
        AssertNoMissingContent();
    }

    /// <summary>
    /// The spawn time is 2 s throughout. A rate of 0.5 brings the first enemy after 1 s and a rate
    /// of 2 after 4 s; rates of zero or less leave the wait at 2 s, as a rate of 1 does.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 4f)]
    [InlineData(0f, 2f)]
    [InlineData(-1f, 2f)]
    public void TheCooldownRate_DividesTheWaits_NotTheirDraw(float rate, float expected)
    {
        SpawnDoor door = Door(3, 0, 2f, rate);
        // Time is counted in steps up to the first spawn, with three frames of slack either way
        // for the start and for rounding.
        int frames = 0;
        while (door.spawnCount < 1 && frames++ < 600)
            game.Step();
        Assert.InRange(frames * Frame, expected - 3 * Frame, expected + 3 * Frame);
        // The next wait is drawn from spawnTime as it stands.
        Assert.Equal(2f, door.startSpawnTime, 3);
    }

    [Fact]
    public void TheDoorsScatter_StaysWithinHalfItsRangeUpAndDown_AndItsRangeAcross()
    {
        SpawnDoor door = Door(8, 0, 0.05f);
        door.SPAWN_RANGE = 2f;
        Vector3 at = door.Transform.Position;
        List<Vector3> placed = [];
        // The position is taken in the spawn event itself, before the enemy has walked or fallen
        // away from it.
        door.OnEnemySpawned += e => placed.Add(e.Transform.Position);
        game.StepUntil(() => door.spawnCount == 8, 3.0);
        Assert.Equal(8, placed.Count);
        Assert.All(placed, p =>
        {
            // With a range of 2 the enemy may be up to 2 units to either side but only 1 unit
            // above or below the door.
            Assert.InRange(p.X - at.X, -2f, 2f);
            Assert.InRange(p.Y - at.Y, -1f, 1f);
        });
        // Eight enemies on one spot would pass both ranges too, so more than one X is required to
        // prove a scatter.
        Assert.True(placed.Select(p => p.X).Distinct().Count() > 1);
    }

    [Fact]
    public void ADoorWithRandomPoints_SpawnsAtTheChildrenOfItsGroup_AndRandomKindsFromItsList()
    {
        SpawnDoor door = Door(10, 0, 0.05f);
        var group = new SceneObject("Points");
        // The points lie 12 units apart and differ in height, so a position within 0.01 of one
        // cannot be mistaken for the other.
        Vector3 a = door.Transform.Position + new Vector3(-6f, 0f, 0f), b = door.Transform.Position + new Vector3(6f, 1f, 0f);
        foreach (Vector3 at in new[] { a, b })
        {
            var point = new SceneObject("Point");
            point.Transform.Position = at;
            point.SetParent(group);
        }
        (door.positionGroup, door.isRandomPosition) = (group, true);
        (door.enemiesName, door.isRandomSpawner) = (["Rat", "Spider"], true);
        List<(string Name, Vector3 At)> placed = [];
        door.OnEnemySpawned += e => placed.Add((e.Name, e.Transform.Position));
        // Ten spawns, and both points and both kinds have to come up among them for the checks
        // below.
        game.StepUntil(() => door.spawnCount == 10, 3.0);
        Assert.All(placed, p => Assert.True(Vector3.Distance(p.At, a) < 0.01f || Vector3.Distance(p.At, b) < 0.01f, $"{p.At}"));
        Assert.Equal(2, placed.Select(p => p.At.X).Distinct().Count());
        Assert.Equal(["Rat", "Spider"], placed.Select(p => p.Name).Distinct().Order());
    }

    /// <summary>
    /// With its limit the spawner makes ten and all ten live, though limitNumber is 2. Without it,
    /// making stops at three alive.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 10, 10)]
    [InlineData(false, 3, 3, 3)]
    public void TheTimedSpawner_MakesTenInAllWithItsLimit_ElseKeepsItsAliveCap(bool useLimit, int limitNumber, int alive, int made)
    {
        EnemySpawner spawner = Spawner(limitNumber, useLimit, 0.1f);
        // Three seconds at 0.1 s a spawn would be enough for about thirty, so it is the rule and
        // not the time that stops the spawner.
        game.StepUntil(() => false, 3.0);
        Assert.Equal(alive, spawner.spawnedList.Count);
        Assert.Equal(made, spawner.spawnedCount);

        Remove(spawner.spawnedList[0]);
        game.StepUntil(() => false, 1.0);
        // With its limit it is done for good; without, the gap is filled.
        Assert.Equal(useLimit ? alive - 1 : alive, spawner.spawnedList.Count);
        // After one removal the limited spawner still stands at ten made with nine alive; the
        // other has made a fourth and is back at three alive.
        Assert.Equal(useLimit ? 10 : made + 1, spawner.spawnedCount);
    }

    [Fact]
    public void TheTimedSpawner_WithoutASpawnPoint_DropsEnemiesTwoBelowTheRoomsTop_AwayFromTheWalls()
    {
        // The cap of 40 lies above the thirty wanted, so it never halts the spawner. The wait of
        // 0.02 s is longer than a frame at 60 a second, so a step brings at most one enemy.
        EnemySpawner spawner = Spawner(40, false, 0.02f);
        RoomData record = room.roomData!;
        float width = record.width * Map.blockSize, top = record.height * Map.blockSize;
        List<Vector3> placed = [];
        while (spawner.spawnedCount < 30)
        {
            // Stepping one frame at a time catches each enemy in the frame that made it, when it
            // is the last in the list and has hardly fallen.
            int before = spawner.spawnedCount;
            game.Step();
            if (spawner.spawnedCount > before)
                placed.Add(spawner.spawnedList[^1].Transform.Position);
        }
        Assert.All(placed, p =>
        {
            // The enemy comes 2 below the top. The range reaches further down than up, which
            // leaves room for a little falling within that first frame.
            Assert.InRange(p.X, 1f, width - 1f);
            Assert.InRange(p.Y, top - 2.2f, top - 1.9f);
        });
    }

    /// <summary>
    /// Level 2 is kept and its modifier comes from row 2; level 99 ends as 4 with a modifier from
    /// row 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    // The enemy's own set-up clamps the level to the table's last row.
    [InlineData(99, 4, 4)]
    public void ALevelAboveZero_IsGiven_WithAModifierOfItsRow_ClampedToTheLast(int level, int expected, int row)
    {
        SpawnDoor door = Door(1, 1, 0.1f);
        door.enemyLevel = level;
        EnemyInstance? made = null;
        door.OnEnemySpawned += e => made = e.GetComponent<EnemyInstance>();
        // The event handler fills made, so this wait ends in the frame of the spawn.
        game.StepUntil(() => made != null, 1.0);
        Assert.Equal(expected, made!.level);
        string[] modifiers = ConfigManager.enemyLevelsConfig![row]!.ToArrayString()!;
        // A drawn "None" is "Early" while the main quest is at its start; which one is drawn follows the dice.
        if (modifiers.Contains("None"))
            modifiers = [.. modifiers, "Early"];
        Assert.Contains(made.levelTypeName, modifiers);
        Assert.True(made.GetComponent<EnemyMovement>()!.isSpawner);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void ALevelOfZeroOrLess_LeavesTheRoomsOwn(int level)
    {
        SpawnDoor door = Door(1, 1, 0.1f);
        door.enemyLevel = level;
        EnemyInstance? made = null;
        door.OnEnemySpawned += e => made = e.GetComponent<EnemyInstance>();
        game.StepUntil(() => made != null, 1.0);
        // The room's upper level is exclusive: with 1 and 3 the enemy may be 1 or 2. Math.Max
        // covers equal bounds, where 1 and 1 would otherwise give the empty range 1 to 0.
        Assert.InRange(made!.level, room.enemyLevelMin, Math.Max(room.enemyLevelMin, room.enemyLevelMax - 1));
    }

    [Fact]
    public void ADoorsStaticDrawingOrder_DrawsItBehind_ButTheRoomGetsItsRealSlotBack()
    {
        SpawnDoor door = Door(1, 1, 0.1f);
        door.staticSortingOrder = true;
        EnemyInstance? made = null;
        door.OnEnemySpawned += e => made = e.GetComponent<EnemyInstance>();
        game.StepUntil(() => made != null, 1.0);
        game.Step();
        Assert.Equal(SpawnDoor.StaticOrder, made!.sortingOrder);
        // The slot lent by the room is kept apart from sortingOrder, which now holds the fixed
        // order. It is read before the kill, to be compared with what the room gets back.
        int slot = made.roomSortingSlot;
        Assert.True(slot >= 0);
        made.GetComponent<LifeUnit>()!.SetAttacked(100000f);
        game.Step(2);
        Assert.Contains(slot, room.enemySortingOrderIndexs);
        Assert.DoesNotContain(SpawnDoor.StaticOrder, room.enemySortingOrderIndexs);
        // The next enemy of the room takes that slot again, never the fixed order.
        SceneObject next = room.SpawnEnemy("Rat", door.Transform.Position)!;
        Assert.Equal(slot, next.GetComponent<EnemyInstance>()!.sortingOrder);
    }

    [Fact]
    public void AnUnknownKind_IsLoggedOnce_AndTheDoorWaitsAFullTurnEachTime()
    {
        SpawnDoor door = Door(1, 0, 0.5f);
        // Set before the first step, so that every try of this door asks for the unknown kind.
        door.enemyName = "NoSuchThing";
        game.StepUntil(() => false, 2.2);
        Assert.Equal(0, door.spawnCount);
        int missing = game.Log.Entries.Count(e => e.Message.Contains("NoSuchThing", StringComparison.Ordinal));
        // In 2.2 s a door that waits 0.5 s after each failed try fits about four tries. One that
        // tried again every frame would log more than a hundred.
        Assert.InRange(missing, 1, 5);
    }

    [Fact]
    public void ASpawnerWithoutSpawnTimes_SaysSo_AndWaitsItsFallbackInsteadOfSpawningEveryFrame()
    {
        EnemySpawner spawner = Spawner(20, false, 1f);
        // Emptied after the helper has filled it, and before any step, so the spawner never draws
        // a wait from it.
        spawner.spawnTime = [];
        // Two and a half fallback waits hold exactly two spawns. The error must still appear only
        // once, though the fallback was used more than once.
        game.StepUntil(() => false, EnemySpawner.FallbackWait * 2.5);
        Assert.Equal(2, spawner.spawnedCount);
        Assert.Single(game.Errors, e => e.Contains("no spawn times", StringComparison.Ordinal));
    }

    /// <summary>A still trigger of that side at the piece's middle, left in place for a few frames.</summary>
    void Strike(SceneObject piece, int team)
    {
        var blow = new SceneObject("blow");
        blow.Transform.Position = piece.Transform.Position + new Vector3(0.3f, 0.6f, 0f);
        BoxCollider box = blow.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1f, 1f);
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        trigger.teamId = team;
        // Two frames let the physics report the touch; then the blow is taken away, so it is gone
        // by the time the piece lands.
        game.Step(2);
        game.Engine.Scene.Destroy(blow);
    }

    /// <summary>
    /// Both team numbers occur, since a piece hops when struck by either side, unlike a bomb, which
    /// ignores its own.
    /// </summary>
    [Theory]
    [InlineData("Pawn", 0)]
    [InlineData("Knight", 1)]
    [InlineData("King", 0)]
    public void AChessPiece_StruckByEitherSide_StepsForwardWithAHop_AndStopsWhenItLands(string type, int team)
    {
        SceneObject piece = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Enemies/Chess" + type)!);
        float floor = 1f;
        // The piece is dropped from above and has to come to rest first, so that startY is its
        // standing height and the drop is not taken for a hop.
        piece.Transform.Position = new Vector3(room.roomData!.width * Map.blockSize / 2f, floor + 2f, 0f);
        EnemyMovement body = piece.GetComponent<EnemyMovement>()!;
        // Facing left means that a step forward lowers X, which the check after the landing relies
        // on.
        body.direction = -1;
        Assert.True(game.StepUntil(() => body.isGrounded, 3.0));
        game.Step(5);
        float startX = piece.Transform.Position.X, startY = piece.Transform.Position.Y;
        Strike(piece, team);
        float peak = startY;
        // The condition also records the highest point at each step. The piece is still grounded
        // when the wait begins, so it must first have risen by more than half a unit before being
        // grounded counts as landed.
        Assert.True(game.StepUntil(() =>
        {
            peak = MathF.Max(peak, piece.Transform.Position.Y);
            return peak > startY + 0.5f && body.isGrounded;
        }, 3.0));
        game.Step(30);
        // One blow gives exactly one hop; the landing and the half second after it must not start
        // another.
        Assert.Equal(1, piece.GetComponent<ChessSpawner>()!.hops);
        Assert.InRange(peak - startY, 0.8f, 3.6f);
        Assert.True(piece.Transform.Position.X < startX - 0.3f, "the piece did not step the way it faces");
        float landedX = piece.Transform.Position.X;
        // A further second without moving sideways, to two decimals, shows that the step ends with
        // the landing.
        game.Step(60);
        Assert.Equal(landedX, piece.Transform.Position.X, 2);
        AssertNoMissingContent();
    }

    [Fact]
    public void TheTestRoom_ReleasesWaves_AndTheWallGunMakesThePiecesHop()
    {
        SpawnerTestRoom test = SpawnerTestRoomVisit.Open(game.Engine.Scene, Character.instance!)!;
        game.Step(2);
        Assert.Equal(6, test.pieces.Count);
        // The door is full at three and the nest at two. Both must be full at the same moment,
        // within 20 s.
        Assert.True(game.StepUntil(() => test.door!.list.Count == 3 && test.nest!.spawnedList.Count == 2, 20.0),
            $"door {test.door!.list.Count}, nest {test.nest!.spawnedList.Count}");
        Assert.True(game.StepUntil(() => test.pieces.All(p => p.hops > 0), 10.0));
        Assert.All(test.Owner.GetComponentsInChildren<SpawnerLook>(), look => Assert.True(look.opened > 0));
        // One of the wave gone makes room for the next release, whatever the wave is busy with (chasing the player, it stays out of the gun's line).
        game.Engine.Scene.Destroy(test.door.list[0]);
        // The release sound follows the spawner that made it, and is gone once played.
        Assert.True(game.StepUntil(() => test.door.Owner.Children.Any(c => c.Name == "AS_Sounds/SFX/spawner_release"), 6.0));
        Assert.True(game.StepUntil(() => test.door.Owner.Children.All(c => c.Name != "AS_Sounds/SFX/spawner_release"), 3.0));
        Assert.Contains(test.door!.list, e => e.Name is "Rat" or "DustBunny" or "Spider");
        Assert.All(test.nest!.spawnedList, e => Assert.Equal("Moth", e.Name));
        // One more step lets the readout catch up with the counts that it is compared with.
        game.Step();
        Assert.StartsWith($"door {test.door.list.Count} out, {test.door.spawnCount} made", test.readout!.text, StringComparison.Ordinal);
        AssertNoMissingContent();
    }
}
