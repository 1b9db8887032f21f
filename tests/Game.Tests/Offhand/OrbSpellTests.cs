using Game.Offhand;
using Game.Offhand.Spells;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>The orb in a room of the night: the off-hand key switches it on at the companion and off again; it shoots the enemy in sight and pays its mana.</summary>
public sealed class OrbSpellTests
{
    [Fact]
    public void TheOrb_ShootsTheRatInSight_DrainsAfterItsFreeTime_AndGoesOnTheSecondPress()
    {
        using var night = new SpellNight("Orb");
        var orb = Assert.IsType<Orb>(night.Weapon);
        Assert.True(orb.nonAct);
        var rat = night.Enemy(4f);
        float ratHealth = rat.lifeUnit!.health;

        night.PressOffhand();
        night.Game.Step();
        Assert.True(orb.isUsing);
        Assert.Equal(100f - 5f, night.Unit.mana, 3);
        Assert.True(night.Unit.lockedRegenMana);
        Assert.NotNull(orb.bulletObj);
        Assert.Equal(SustainedSpell.CompanionCenter()!.Transform.Position, orb.bulletObj!.Transform.Position);

        var shooter = orb.bulletObj.GetComponent<OrbBullet>()!;
        Assert.True(night.Game.StepUntil(() => rat.lifeUnit.health < ratHealth || rat.IsDestroyed, 4), "the orb never hurt the rat");
        Assert.True(shooter.shots > 0);

        // Free for useMana / manaOverTime = 5 / 3 s, then 3 a second.
        Assert.True(night.Game.StepUntil(() => orb.freeTime <= 0f, 2.5));
        float before = night.Unit.mana;
        night.Game.Step(60);
        Assert.InRange(before - night.Unit.mana, 2.7f, 3.3f);

        night.PressOffhand();
        night.Game.Step(2);
        Assert.False(orb.isUsing);
        Assert.Null(orb.bulletObj);
        Assert.False(night.Unit.lockedRegenMana);
        Assert.False(night.Controls.IsUsingSpecialWeapon);
        night.Game.Log.AssertCleanLog();
    }
}
