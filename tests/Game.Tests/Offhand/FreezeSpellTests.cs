/*
 * Casts the freeze in a night's room and follows it from the nova's first touch to its release.
 * One test traces who is frozen at each stage, one lets the mana run out, and a theory ends both
 * the Freeze and the Orb in four ways. The checks read the spell's isUsing, the enemies' freezing
 * flags, the unit's mana regeneration lock and the controls' special-weapon flag, which have to be
 * cleared together when a spell ends.
 */
using Engine.Scene;
using Game.Bosses;
using Game.Core;
using Game.Enemies;
using Game.Offhand;
using Game.Offhand.Spells;
using Game.Tests.Support;
using Game.Trial.Cheats;

namespace Game.Tests.Offhand;

/// <summary>The freeze in a room of the night against real enemies, and every way the orb and the freeze end.</summary>
public sealed class FreezeSpellTests
{
    /// <summary>A rat made a boss the way bosses are marked today: a boss component on the enemy root sets its flag.</summary>
    static EnemyInstance Boss(SpellNight night, float dx)
    {
        EnemyInstance boss = night.Enemy(dx);
        boss.Owner.AddComponent<BossBase>();
        boss.isBoss = true;
        return boss;
    }

    [Fact]
    public void TheNova_FreezesWhatItTouches_ThenTheRoomButBosses_AndTheSwitchLetsThemGo()
    {
        using var night = new SpellNight("Freeze");
        var freeze = Assert.IsType<Freeze>(night.Weapon);
        EnemyInstance near = night.Enemy(3f);
        EnemyInstance sticky = night.Enemy(-3f);
        // On this layer the rat is not frozen by the nova's touch, yet it is caught when the nova
        // ends and the whole room freezes.
        sticky.Owner.Layer = night.Game.Engine.Layers.NumberOf(Layers.EnemySticky);
        EnemyInstance boss = Boss(night, 4f);

        night.PressOffhand();
        night.Game.Step();
        Assert.True(freeze.isUsing);
        Assert.NotNull(freeze.novaObj);
        Assert.True(night.Game.StepUntil(() => near.freezing, 0.5), "the nova never froze the rat it reached");
        Assert.NotNull(freeze.novaObj);
        Assert.False(sticky.freezing);
        Assert.False(boss.freezing);

        // The pattern is true for a null reference as well as for a destroyed object, so either
        // way of ending the nova counts.
        Assert.True(night.Game.StepUntil(() => freeze.novaObj is not { IsDestroyed: false }, 2));
        night.Game.Step();
        Assert.True(sticky.freezing);
        Assert.True(near.freezing);
        Assert.False(boss.freezing);
        // Arrives after the room was frozen and must stay free: the freeze takes those present at
        // that moment and does not go on catching newcomers.
        EnemyInstance late = night.Enemy(6f);
        night.Game.Step(10);
        Assert.False(late.freezing);
        Assert.True(night.Unit.lockedRegenMana);

        // A second press while the spell is on switches it off rather than casting again.
        night.PressOffhand();
        night.Game.Step(2);
        Assert.False(freeze.isUsing);
        Assert.False(near.freezing);
        Assert.False(sticky.freezing);
        Assert.False(night.Unit.lockedRegenMana);
        night.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheDrain_WhenManaRunsShort_SetsManaToZero_AndEndsTheSpell()
    {
        using var night = new SpellNight("Freeze");
        var freeze = Assert.IsType<Freeze>(night.Weapon);
        EnemyInstance rat = night.Enemy(3f);
        night.PressOffhand();
        night.Game.Step();
        // Waits for the nova to go and for freeTime to run out, so the low mana set next meets the
        // drain itself.
        Assert.True(night.Game.StepUntil(() => freeze.novaObj is not { IsDestroyed: false } && freeze.freeTime <= 0f, 8));
        Assert.True(rat.freezing);
        night.Unit.SetMana(0.01f);
        night.Game.Step(2);
        // Exactly zero is expected: the 0.01 too small to pay the drain is taken too, neither kept
        // nor driven negative.
        Assert.Equal(0f, night.Unit.mana);
        Assert.False(freeze.isUsing);
        Assert.False(rat.freezing);
        Assert.False(night.Unit.lockedRegenMana);
        Assert.False(night.Controls.IsUsingSpecialWeapon);
    }

    /// <summary>
    /// Two spells by four endings give eight cases; the first word picks the weapon, the second the
    /// branch of the switch.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "Freeze", "switch" }, { "Freeze", "remove" }, { "Freeze", "disable" }, { "Freeze", "companion" },
        { "Orb", "switch" }, { "Orb", "remove" }, { "Orb", "disable" }, { "Orb", "companion" },
    };

    /// <summary>However the spell ends, its object goes, regeneration is free, the frozen are let go, and nothing starts again by itself.</summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void EveryEnding_ReleasesTheLockAndTheFrozen(string spell, string ending)
    {
        using var night = new SpellNight(spell);
        var cast = Assert.IsAssignableFrom<SustainedSpell>(night.Weapon);
        EnemyInstance rat = night.Enemy(3f);
        night.PressOffhand();
        night.Game.Step();
        Assert.True(cast.isUsing);
        // Kept in a local so that the object made by this cast can be checked even if the spell
        // lets go of its reference.
        SceneObject made = cast.bulletObj!;
        if (spell == "Freeze")
        {
            // The rat must be seen frozen first, or its being free at the end would prove nothing
            // about the release.
            Assert.True(night.Game.StepUntil(() => rat.freezing, 2));
            night.Game.Step(90);
        }
        night.Game.Step(5);
        switch (ending)
        {
            case "switch": night.PressOffhand(); break;
            case "remove": Assert.True(CheatManager.EquipOffhand("Dart")); break;
            case "disable": cast.Enabled = false; break;
            // Nothing is called on the spell here; it has to notice by itself that the manager's
            // buckObject is gone.
            case "companion": night.Game.Engine.Scene.Destroy(night.Game.Manager.buckObject!); break;
        }
        night.Game.Step(3);
        Assert.False(cast.isUsing);
        Assert.True(made.IsDestroyed);
        Assert.False(night.Unit.lockedRegenMana);
        Assert.False(rat.freezing);
        Assert.False(night.Controls.IsUsingSpecialWeapon);
        // No key is pressed in these 30 frames, so a spell in use afterwards would have restarted
        // by itself.
        night.Game.Step(30);
        Assert.False(cast.isUsing);
    }
}
