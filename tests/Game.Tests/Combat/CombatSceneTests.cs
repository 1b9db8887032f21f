/*
 * Checks how damage is taken, from hit to health, knock-back, number shown and death. xUnit makes
 * a new instance for each test, so the constructor loads a fresh combat scene and Dispose ends it.
 * Some tests use the scene's own objects through Find; others build a target with Unit and a
 * source with Trigger and hand both to OnHitBoxCollissDamageTrigger, which leaves collision out of
 * the result. Where contact itself matters, colliders are moved onto the hit box and frames are
 * stepped, sixty to the second. A unit is invulnerable for a while after a hit, so repeated hits
 * need frames between them.
 */
using Game.Trial.Demo;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Combat;

/// <summary>
/// The damage model on the combat scene's real content, headless: the dummy, its hit boxes, the
/// tack hazard, the pellet cannon against the guard and the candle, and units made beside them.
/// </summary>
public sealed class CombatSceneTests : IDisposable
{
    readonly GameHarness game = new();

    /// <summary>
    /// The scene is loaded at once and given one frame, so its objects are running before a test
    /// looks at them.
    /// </summary>
    public CombatSceneTests()
    {
        Assert.True(game.Engine.LoadSceneNow(CombatDemo.SceneName));
        game.Step();
    }

    public void Dispose() => game.Dispose();

    LiveScene Scene => game.Engine.Scene;

    /// <summary>
    /// Throws with the object's name, so a missing object shows up here and not as a null further
    /// on.
    /// </summary>
    SceneObject Find(string name) => Scene.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    /// <summary>
    /// Looked up again at each read, so it throws once the dummy has been removed from the scene.
    /// </summary>
    LifeUnit Dummy => Find("TrainingDummy").GetComponent<LifeUnit>()!;

    /// <summary>The texts risen so far under the scene's container, newest last.</summary>
    List<string> Risen() => Find("RoomGUI").Children.Select(c => c.GetComponentInChildren<UiLabel>()?.Text ?? "").ToList();

    /// <summary>A still unit of a team with one box hit box and a recording receiver, and a still trigger beside it.</summary>
    (LifeUnit unit, HitBox box, TrainingDummy receiver) Unit(int team, float healthMax, int armor = 0)
    {
        var o = new SceneObject("Target" + team) { };
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        LifeUnit unit = o.AddComponent<LifeUnit>();
        unit.teamId = team;
        unit.healthMax = healthMax;
        unit.armor = armor;
        // At rate 1 the strength a test computes can be compared with the received one directly.
        unit.knockBackRate = 1f;
        unit.materialType = MATERIAL_TYPE.cotton;
        TrainingDummy receiver = o.AddComponent<TrainingDummy>();
        // The receiver counts knock-backs and deaths and keeps the last knock-back, which is how
        // tests see what the unit sent out.
        receiver.life = unit;
        var child = new SceneObject("Box", o);
        child.AddComponent<BoxCollider>().IsTrigger = true;
        HitBox box = child.AddComponent<HitBox>();
        // The new components get a frame before a test hits them.
        game.Step();
        return (unit, box, receiver);
    }

    /// <summary>
    /// Makes a damage source without a collider, so it hurts only when a test passes it to the
    /// intake. It stands one unit to the left of the target, and that position comes back in the
    /// knock-back. The name counts too: a secret weakness is matched by it.
    /// </summary>
    DamageTrigger Trigger(float damage, int team = 0, int critC = 0, int critD = 0, int knockB = 0, string name = "Slash")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(-1f, 2f, 0f);
        DamageTrigger trigger = o.AddComponent<DamageTrigger>();
        trigger.damage = damage;
        trigger.teamId = team;
        trigger.critC = critC;
        trigger.critD = critD;
        trigger.knockB = knockB;
        return trigger;
    }

    /// <summary>
    /// Nothing is pressed: the scene runs by itself until the dummy dies, for forty seconds at
    /// most. The flags gather states that last only some frames and could not be read at the end.
    /// </summary>
    [Fact]
    public void DummyScene_ShowsNumbersDeflectionsKnockBackBurnsAndOneDeath()
    {
        TrainingDummy dummy = Find("TrainingDummy").GetComponent<TrainingDummy>()!;
        HitBox guard = Find("Guard").GetComponent<HitBox>()!;
        CombatDemo demo = Find("PelletCannon").GetComponent<CombatDemo>()!;
        int deathsHeard = 0;
        // Counted apart from the demo's own count, so a death that is announced twice or not at
        // all is noticed.
        EventManager.instance!.onEnemyDies += _ => deathsHeard++;
        bool sawInvulnerable = false, sawBurn = false, sawNumber = false;
        for (int frame = 0; frame < 60 * 40 && demo.deaths == 0; frame++)
        {
            game.Step();
            sawInvulnerable |= Dummy is { IsDestroyed: false, invusibleTime: > 0f };
            sawBurn |= !dummy.IsDestroyed && dummy.Owner.GetComponentsInChildren<DamageOverTime>().Count > 0;
            sawNumber |= Risen().Count > 0;
        }
        // Three more seconds let the dummy be removed and would bring out a second death.
        game.Step(60 * 3);

        Assert.Equal(1, demo.deaths);
        Assert.Equal(1, deathsHeard);
        Assert.True(guard.deflections >= 1, "the guard turned no pellet back");
        Assert.True(dummy.knockBacks >= 1, "no knock-back reached the dummy");
        Assert.True(sawInvulnerable && sawBurn && sawNumber);
        Assert.Null(Scene.FindByName("TrainingDummy"));
        // Its death effect stayed behind when the dummy was removed.
        Assert.NotNull(Scene.FindByName("EnemyDie(Clone)") ?? Scene.FindByName("EnemyDie"));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Space, the pad's south button and the left mouse button are each held for one frame, and
    /// each must give exactly one shot.
    /// </summary>
    [Fact]
    public void Keys_PadAndMouse_FireAPellet()
    {
        CombatDemo demo = Find("PelletCannon").GetComponent<CombatDemo>()!;
        foreach (var (press, release) in new (Action, Action)[]
        {
            (() => game.Host.Press(Engine.Input.KeyCode.Space), () => game.Host.Release(Engine.Input.KeyCode.Space)),
            (() => game.Host.PressPad(Engine.Input.PadButton.South), () => game.Host.ReleasePad(Engine.Input.PadButton.South)),
            (() => game.Host.Press(Engine.Input.KeyCode.Mouse0), () => game.Host.Release(Engine.Input.KeyCode.Mouse0)),
        })
        {
            // Taken anew for each input, so the shots before it do not count.
            int before = demo.shots;
            press();
            game.Step();
            release();
            Assert.Equal(before + 1, demo.shots);
        }
    }

    /// <summary>
    /// The armour rows fit damage × 300 / (300 + armour): 10 against 100 gives 7.5, against 300
    /// gives 5. Zero damage still costs 1. Crit chances are only 0 or 100, so chance plays no part:
    /// 200 crit damage doubles the hit at 100 and does nothing at 0.
    /// </summary>
    public static TheoryData<float, int, int, int, float, string> Hits => new()
    {
        // damage, armour, crit chance, crit damage, health lost, number shown
        { 10f, 100, 0, 0, 7.5f, "7" },
        { 10f, 0, 0, 0, 10f, "10" },
        { 10f, 300, 0, 0, 5f, "5" },
        { 0f, 0, 0, 0, 1f, "1" },
        { 10f, 0, 100, 200, 20f, "20" },
        { 10f, 0, 0, 200, 10f, "10" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Intake_AppliesCritAndArmour_AndShowsTheNumberRoundedDown(float damage, int armor, int critC, int critD, float lost, string shown)
    {
        // With 1000 health no row comes near death, so the loss can be read from what is left.
        var (unit, box, _) = Unit(1, 1000f, armor);
        unit.OnHitBoxCollissDamageTrigger(box, Trigger(damage, critC: critC, critD: critD), box.Transform.Position);
        Assert.Equal(1000f - lost, unit.health, 3);
        // The loss is exact but the text is cut to a whole number: 7.5 lost shows as 7.
        Assert.Equal(shown, Risen().Last());
    }

    /// <summary>
    /// The strength is k / 10 × 2.7 + 0.3, so k = 6 gives 1.92 and k = 1 gives 0.57. It turns
    /// negative when an enemy loses more than a third of its health: 31 of 90 does, 30 is exactly a
    /// third and does not.
    /// </summary>
    [Theory]
    [InlineData(1, 90f, 31f, 6, -1)]   // a heavy hit on an enemy: more than a third of its health
    [InlineData(1, 90f, 30f, 6, 1)]
    [InlineData(0, 100f, 25f, 0, 1)]   // the player's side: k = 2
    [InlineData(0, 100f, 5f, 0, 1)]    // k = 0 is raised to 1
    public void Intake_SendsKnockBackWithItsStrength(int team, float healthMax, float damage, int knockB, int sign)
    {
        var (unit, box, receiver) = Unit(team, healthMax);
        // The source is put on the other team from its target.
        DamageTrigger trigger = Trigger(damage, team: team == 0 ? 1 : 0, knockB: knockB);
        unit.OnHitBoxCollissDamageTrigger(box, trigger, box.Transform.Position);
        // An enemy's k is the trigger's own knockB. On the player's side it comes from the share
        // of health lost: 10 × 25 / 100 = 2.5 is cut to 2, and the result is kept from 1 to 10.
        float k = team == 1 ? knockB : Math.Clamp((int)MathF.Floor(10f * damage / healthMax), 1, 10);
        Assert.Equal(1, receiver.knockBacks);
        Assert.Equal(sign * (k / 10f * 2.7f + 0.3f), receiver.lastKnockBack.Z, 4);
        // The first two parts are the trigger's position, which tells the receiver where the blow
        // came from.
        Assert.Equal((-1f, 2f), (receiver.lastKnockBack.X, receiver.lastKnockBack.Y));
        // An enemy can be hit again after 0.2 seconds, the player's side only after a full second.
        Assert.Equal(team == 1 ? 0.2f : 1f, unit.invusibleTime, 4);
    }

    [Fact]
    public void Intake_IgnoresHitsWhileInvulnerable_AndTheEnemyTakesOneAgainAfterAFifthOfASecond()
    {
        var (unit, box, _) = Unit(1, 100f);
        DamageTrigger trigger = Trigger(10f);
        unit.OnHitBoxCollissDamageTrigger(box, trigger, box.Transform.Position);
        // Comes in the same frame as the first hit, so it must take nothing.
        unit.OnHitBoxCollissDamageTrigger(box, trigger, box.Transform.Position);
        Assert.Equal(90f, unit.health);
        // Thirteen frames are about 0.217 seconds, just past the enemy's 0.2.
        game.Step(13);
        unit.OnHitBoxCollissDamageTrigger(box, trigger, box.Transform.Position);
        Assert.Equal(80f, unit.health);
    }

    /// <summary>
    /// Exactly 1 health left is still alive: 20 less 19 does not kill, and the next 0.5 does.
    /// </summary>
    [Fact]
    public void Death_ComesOnce_WithSetDieAndTheEnemyEvent_AndNoKnockBack()
    {
        var (unit, box, receiver) = Unit(1, 20f);
        int heard = 0;
        // Counts this unit alone, since the scene's dummy can raise the same event.
        EventManager.instance!.onEnemyDies += dead => heard += dead == unit ? 1 : 0;
        unit.OnHitBoxCollissDamageTrigger(box, Trigger(19f), box.Transform.Position);
        Assert.False(unit.died);
        game.Step(13);
        // 0.5 left is below 1: dead.
        unit.OnHitBoxCollissDamageTrigger(box, Trigger(0.5f), box.Transform.Position);
        // Both calls reach a unit already dead, and the counts below must stay at one.
        unit.Die();
        unit.OnAttacked(50f);
        Assert.True(unit.died);
        Assert.False(unit.Enabled);
        Assert.Equal((1, 1), (heard, receiver.deaths));
        // The one knock-back belongs to the first hit; the killing hit adds none.
        Assert.Equal(1, receiver.knockBacks);
    }

    /// <summary>
    /// A moving body is what the guard turns back: the pellet keeps its speed of 9 and the dummy
    /// keeps its health. A trigger without a body goes through the guard as through an ordinary hit
    /// box.
    /// </summary>
    [Fact]
    public void Guard_TurnsAMovingPelletBackAtTheSameSpeed_AndAStillTriggerHurtsThrough()
    {
        HitBox guard = Find("Guard").GetComponent<HitBox>()!;
        float before = Dummy.health;
        // Starts 1.2 units to the left of the guard and flies right into it.
        var pellet = Scene.Instantiate(game.Engine.Templates.Load("Demo/CombatPellet")!, guard.Transform.Position + new Vector3(-1.2f, 0f, 0f), Quaternion.Identity);
        PhysicsBody body = pellet.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector2(9f, 0f);
        game.Host.StepUntil(() => guard.deflections > 0, 60);
        game.Step();
        Assert.Equal(1, guard.deflections);
        Assert.Equal(9f, body.Velocity.Length(), 3);
        // The angle is measured from the pellet's first direction, so π is straight back. 0.5236
        // is 30 degrees, the most it may stray to either side.
        float turn = MathF.Abs(MathF.Atan2(body.Velocity.Y, body.Velocity.X));
        Assert.InRange(turn, MathF.PI - 0.5236f, MathF.PI);
        Assert.Equal(before, Dummy.health);

        // Without a moving body the guard is hurt like any hit box.
        Dummy.OnHitBoxCollissDamageTrigger(guard, Trigger(4f), guard.Transform.Position);
        Assert.Equal(before - 4f, Dummy.health);
    }

    /// <summary>
    /// The burn holds 0.5 damage a second, yet its three ticks take 3 health, so each tick costs 1.
    /// </summary>
    [Fact]
    public void BurningBullet_BurnsThreeTicksOfOne_AndOneSourceBurnsOnceAtATime()
    {
        var (unit, box, _) = Unit(1, 100f);
        var shot = new SceneObject("Shot");
        shot.AddComponent<CircleCollider>().IsTrigger = true;
        DamageTrigger trigger = shot.AddComponent<DamageTrigger>();
        Bullet bullet = shot.AddComponent<Bullet>();
        bullet.damage = 10f;
        bullet.DOT_PerSec = 3f;
        bullet.DOT_Duration = 3f;
        game.Step();
        shot.Transform.Position = box.Transform.Position;
        game.Step(3);
        DamageOverTime burn = box.Owner.GetComponentsInChildren<DamageOverTime>().Single();
        Assert.Equal(0.5f, burn.damagePerSec);
        // Read after the bullet's own damage, so the difference below is the burn alone.
        float afterHit = unit.health;
        // Four seconds outlast the three-second burn, so a fourth tick would show.
        game.Step(60 * 4);
        Assert.Equal(3, burn.ticks);
        Assert.Equal(afterHit - 3f, unit.health);

        // A burn trigger touching again while its burn runs adds nothing.
        var fire = new SceneObject("Fire");
        fire.AddComponent<BoxCollider>().IsTrigger = true;
        DamageOverTimeTrigger burner = fire.AddComponent<DamageOverTimeTrigger>();
        burner.teamId = 3;
        burner.damagePerSec = 2f;
        burner.duration = 2f;
        burner.stepTime = 1f;
        // The burner is kept away, brought in, taken out and brought in again, which makes two
        // separate contacts within its two-second burn.
        fire.Transform.Position = new Vector3(20f, 0f, 0f);
        game.Step(2);
        fire.Transform.Position = box.Transform.Position;
        game.Step(2);
        fire.Transform.Position = new Vector3(20f, 0f, 0f);
        game.Step(2);
        fire.Transform.Position = box.Transform.Position;
        game.Step(2);
        // Filtered by sender, so only burns from this fire are counted.
        Assert.Single(box.Owner.GetComponentsInChildren<DamageOverTime>(), b => b.sender == fire);
    }

    /// <summary>
    /// A step time of 0 is replaced by DefaultStepTime and reported as an error; the burn then runs
    /// normally. Two ticks fit its one-second duration, and the second extra second shows that it
    /// has stopped.
    /// </summary>
    [Fact]
    public void BurnWithoutAStep_IsRefusedWithAnError_AndEnds()
    {
        var (unit, _, _) = Unit(1, 100f);
        var carrier = new SceneObject("Burn", unit.Owner);
        DamageOverTime burn = carrier.AddComponent<DamageOverTime>();
        burn.stepTime = 0f;
        burn.damagePerSec = 2f;
        burn.activeDuration = 1f;
        burn.target = unit;
        game.Step(60 * 2);
        Assert.Equal(DamageOverTime.DefaultStepTime, burn.stepTime);
        Assert.Equal(2, burn.ticks);
        Assert.Contains(game.Errors, e => e.Contains("step time 0"));
    }

    /// <summary>
    /// Ten health a second over sixty frames takes 50 to about 60. The margin of 1 is one tick, a
    /// tenth of a second's worth, early or late.
    /// </summary>
    [Fact]
    public void Regeneration_TicksEveryTenthOfASecond_AtMostOncePerFrame()
    {
        var (unit, _, _) = Unit(1, 100f);
        unit.SetHealth(50f);
        unit.hpRegenRate = 10f;
        game.Step(60);
        Assert.InRange(unit.health, 59f, 61f);
        Assert.Equal(100f, unit.healthMax);
    }

    [Theory]
    [InlineData(1, 30f, 1f)]    // 0.3 rounds to 0, raised to 1
    [InlineData(1, 250f, 2f)]   // 2.5 rounds to the even 2
    [InlineData(3, 50f, 2f)]    // 1.5 rounds to the even 2
    [InlineData(10, 1000f, 100f)]
    public void IncreaseHealthPercen_RoundsHalvesToEven_AtLeastOne(int percent, float max, float healed)
    {
        var (unit, _, _) = Unit(1, max);
        // From zero, the health afterwards is the amount healed.
        unit.SetHealth(0f);
        unit.IncreaseHealthPercen(percent);
        Assert.Equal(healed, unit.health);
    }

    /// <summary>
    /// The rows fit 30 percent of the maximum with a floor of 50: 1000 gives 300, 120 would give 36
    /// and is raised to 50, and 167 gives 50.1, cut to 50.
    /// </summary>
    [Theory]
    [InlineData(120f, 50)]
    [InlineData(1000f, 300)]
    [InlineData(167f, 50)]
    public void GetHPReturn_IsAtLeastFifty(float max, int back)
    {
        var (unit, _, _) = Unit(0, max);
        Assert.Equal(back, unit.GetHPReturn());
    }

    /// <summary>
    /// The stored text must not parse as a number, while the property returns the exact value that
    /// was set.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(37.2f)]
    [InlineData(0.5f)]
    [InlineData(1000f)]
    [InlineData(123456.7f)]
    public void Health_IsHeldOnlyAsCodecText_AndReadsBack(float value)
    {
        // The maximum lies above the largest row, so a cap on health could not change the value.
        var (unit, _, _) = Unit(1, 200000f);
        unit.health = value;
        Assert.False(float.TryParse(unit.healthStr, System.Globalization.CultureInfo.InvariantCulture, out _));
        Assert.Equal(value, unit.health);
        // A plain number written by a template is read as it stands.
        unit.manaStr = "42.5";
        Assert.Equal(42.5f, unit.mana);
    }

    [Fact]
    public void HealthBelowOne_Kills_AndHeals_FillOnlyToTheMaximum_WithTheLinkedUnitTakingTheMissingPart()
    {
        var (unit, _, _) = Unit(0, 100f);
        var (linked, _, _) = Unit(0, 100f);
        unit.linkedLife = linked;
        unit.SetHealth(90f);
        linked.SetHealth(50f);
        // Only 10 of the 30 fit below the maximum. The linked unit gains those same 10, not the 20
        // left over, and goes from 50 to 60.
        unit.IncreaseHealth(30f);
        Assert.Equal((100f, 60f), (unit.health, linked.health));
        unit.linkedLife = null;
        // Leaves 0.5 of 100, which is below 1 and so counts as dead.
        unit.OnAttacked(99.5f);
        Assert.True(unit.died);
    }

    /// <summary>
    /// Four letters are cut from the end when the name has that many: MotherRoom gives Mother, and
    /// Room alone gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("MotherRoom", "Mother")]
    [InlineData("Room", "")]
    [InlineData("Abc", "Abc")]   // shorter than the suffix: used whole
    [InlineData("", "")]
    public void BossName_DropsTheRoomSuffix_AndAShortNameIsUsedWhole(string room, string boss) =>
        Assert.Equal(boss, LifeUnit.BossNameOf(room));

    [Fact]
    public void PlayerShield_LetsThroughWhatItsBlockPercentLeaves()
    {
        // The "Shield" off-hand blocks half: 7 gets 3 through (3.5 rounded down).
        Assert.Equal(50f, LifeUnit.ShieldBlockPercent());
        Assert.Equal(3f, LifeUnit.ShieldedDamage(7f));
    }

    [Fact]
    public void HazardBox_ShrinksOnce_ByItsLongSide()
    {
        BoxCollider box = Find("TackHazard").GetComponent<BoxCollider>()!;
        Assert.Equal(1.0f, box.Size.X, 4);
        Assert.Equal(0.4f, box.Size.Y, 4);
    }

    /// <summary>
    /// The live time of 0.05 seconds is three frames, so five are past its end. The collider goes
    /// off with the trigger, and enabling the trigger restores the full time at once, before a
    /// frame runs.
    /// </summary>
    [Fact]
    public void LimitedTrigger_SwitchesOffAtItsEnd_AndGetsItsFullTimeBackWhenEnabledAgain()
    {
        var o = new SceneObject("Swipe");
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        DamageTrigger trigger = o.AddComponent<DamageTrigger>();
        trigger.liveTime = 0.05f;
        game.Step(5);
        Assert.False(trigger.Enabled);
        Assert.False(collider.Enabled);
        trigger.Enabled = true;
        Assert.Equal(0.05f, trigger.time);
    }

    /// <summary>
    /// The hazard never moves, so a second hit can come only from the hit box's collider being
    /// switched off and on again. That has to start a new contact.
    /// </summary>
    [Fact]
    public void PlayersSide_StaysOffForASecond_ThenAHazardStillTouchingHitsAgain()
    {
        var (unit, box, _) = Unit(0, 100f);
        var hazard = new SceneObject("SpikeHazard");
        hazard.Transform.Position = box.Transform.Position;
        hazard.AddComponent<BoxCollider>().IsTrigger = true;
        DamageTrigger spikes = hazard.AddComponent<DamageTrigger>();
        spikes.damage = 10f;
        spikes.teamId = 1;
        game.Step(3);
        Assert.Equal(90f, unit.health);
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
        // Fifty-three frames after the start is under a second, so nothing more is lost; the
        // fifteen that follow pass the second and bring the next 10.
        game.Step(50);
        Assert.Equal(90f, unit.health);
        game.Step(15);
        Assert.Equal(80f, unit.health);
    }

    /// <summary>
    /// The shield faces left, where the trigger stands, so 30 damage costs 1 and the knockB of 5 is
    /// dropped. The short invulnerability still follows.
    /// </summary>
    [Fact]
    public void EnemyShield_TakesExactlyOneFromTheFront_WithoutKnockBack_AndTurnsAFlyingShotAside()
    {
        var (unit, box, receiver) = Unit(1, 100f);
        unit.hasShield = true;
        unit.shieldDirec = -1;
        unit.OnHitBoxCollissDamageTrigger(box, Trigger(30f, knockB: 5), box.Transform.Position);
        Assert.Equal(99f, unit.health);
        Assert.Equal(0, receiver.knockBacks);
        Assert.Equal(0.2f, unit.invusibleTime, 4);

        // A quarter of a second outlasts the 0.2 of invulnerability, so the shot is not ignored
        // for that reason.
        game.Step(15);
        var shot = new SceneObject("Shot") { Layer = game.Engine.Layers.NumberOf("Bullet") };
        shot.Transform.Position = box.Transform.Position + new Vector3(-1.5f, 0f, 0f);
        PhysicsBody body = shot.AddComponent<PhysicsBody>();
        // Without gravity the shot flies level, and a vertical speed can come only from the shield
        // turning it.
        body.GravityScale = 0f;
        shot.AddComponent<CircleCollider>().IsTrigger = true;
        shot.AddComponent<DamageTrigger>().damage = 10f;
        body.Velocity = new Vector2(5f, 0f);
        game.Host.StepUntil(() => body.Velocity.Y != 0f, 60);
        // v.x × v.y = 0 is not negative, so the turn is added: 70° to 110° upward, at the same speed.
        float turn = MathF.Atan2(body.Velocity.Y, body.Velocity.X);
        Assert.InRange(turn, 1.2217f, 1.9199f);
        Assert.Equal(5f, body.Velocity.Length(), 3);
        // A shot turned aside costs nothing, not even the 1 that the standing trigger took.
        Assert.Equal(99f, unit.health);
    }

    /// <summary>
    /// The trigger's object name decides: ten damage from Fork becomes 15, and from any other name
    /// 5.
    /// </summary>
    [Theory]
    [InlineData("Fork", 15f)]
    [InlineData("Spoon", 5f)]
    public void SecretWeakness_HitsHardFromItsOneTrigger_AndSoftFromAnyOther(string trigger, float lost)
    {
        var (unit, box, _) = Unit(1, 100f);
        var trait = unit.Owner.AddComponent<Game.Player.EnemyTrait>();
        trait.isSecretWeakness = true;
        trait.secretWeaknessName = "Fork";
        unit.OnHitBoxCollissDamageTrigger(box, Trigger(10f, name: trigger), box.Transform.Position);
        Assert.Equal(100f - lost, unit.health);
    }
}
