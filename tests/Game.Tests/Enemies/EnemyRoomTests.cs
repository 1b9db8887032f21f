/*
 * Runs the enemies of the test room inside the headless game and checks what they do by reading
 * their components. xUnit builds a new instance for each test, so each starts from its own booted
 * game, freshly opened room and three settling frames, and ends with Dispose. A test picks an
 * enemy by name, changes it directly or hits it through Strike, steps some frames and then
 * asserts. The order matters: what is set between two steps is seen by the game at the next one,
 * and frame counts stand for time, 60 to the second.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// The enemies on the real content, headless, in their test room as the driver's flag opens it
/// once a game has started: every kind on its surface (one-way furniture included), the front
/// probe against a wall, hits from a player's trigger (light and heavy), stun and freeze, death
/// with its count, report, loot, key and removal.
/// </summary>
public sealed class EnemyRoomTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game is started and
    /// Character.instance is set by the time the room is opened.
    /// </summary>
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly EnemyTestRoom room;

    public EnemyRoomTests()
    {
        room = EnemyTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no test room");
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Counts from zero among the enemies of that name, in spawning order: Enemy("Rat", 1) is the
    /// second rat, the one on the moving platform. A missing name or too high an index throws here.
    /// </summary>
    SceneObject Enemy(string name, int nth = 0) => room.enemies.Where(e => e.Name == name).ElementAt(nth);

    static EnemyMovement Body(SceneObject enemy) => enemy.GetComponent<EnemyMovement>()!;

    static EnemyInstance Root(SceneObject enemy) => enemy.GetComponent<EnemyInstance>()!;

    BoxCollider Piece(string name) => room.Owner.Children.First(c => c.Name == name).GetComponent<BoxCollider>()!;

    static float Bottom(SceneObject enemy) => Body(enemy).GetCharacterBottomY();

    /// <summary>
    /// Called at the end of a test, so that errors logged in any of its frames are caught, even
    /// when the checks before it passed.
    /// </summary>
    void AssertNoMissingContent()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EveryKind_MovesOnItsSurface_FromTheRoomsSpawning()
    {
        // The order is part of the check, since Enemy finds the two rats by their place in this
        // list.
        Assert.Equal(["Rat", "ToySoldier", "Spider", "Doll", "Rat", "Moth", "DustBunny"], room.enemies.Select(e => e.Name));
        SceneObject soldier = Enemy("ToySoldier"), bunny = Enemy("DustBunny"), moth = Enemy("Moth"), rider = Enemy("Rat", 1);
        float shelfTop = EnemyMovement.GetTopY(Piece("Shelf"));
        // The extremes start reversed, so the first frame's height replaces both.
        float bunnyLow = float.MaxValue, bunnyHigh = float.MinValue;
        bool rode = false, soldierWalked = false;
        float soldierStart = soldier.Transform.Position.X;
        // Four seconds of play. The shelf must hold in every frame, while riding and walking need
        // to be seen in just one, hence the |= below.
        for (int frame = 0; frame < 240; frame++)
        {
            game.Step();
            // The one-way shelf holds the pacer: the stand-in enemies used to fall through furniture.
            Assert.InRange(Bottom(soldier), shelfTop, shelfTop + 0.05f);
            float y = bunny.Transform.Position.Y;
            (bunnyLow, bunnyHigh) = (MathF.Min(bunnyLow, y), MathF.Max(bunnyHigh, y));
            rode |= Body(rider).groundFlatform != null;
            soldierWalked |= MathF.Abs(soldier.Transform.Position.X - soldierStart) > 0.5f;
        }
        Assert.True(Body(soldier).isGrounded);
        Assert.True(soldierWalked);
        Assert.True(rode);
        Assert.True(bunnyHigh - bunnyLow > 0.5f, $"the waver rose and fell only {bunnyHigh - bunnyLow}");
        Assert.True(Body(moth).isGrounded);
        // A moth that had dropped to the floor would be grounded too, so its height above the
        // room's origin is checked as well.
        Assert.True(moth.Transform.Position.Y > EnemyTestRoomVisit.RoomOrigin.Y + 4f);
        Assert.Null(Body(moth).blopShadow);
        Assert.NotNull(Body(Enemy("Rat")).blopShadow);
        foreach (SceneObject enemy in room.enemies)
        {
            Assert.Equal(1, enemy.GetComponent<LifeUnit>()!.teamId);
            Assert.True(enemy.GetComponent<LifeUnit>()!.healthMax > 0f);
        }
        AssertNoMissingContent();
    }

    [Fact]
    public void ARidersPlatform_CarriesIt()
    {
        SceneObject rider = Enemy("Rat", 1);
        // With its mind off and its own movement stopped, whatever the rat travels comes from the
        // platform.
        rider.GetComponent<EnemyThinking>()!.Enabled = false;
        Body(rider).Stop();
        game.Step(10);
        // Measured after ten frames of settling. The two distances travelled are compared, not the
        // positions, so where the rat stands on the platform does not matter.
        float before = rider.Transform.Position.X, platformBefore = Piece("Mover").Transform.Position.X;
        game.Step(20);
        Assert.NotNull(Body(rider).groundFlatform);
        Assert.Equal(Piece("Mover").Transform.Position.X - platformBefore, rider.Transform.Position.X - before, 1);
    }

    [Fact]
    public void AWideWalker_SeesTheWallItWalksInto_AndStopsThere()
    {
        SceneObject rat = Enemy("Rat");
        rat.GetComponent<EnemyThinking>()!.Enabled = false;
        BoxCollider crate = Piece("Crate");
        // The rat's middle starts 1.5 units left of the crate's near face, at its old height, so
        // it has a short walk before the contact.
        rat.Transform.Position = new Vector3(EnemyMovement.GetLeftX(crate) - 1.5f, rat.Transform.Position.Y, 0f);
        Body(rat).SetMoveRight(true);
        bool fronted = false;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            // Both must hold in the same frame: a probe that reports some other collider does not
            // count as seeing the crate.
            fronted |= Body(rat).isFronted && Body(rat).frontCollider == crate;
            // Checked in each frame, because a rat that sank into the crate and was pushed out
            // again would look right at the end.
            Assert.True(Body(rat).GetCharacterRightX() <= EnemyMovement.GetLeftX(crate) + 0.05f);
        }
        Assert.True(fronted, "the front probe never saw the crate");
        Assert.Equal(0f, rat.GetComponent<PhysicsBody>()!.Velocity.X, 2);
    }

    /// <summary>A still trigger of the player's side at the enemy's middle, dealing that damage once.</summary>
    DamageTrigger Strike(SceneObject enemy, float damage, float fromX)
    {
        var blow = new SceneObject("sword");
        blow.Transform.Position = new Vector3(fromX, enemy.Transform.Position.Y + 0.4f, 0f);
        BoxCollider box = blow.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is centred on fromX and must reach past the enemy's middle. From 0.3 away it is
        // 0.3 * 2 + 0.5 = 1.1 wide, so it extends 0.55 to each side, 0.25 beyond that middle.
        box.Size = new Vector2(MathF.Abs(fromX - enemy.Transform.Position.X) * 2f + 0.5f, 1f);
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        (trigger.teamId, trigger.damage, trigger.knockB) = (0, damage, 5);
        // Two frames let the overlap be noticed and the damage dealt; the blow is then removed so
        // that it cannot touch anything later in the test.
        game.Step(2);
        game.Engine.Scene.Destroy(blow);
        return trigger;
    }

    [Fact]
    public void ALightHit_BlinksAndPushesAway_WithoutTheHurtAnimation()
    {
        SceneObject rat = Enemy("Rat");
        EnemyInstance root = Root(rat);
        LifeUnit life = rat.GetComponent<LifeUnit>()!;
        // The blow comes from the left, which is why the velocity below must be positive.
        Strike(rat, 2f, rat.Transform.Position.X - 0.3f);
        Assert.True(life.health < life.healthMax);
        Assert.True(root.thinkOnKnockback);
        Assert.InRange(root.knockingBackTime, 0.3f, 0.5f);
        // The knockback time is still running here, yet IsKnockbacking is false: thinkOnKnockback
        // marks a hit light enough for the enemy to carry on.
        Assert.False(root.IsKnockbacking());
        Assert.True(rat.GetComponent<PhysicsBody>()!.Velocity.X > 0f, "pushed away from the blow on its left");
        Assert.NotEqual("Base Layer.hurt", root.animator!.CurrentStatePath);
        Assert.NotNull(life.healthBar);
        // 40 frames are about 0.67 seconds, longer than the 0.5 allowed above for the knockback,
        // so the blink must be over and the hit colour back to the neutral one for this enemy's
        // tint.
        game.Step(40);
        Assert.Equal(EnemyInstance.NeutralHit(root.colorTint), root.renderers[0]!.Material.GetColor(Engine.Rendering.Material.HitColor));
        AssertNoMissingContent();
    }

    [Fact]
    public void AHeavyHit_PlaysTheHurtAnimation_AndHoldsTheBody()
    {
        SceneObject soldier = Enemy("ToySoldier");
        EnemyInstance root = Root(soldier);
        LifeUnit life = soldier.GetComponent<LifeUnit>()!;
        // Half of the maximum is heavy whatever health the table gives the soldier, while the 2
        // points of the light hit are a fixed small amount.
        Strike(soldier, life.healthMax / 2f, soldier.Transform.Position.X + 0.3f);
        Assert.False(root.thinkOnKnockback);
        Assert.True(root.IsKnockbacking());
        Assert.True(Body(soldier).knockBackTime > 0f);
        // The knockback flags are set by now, but the animator gets two more frames to enter its
        // hurt state.
        game.Step(2);
        Assert.Equal("Base Layer.hurt", root.animator!.CurrentStatePath);
    }

    [Fact]
    public void AStun_KeepsTheLongerTime_AndEndsWithTheMarkerGone()
    {
        SceneObject moth = Enemy("Moth");
        EnemyInstance root = Root(moth);
        root.SetStun(3f);
        game.Step();
        Assert.True(root.stunning);
        Assert.NotNull(root.stunObject);
        // A stunned flyer loses its flight and gets normal gravity; both have to be undone at the
        // end of the stun, which the last checks cover for the flight.
        Assert.False(Body(moth).isFlyer);
        Assert.Equal(1f, moth.GetComponent<PhysicsBody>()!.GravityScale);
        // A little under 3 after one frame. Asking for 2 leaves it alone because more is left, and
        // asking for 5 replaces it. No frame runs in between, so the values can be compared
        // exactly.
        float left = root.stunTime;
        root.SetStun(2f);
        Assert.Equal(left, root.stunTime);
        root.SetStun(5f);
        Assert.Equal(5f, root.stunTime);
        // Held here so that the marker itself can be checked after the stun is over, whatever
        // root.stunObject refers to by then.
        SceneObject marker = root.stunObject!;
        Assert.True(game.StepUntil(() => !root.stunning, 6));
        game.Step();
        Assert.False(marker.IsAlive());
        Assert.True(Body(moth).isFlyer);
        Assert.False(moth.GetComponent<LifeUnit>()!.hasShield);
        AssertNoMissingContent();
    }

    [Fact]
    public void AFrozenEnemy_StandsStill_UntilItThaws()
    {
        SceneObject doll = Enemy("Doll");
        EnemyInstance root = Root(doll);
        root.SetFreeze(true);
        // The shown pose catches up with the last physics step first.
        game.Step(2);
        Vector3 at = doll.Transform.Position;
        game.Step(60);
        Assert.Equal(0f, root.animator!.speed);
        Assert.False(Body(doll).Enabled);
        Assert.Equal(at.X, doll.Transform.Position.X, 2);
        // Thawing works within the call: speed, body and mind are checked with no frame in
        // between.
        root.SetFreeze(false);
        Assert.Equal(1f, root.animator.speed);
        Assert.True(Body(doll).Enabled);
        Assert.True(doll.GetComponent<EnemyThinking>()!.Enabled);
    }

    [Fact]
    public void ADeath_IsBookedOnce_DropsCoinsAndTheKey_AndTheBodyGoesAfterTwoSeconds()
    {
        Room current = Room.instance!;
        JsonValue drops = ConfigManager.MaterialDropRateConfig!;
        drops["enemyDropRate"] = new JsonValue(1.0);
        drops["materialChance"] = JsonValue.Parse("[0, 0]");
        // The coin chance accumulates from roll to roll; a full accumulator makes this roll sure, whatever was drawn before.
        Game.Core.Chance.PseudoRandom.instance!.crProbabilities[EnemyInstance.CoinDropChanceId] = 1f;
        // Makes the spider the last enemy the room waits for, so its death brings both counts to 0
        // and the key is due among the loot.
        current.roomData!.spawnByEnemyCount = 1;
        current.currentEnemyCount = 1;
        // New drops are appended after the children already there, so skipping this many leaves
        // those of this death.
        int coinsBefore = current.coinsGroup!.Owner.Children.Count;
        SceneObject spider = Enemy("Spider");
        EnemyInstance root = Root(spider);
        spider.GetComponent<LifeUnit>()!.OnAttacked(1000f);
        Assert.True(root.died);
        Assert.False(root.Enabled);
        Assert.False(Body(spider).Enabled);
        Assert.Equal(0, current.currentEnemyCount);
        Assert.Equal(0, current.roomData.spawnByEnemyCount);
        // A second death call on the same enemy must not be booked again, which would take the
        // count to -1.
        root.SetDie();
        Assert.Equal(0, current.currentEnemyCount);
        // The kill is not reported at once; it has to be there, exactly once, 80 frames later.
        Assert.DoesNotContain("Spider", QuestManager.instance!.killEnemyReports);
        game.Step(40);
        Assert.Equal("Base Layer.die", root.animator!.CurrentStatePath);
        List<string> dropped = current.coinsGroup.Owner.Children.Skip(coinsBefore).Select(c => c.Name).ToList();
        Assert.Contains(GameManagerKeyName, dropped);
        Assert.Contains(dropped, n => n.StartsWith("Coin", StringComparison.Ordinal));
        game.Step(40);
        Assert.Equal(["Spider"], QuestManager.instance.killEnemyReports);
        Assert.True(spider.IsAlive());
        // The body is still there after 80 frames and gone after 125, which brackets the two
        // seconds, or 120 frames.
        game.Step(45);
        Assert.False(spider.IsAlive());
        AssertNoMissingContent();
    }

    [Fact]
    public void ARevisitedRoomsEnemy_ComesBackWithItsSavedHealth_UnderTheTablesMaximum()
    {
        // With two dollar signs, single braces are the JSON's own and double ones insert a value.
        // The position goes in as the text form that Room itself writes.
        JsonValue saved = JsonValue.Parse($$"""{"name":"Rat","position":"{{Room.PositionText(room.Owner.Transform.Position + new Vector3(6f, 0.1f, 0f))}}","health":7,"index":0,"levelTypeName":"Strong"}""")!;
        EnemyInstance restored = (EnemyInstance)Room.instance!.InitEnemyByData(saved)!;
        game.Step(2);
        LifeUnit life = restored.GetComponent<LifeUnit>()!;
        // "Strong" adds 20 % to the table's 30.
        Assert.Equal(36f, life.healthMax);
        // The saved 7 must survive the set-up of the new maximum instead of being filled up to 36.
        Assert.Equal(7f, life.health);
        Assert.Equal("Strong", restored.levelTypeName);
        Assert.Equal(0, restored.index);
    }

    [Fact]
    public void ASpawnersEnemy_PopsIn_AndTakesHitsOnlyOnceIdleAndGrown()
    {
        SceneObject made = Room.instance!.SpawnEnemy("Rat", room.Owner.Transform.Position + new Vector3(8f, 0.1f, 0f))!;
        // Set before any frame has run, so the enemy's first step already treats it as popping in.
        made.GetComponent<EnemyMovement>()!.isSpawner = true;
        Collider hitBox = made.Children.First(c => c.Name == "HitBox").GetComponent<Collider>()!;
        game.Step(2);
        Assert.False(hitBox.Enabled);
        Assert.True(made.Transform.LocalScale.X < 1f);
        // The hit box opening is the signal that the pop-in is over; full size, the cleared flag
        // and the idle state must all hold in that same frame.
        Assert.True(game.StepUntil(() => hitBox.Enabled, 1));
        Assert.Equal(1f, made.Transform.LocalScale.X, 3);
        Assert.False(made.GetComponent<EnemyMovement>()!.isSpawner);
        Assert.Equal("Base Layer.idle", Root(made).animator!.CurrentStatePath);
        game.Step();
        Assert.Null(made.GetComponent<Engine.Ui.ScaleTween>());
    }

    /// <summary>
    /// The part after the last slash of the template's path. Without a slash LastIndexOf gives -1,
    /// so the range starts at 0 and the whole text is the name.
    /// </summary>
    static string GameManagerKeyName => Game.Core.GameManager.KeyTemplate[(Game.Core.GameManager.KeyTemplate.LastIndexOf('/') + 1)..];
}
