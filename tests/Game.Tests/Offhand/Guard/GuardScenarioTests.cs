/*
 * Plays three offhand weapons one after another in a single night's room, with state carried from
 * each part to the next. The shield is raised against a gunner, then enemies are cleared and the
 * shockwave is cast at a rat, then Shadow is equipped and its clone must hurt a second rat. Mana
 * is refilled before the later casts, and each swap is followed by three frames before the new
 * weapon is used.
 */
using Game.Core;
using Game.Enemies;
using Game.Offhand;
using Game.Offhand.Clone;
using Game.Offhand.Guard;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Cheats;

namespace Game.Tests.Offhand.Guard;

/// <summary>One night's room with real enemies: the shield stops a pop-gunner's corks, the shockwave throws the rats, and a shadow clone fights them.</summary>
public sealed class GuardScenarioTests
{
    [Fact]
    public void TheShieldTheShockwaveAndTheClone_AreUsedAgainstTheEnemiesOfTheNight()
    {
        using var night = new SpellNight("Shield");
        night.StandAt(night.ClearFloor(-4f, 4f, 8f));
        night.Enemy(7f, "PopGunner");
        night.PressOffhand();
        Assert.True(night.Game.StepUntil(() => night.Weapon.bulletObj != null, 2));
        ShieldBullet bubble = night.Weapon.bulletObj!.GetComponent<ShieldBullet>()!;
        // Also stops when the bubble is destroyed, so the next check can tell a burst bubble from
        // a gunner that never hit.
        Assert.True(night.Game.StepUntil(() => bubble.blocked > 0 || bubble.IsDestroyed, 7), "no cork met the bubble");
        Assert.True(bubble.blocked > 0, "the bubble burst before a cork came");
        night.Game.ClearEnemies(night.Room);
        night.Game.Step(3);

        Assert.True(CheatManager.EquipOffhand("Shockwave"));
        night.Game.Step(3);
        night.Unit.SetMana(100f);
        EnemyInstance rat = night.Enemy(2.5f);
        night.PressOffhand();
        ShockwaveBullet? ring = null;
        // The condition stores what it finds in ring, which is therefore set once the wait
        // succeeds.
        Assert.True(night.Game.StepUntil(() => (ring = night.Game.Manager.bulletsGroup!.Children.Select(c => c.GetComponent<ShockwaveBullet>()).FirstOrDefault(r => r != null)) != null, 2));
        Assert.True(night.Game.StepUntil(() => ring!.pushed > 0, 1), "the ring threw no rat");

        // The shockwave's cast has to be over before the offhand is exchanged.
        Assert.True(night.Game.StepUntil(() => !night.Player.offhandAttacking, 2));
        Assert.True(CheatManager.EquipOffhand("Shadow"));
        night.Game.Step(3);
        night.Unit.SetMana(100f);
        night.StandAt(night.ClearFloor(6f));
        EnemyInstance prey = night.Enemy(6f);
        LifeUnit preyUnit = prey.GetComponent<LifeUnit>()!;
        float health = preyUnit.health;
        night.PressOffhand();
        var shadow = (Shadow)night.Weapon;
        Assert.True(night.Game.StepUntil(() => shadow.lastClone != null, 2));
        CharacterCloneAI ai = shadow.lastClone!.GetComponent<CharacterCloneAI>()!;
        var moves = new List<string>();
        int last = 0;
        Assert.True(night.Game.StepUntil(() =>
        {
            // A move is noted only when the counter has changed, so a decision that stands for
            // many frames is listed once. The failure text is built after the wait has run, so it
            // holds the moves collected here.
            if (ai.decisions != last)
                moves.Add(ai.lastDecision);
            last = ai.decisions;
            return prey.IsDestroyed || preyUnit.died || preyUnit.health < health;
        }, 9), "the clone never hurt the rat: " + string.Join(" ", moves));
        night.Game.Log.AssertCleanLog();
    }
}
