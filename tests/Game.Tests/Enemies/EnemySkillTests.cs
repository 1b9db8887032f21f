/*
 * Plays each enemy skill in the skills' test room and checks its effect on health, animation, loot
 * or the room's enemies. Each test has its own booted game and room, three frames old when the
 * test begins. A test finds its enemy by name, often stills its mind so that the skill is all that
 * acts, then triggers the skill or a death and steps frames, 60 to the second. Deaths through
 * OnAttacked take effect within the call, so some checks come before any step. Two rooms are in
 * play: the test room that sets up the stations, and Room.instance, which owns the enemies' group
 * and the count.
 */
using Game.Rooms.Loot;
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Enemies;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// The enemy skills on the real content, headless, in the skills' test room as the scene opens
/// it once a game has started: each skilled kind from its own template, driven frame by frame.
/// </summary>
public sealed class EnemySkillTests : IDisposable
{
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly SkillTestRoom room;

    public EnemySkillTests()
    {
        room = SkillTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no test room");
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Throws with the name when nothing is found, so a test fails on the missing enemy and not on
    /// a null further on.
    /// </summary>
    static SceneObject Enemy(string name) => SkillTestRoom.Find(name) ?? throw new InvalidOperationException("no " + name + " in the room");

    static EnemySkill Skill(SceneObject enemy) => enemy.GetComponent<EnemySkill>()!;

    static LifeUnit Life(SceneObject enemy) => enemy.GetComponent<LifeUnit>()!;

    static Room TheRoom => Room.instance!;

    void AssertNoMissingContent()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>A still trigger of the player's side across the enemy's middle, dealing that damage once.</summary>
    void Strike(SceneObject enemy, float damage)
    {
        var blow = new SceneObject("sword");
        // Centred 0.3 left of the enemy and 1.2 wide, the box covers from 0.9 left to 0.3 right of
        // its middle.
        blow.Transform.Position = enemy.Transform.Position + new Vector3(-0.3f, 0.4f, 0f);
        BoxCollider box = blow.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.2f, 1f);
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        (trigger.teamId, trigger.damage, trigger.knockB) = (0, damage, 3);
        // Two frames for the hit to land, then one more after Destroy, so the blow is gone before
        // the caller goes on.
        game.Step(2);
        game.Engine.Scene.Destroy(blow);
        game.Step();
    }

    /// <summary>Keeps a wandering enemy where it is, so the test sees only its skill.</summary>
    static void StillMind(SceneObject enemy)
    {
        // The mind goes first: left running, it could set the body moving again after Stop.
        enemy.GetComponent<EnemyThinking>()!.Enabled = false;
        enemy.GetComponent<EnemyMovement>()!.Stop();
    }

    /// <summary>Steps until the condition holds, at most that many frames; false if it never did.</summary>
    bool StepUntil(Func<bool> done, int frames)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // test after the loop covers the last step: with a limit of 30 there are up to 31 tests.
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            game.Step();
        }
        return done();
    }

    /// <summary>The room's own falling enemies leave, and no more come, so a test's own drop is the only one.</summary>
    void QuietDrops()
    {
        // Switched off before the clearing, or the room could drop new enemies in place of those
        // removed.
        room.Enabled = false;
        foreach (string name in new[] { "SurpriseEgg", "Paratrooper" })
            while (SkillTestRoom.Find(name) is { } dropped)
            {
                // Renamed because a destroyed object can still be found until the frame ends;
                // under its old name Find could return it again and the loop would not finish.
                dropped.Name = "Gone";
                game.Engine.Scene.Destroy(dropped);
            }
        game.Step();
    }

    [Fact]
    public void EverySkilledKind_StandsInTheRoom_InArmour10_WithItsNote()
    {
        // Half a second for the room to fill its stations; the enemies are looked up after that.
        game.Step(30);
        foreach (string name in new[] { "SockPuppet", "DoughBlob", "PillBug", "PiggyBank", "DumpTruck", "Wickling" })
        {
            SceneObject enemy = Enemy(name);
            Assert.Equal(EnemySkill.SkillArmor, Life(enemy).armor);
            Assert.True(Life(enemy).healthMax > 0f);
            Assert.NotNull(Skill(enemy).animator);
        }
        Assert.Contains(room.Made, m => m.GetComponent<Coin>() != null);
        Assert.Contains(room.Owner.Children, c => c.Name == "Note_PillBug" && c.GetComponent<TextRenderer>()!.text.Contains("open", StringComparison.Ordinal));
        AssertNoMissingContent();
    }

    [Fact]
    public void TheStations_FillAndAreFound_BesideTheBasesInactiveWarmUpCopiesOfEveryKind()
    {
        // The base warms up one inactive copy of every kind of the rooms' list in its own group.
        List<SceneObject> warmUps = [.. TheRoom.enemiesGroup!.Owner.Children.Where(e => !e.ActiveSelf)];
        // An inactive truck with the station's name exists beside the real one, so a search by
        // name alone could return the wrong object.
        Assert.Contains(warmUps, e => e.Name == "DumpTruck");
        Assert.True(warmUps.Count >= room.enemyCap, $"{warmUps.Count} warm-up copies");
        game.Step(30);
        foreach (string name in new[] { "SockPuppet", "DoughBlob", "PillBug", "PiggyBank", "DumpTruck", "Wickling" })
        {
            SceneObject enemy = Enemy(name);
            // Active and listed in Made: together these show that the search passed over the
            // warm-up copy.
            Assert.True(enemy.ActiveInHierarchy, name + " found is not the station's");
            Assert.Contains(enemy, room.Made);
        }
        AssertNoMissingContent();
    }

    [Fact]
    public void Regenerator_HealsFivePercentOfItsMaximum_OnceASecond()
    {
        SceneObject blob = Enemy("DoughBlob");
        LifeUnit life = Life(blob);
        // Half health leaves room for several heals of five percent before the maximum is reached.
        life.SetHealth(life.healthMax / 2f);
        float start = life.health, step = LifeUnit.HealOfPercent(5, life.healthMax);
        // 210 frames are three and a half seconds. With a maximum of 100, for example, that is 15
        // to 20 points; a heal in each frame would fill the missing half within ten frames.
        game.Step(60 * 3 + 30);
        // Three or four seconds' heals in three and a half, never a heal a frame.
        Assert.InRange(life.health - start, 3 * step, 4 * step);
        // The other end of the rule: at full health a second and a half of healing must not go
        // over the maximum.
        life.SetHealth(life.healthMax);
        game.Step(90);
        Assert.Equal(life.healthMax, life.health);
        AssertNoMissingContent();
    }

    [Fact]
    public void Hider_LiesFaded_KicksWhileHidden_ThenAppearsWholeAndKicksNoMore()
    {
        SceneObject sock = Enemy("SockPuppet");
        EnemySkill skill = Skill(sock);
        SpriteRenderer sprite = sock.GetComponentInChildren<SpriteRenderer>()!;
        // Gives the fade time to reach its resting alpha of 0.2.
        game.Step(30);
        Assert.Equal(0.2f, sprite.color.A, 2);
        Assert.True(skill.animator!.GetBool(EnemySkill.HiddenBool));
        Assert.True(StepUntil(() => skill.animator.IsInState("Base Layer.kick"), 60 * 3), "the hidden sock never kicked");
        // The kick has just begun, and the timer has already been set anew for the next one.
        Assert.InRange(skill.kickTime, 5.5f, 9f);

        // What the thinking does when the hider finds its target.
        SkillTestRoom.BringOut(skill);
        // Coming out costs the hider its skill armour at once, before any frame.
        Assert.Equal(0, Life(sock).armor);
        game.Step(30);
        Assert.Equal(1f, sprite.color.A, 2);
        Assert.False(skill.animator.GetBool(EnemySkill.HiddenBool));
        // About six frames from running out, so a hider that still kicked would do so well within
        // the 120 frames that follow.
        skill.kickTime = 0.1f;
        bool kicked = false;
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            kicked |= skill.animator.IsInState("Base Layer.kick");
        }
        Assert.False(kicked, "a hider that came out kicked again");
        // Shows that the timer did run out, so the missing kick was withheld and not merely still
        // to come.
        Assert.True(skill.kickTime < 0f);
        AssertNoMissingContent();
    }

    [Fact]
    public void Buckler_RollsUp_BlowsClangOff_ThenUnrollsAndCanBeHurt()
    {
        SceneObject bug = Enemy("PillBug");
        EnemySkill skill = Skill(bug);
        LifeUnit life = Life(bug);
        // Called directly, so the test does not depend on the mind choosing the skill. Using it
        // switches the mind off until the bug unrolls.
        skill.Use();
        Assert.True(skill.bucking);
        Assert.False(skill.enemyThinking!.Enabled);
        Assert.InRange(skill.bucklerTime, 3f, 5f);
        // Time for the roll-up animation to end in its rolled state, well before the shortest
        // buckler time of 3 seconds is over.
        game.Step(40);
        Assert.Equal("Base Layer.rolled", skill.animator!.CurrentStatePath);
        Assert.All(bug.GetComponentsInChildren<HitBox>(), h => Assert.False(h.Enabled));
        float before = life.health;
        Strike(bug, 10f);
        Assert.Equal(before, life.health);
        // A blow without a body was tried above; this is a moving shot on the bullets' layer,
        // which has to be turned aside and not just do no damage.
        var pellet = new SceneObject("pellet") { Layer = game.Engine.Layers.NumberOf(Game.Core.Layers.Bullet) };
        pellet.Transform.Position = bug.Transform.Position + new Vector3(-2f, 0.4f, 0f);
        PhysicsBody flight = pellet.AddComponent<PhysicsBody>();
        // Without gravity the pellet hangs at its height during the wait below and then flies
        // level into the bug.
        flight.GravityScale = 0f;
        CircleCollider round = pellet.AddComponent<CircleCollider>();
        (round.IsTrigger, round.Radius) = (true, 0.15f);
        DamageTrigger shot = pellet.AddComponent<DamageTrigger>();
        (shot.teamId, shot.damage) = (0, 10f);
        // Past the blow's moment of invulnerability.
        game.Step(20);
        // Started after the wait. At 8 units a second the 2 units take a quarter of a second,
        // about 15 frames, within the limit of 30.
        flight.Velocity = new Vector2(8f, 0f);
        // Summed over the hit boxes, since it does not matter which of them met the pellet. They
        // count deflections although they are disabled while the bug is rolled up.
        Assert.True(StepUntil(() => bug.GetComponentsInChildren<HitBox>().Sum(h => h.deflections) > 0, 30), "a pellet was not turned aside by the rolled-up shell");
        Assert.Equal(before, life.health);
        game.Engine.Scene.Destroy(pellet);

        // Six seconds, one more than the longest buckler time checked above.
        Assert.True(StepUntil(() => !skill.bucking, 60 * 6), "the buckler never unrolled");
        Assert.True(skill.enemyThinking.Enabled);
        Assert.All(bug.GetComponentsInChildren<HitBox>(), h => Assert.True(h.Enabled));
        game.Step(15);
        Strike(bug, 10f);
        Assert.True(life.health < before);
        AssertNoMissingContent();
    }

    /// <summary>
    /// Unrolling normally goes with the animation; with no animator to reach an idle state, the end
    /// of the skill must still come and give the mind back.
    /// </summary>
    [Fact]
    public void Buckler_WithoutAnAnimator_StillUnrolls()
    {
        SceneObject bug = Enemy("PillBug");
        EnemySkill skill = Skill(bug);
        skill.animator = null;
        skill.Use();
        Assert.True(StepUntil(() => !skill.bucking, 60 * 6), "a buckler without an idle state to reach stayed rolled up");
        Assert.True(skill.enemyThinking!.Enabled);
    }

    [Fact]
    public void Looter_RunsAfterTheNuts_SwallowsThem_AndDropsTheirWorthAtDeath()
    {
        SceneObject pig = Enemy("PiggyBank");
        StillMind(pig);
        CoinCollector collector = pig.GetComponentInChildren<CoinCollector>()!;
        // No nuts laid again once these are gone.
        room.Enabled = false;
        // The worth of the coins, not their number; things in Made without a Coin add 0.
        int laid = room.Made.Sum(m => m.GetComponent<Coin>()?.value ?? 0);
        Assert.True(laid > 0);
        Assert.True(StepUntil(() => collector.totalCoin >= laid, 60 * 12), $"the looter swallowed {collector.totalCoin} of {laid}");
        // Taken before the death, as the place around which the drops are searched for.
        Vector3 at = pig.Transform.Position;
        Life(pig).OnAttacked(Life(pig).health);
        game.Step(120);
        Assert.Equal(0, collector.totalCoin);
        // Coins the room laid itself are left out, so what counts is what appeared within 12 units
        // of the death.
        int dropped = game.Engine.Scene.FindComponents<Coin>().Where(c => Vector3.Distance(c.Transform.Position, at) < 12f && !room.Made.Contains(c.Owner)).Sum(c => c.value);
        // At least the stolen worth: further coins from the death itself do not fail the test.
        Assert.True(dropped >= laid, $"dropped {dropped} of the {laid} stolen");
        AssertNoMissingContent();
    }

    [Fact]
    public void AnEnemyThatIsNoLooter_LeavesTheNutsItTouches()
    {
        SceneObject blob = Enemy("DoughBlob");
        StillMind(blob);
        SceneObject nut = Game.Core.GameManager.instance!.CreateItem(blob.Transform.Position + new Vector3(0f, 0.3f, 0f), "Prefabs/Misc/Coin5")!;
        nut.GetComponent<Item>()!.inited = true;
        game.Step(30);
        Assert.False(nut.IsDestroyed);
        Assert.NotNull(nut.GetComponent<Collider>());
        // The blob has a CoinCollector as well, so having the component is not what makes an enemy
        // a looter. The nut must stay whole and the total at 0.
        Assert.Equal(0, blob.GetComponent<CoinCollector>()!.totalCoin);
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -0.5f, 0.5f })]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    public void CarriedEnemies_StandOneUnitApart_CentredOnTheBase(int count, float[] offsets)
    {
        // The offset is the index less half of count - 1: for three, 0 - 1, 1 - 1 and 2 - 1 give
        // -1, 0 and 1; for two, -0.5 and 0.5.
        Vector3 basePosition = new(10f, 2f, 0f);
        for (int i = 0; i < count; i++)
            Assert.Equal(basePosition + new Vector3(offsets[i], 0f, 0f), EnemySkill.CarryPosition(basePosition, i, count));
    }

    [Fact]
    public void Carrier_ReleasesItsRatsAtItsDeath_PoppingIn_OneUnitApart()
    {
        SceneObject truck = Enemy("DumpTruck");
        StillMind(truck);
        int countBefore = TheRoom.currentEnemyCount;
        float x = truck.Transform.Position.X;
        Life(truck).OnAttacked(Life(truck).health);
        // Read without a step, since the release happens inside the death call. The window of 1.5
        // units takes in the outermost rats at 1 unit and keeps out the room's other rats further
        // away.
        List<SceneObject> rats = [.. TheRoom.enemiesGroup!.Owner.Children.Where(e => e.Name == "Rat" && MathF.Abs(e.Transform.Position.X - x) < 1.5f)];
        Assert.Equal([x - 1f, x, x + 1f], rats.Select(r => r.Transform.Position.X).Order());
        foreach (SceneObject rat in rats)
        {
            Assert.True(rat.GetComponent<EnemyMovement>()!.isSpawner);
            // While a rat pops in its hit colliders are off, so the blow that killed the truck
            // cannot hurt it too.
            Assert.All(rat.GetComponentsInChildren<HitBox>(), h => Assert.False(h.GetComponent<Collider>()!.Enabled));
        }
        // Three rats join the count and the truck leaves it, so the room does not count as cleared
        // in between.
        Assert.Equal(countBefore + 3 - 1, TheRoom.currentEnemyCount);
        game.Step(90);
        Assert.True(truck.IsDestroyed);
        Assert.All(rats, r => Assert.True(r.GetComponentInChildren<HitBox>()!.GetComponent<Collider>()!.Enabled, "a released rat never came out of its pop-in"));
        AssertNoMissingContent();
    }

    [Fact]
    public void Carrier_NamingNothingToCarry_SaysSo_AndStillDies()
    {
        SceneObject truck = Enemy("DumpTruck");
        // With nothing named to carry, the death must log one error and still be booked, taking
        // just the truck off the count.
        Skill(truck).morpherObject = null;
        int countBefore = TheRoom.currentEnemyCount;
        Life(truck).OnAttacked(Life(truck).health);
        Assert.Single(game.Errors, e => e.Contains("names no enemy", StringComparison.Ordinal));
        Assert.Equal(countBefore - 1, TheRoom.currentEnemyCount);
        Assert.True(truck.GetComponent<EnemyInstance>()!.died);
    }

    [Fact]
    public void ABossCarrier_WithNoSuchBoss_LogsEachMissingOne_AndReleasesNothing()
    {
        SceneObject truck = Enemy("DumpTruck");
        // The carried name is now looked up among the bosses, where there is no Rat. Each of the
        // three carried places logs its own error.
        Skill(truck).carringBoss = true;
        int children = TheRoom.enemiesGroup!.Owner.Children.Count;
        Life(truck).OnAttacked(Life(truck).health);
        Assert.Equal(3, game.Errors.Count(e => e == "Missiong enemy prefab Rat"));
        // The truck's body is still a child, as no frame has run, so an unchanged number means
        // nothing was added.
        Assert.Equal(children, TheRoom.enemiesGroup.Owner.Children.Count);
    }

    [Fact]
    public void Hexer_BurnsThePlayerWhoTouchesIt_ForHalfItsAttackDamageASecond()
    {
        SceneObject candle = Enemy("Wickling");
        StillMind(candle);
        EnemySkill skill = Skill(candle);
        Character player = Character.instance!;
        float health = player.lifeUnit!.health;
        // Put right onto the candle, so that its hex trigger overlaps the player from the next
        // frame on.
        player.Transform.Position = candle.Transform.Position;
        Assert.True(StepUntil(() => player.Owner.GetComponentsInChildren<DamageOverTime>().Any(), 30), "the player never caught fire");
        DamageOverTime burn = player.Owner.GetComponentsInChildren<DamageOverTime>().First();
        Assert.Equal(skill.hexTrigger!.Owner, burn.sender);
        // Half the attack damage for each second: an attack of 10 would burn for 5 a second.
        Assert.Equal(0.5f * skill.enemyAttacking!.damage, burn.damagePerSec, 3);
        Assert.Equal(skill.hexTime, burn.activeDuration, 1);
        game.Step(60 * 2);
        Assert.True(player.lifeUnit.health < health);
        AssertNoMissingContent();
    }

    [Fact]
    public void EggMorpher_HatchesWhereItLands_WithItsHealth_SlotAndABareName()
    {
        // Clears the room's own eggs and their hatchlings to come, so the spider found below is
        // this egg's.
        QuietDrops();
        SceneObject egg = TheRoom.SpawnEnemy("SurpriseEgg", SkillTestRoomVisit.RoomOrigin + new Vector3(8f, 6f, 0f), 0f, 0, null)!;
        game.Step(2);
        LifeUnit eggLife = Life(egg);
        // A health below the egg's maximum, so that a spider starting with its own full health
        // could be told from one that took this over.
        eggLife.SetHealth(eggLife.healthMax - 7f);
        float kept = eggLife.health;
        int slot = egg.GetComponent<EnemyInstance>()!.roomSortingSlot;
        // Held from before the hatching: the egg is destroyed by then, and its morpher is the way
        // to the enemy that replaced it.
        EnemyMorpher morpher = egg.GetComponent<EnemyMorpher>()!;
        Assert.True(StepUntil(() => egg.IsDestroyed, 60 * 3), "the egg never hatched");
        SceneObject spider = morpher.replacement!;
        Assert.Equal("Spider", spider.Name);
        game.Step(3);
        Assert.Equal(kept, Life(spider).health);
        Assert.True(Life(spider).healthMax > kept);
        Assert.Equal(slot, spider.GetComponent<EnemyInstance>()!.roomSortingSlot);
        // Exactly one spider at the landing place: the egg must not hatch twice.
        Assert.Single(TheRoom.enemiesGroup!.Owner.Children, c => c.Name == "Spider" && Vector3.Distance(c.Transform.Position, spider.Transform.Position) < 0.5f);
        AssertNoMissingContent();
    }

    [Theory]
    [InlineData("Paratrooper", false)]
    [InlineData("Glider", true)]
    public void Morpher_LandsAsItsEnemyOnce_KeepingHealthAndCount_APopInForAllButTheParatrooper(string name, bool popsIn)
    {
        QuietDrops();
        // Both cases spawn the same Paratrooper; the name given two frames later is the one
        // difference, and it decides whether the soldier pops in.
        SceneObject trooper = TheRoom.SpawnEnemy("Paratrooper", SkillTestRoomVisit.RoomOrigin + new Vector3(6f, 4f, 0f), 0f, 0, null)!;
        game.Step(2);
        trooper.Name = name;
        Life(trooper).SetHealth(Life(trooper).healthMax - 5f);
        float kept = Life(trooper).health;
        int count = TheRoom.currentEnemyCount;
        // The room can have soldiers of its own, so the landing is checked as one more than
        // before.
        int soldiersBefore = TheRoom.enemiesGroup!.Owner.Children.Count(c => c.Name == "ToySoldier");
        Assert.True(StepUntil(() => trooper.IsDestroyed, 60 * 12), "the trooper never landed");
        game.Step(30);
        List<SceneObject> soldiers = [.. TheRoom.enemiesGroup.Owner.Children.Where(c => c.Name == "ToySoldier")];
        Assert.Equal(soldiersBefore + 1, soldiers.Count);
        // The soldier nearest to where the trooper ended is taken as its replacement.
        SceneObject soldier = soldiers.OrderBy(s => Vector3.Distance(s.Transform.Position, trooper.Transform.Position)).First();
        // One enemy leaves and one arrives, so the room's count must stay the same.
        Assert.Equal(count, TheRoom.currentEnemyCount);
        Assert.Equal(kept, Life(soldier).health);
        // Read half a second after the landing: a soldier that popped in has a spawnTime under
        // 0.3, the paratrooper's does not.
        Assert.Equal(popsIn, soldier.GetComponent<EnemyInstance>()!.spawnTime < 0.3f);
        AssertNoMissingContent();
    }
}
