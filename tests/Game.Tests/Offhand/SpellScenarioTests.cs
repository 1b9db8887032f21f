using Engine.Input;
using Game.Core;
using Game.Enemies;
using Game.Offhand;
using Game.Offhand.Spells;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>One night's room, every spell: the developer key equips each after the thrown kinds, and the pad's off-hand button casts it at the rats there.</summary>
public sealed class SpellScenarioTests
{
    [Fact]
    public void EachSpell_StepsInByTheDeveloperKey_AndIsCastByThePad_AtTheRatsOfTheRoom()
    {
        using var night = new SpellNight("Bolt");
        night.Game.DeveloperKeys(true);
        night.StandAt(night.ClearFloor(6f, 10f));
        EnemyInstance rat = night.Enemy(8f);

        void Next<T>() where T : ThrowWeapon
        {
            night.Game.Host.Tap(KeyCode.KeypadPlus);
            night.Game.Step(3);
            Assert.IsType<T>(night.Weapon);
            night.Unit.SetMana(100f);
        }
        void Cast()
        {
            night.Game.Host.TapPad(PadButton.East);
            night.Game.Step();
        }

        Next<Orb>();
        var orb = (Orb)night.Weapon;
        Cast();
        Assert.True(orb.isUsing);
        var shooter = orb.bulletObj!.GetComponent<OrbBullet>()!;
        Assert.True(night.Game.StepUntil(() => shooter.shots > 0, 3));
        night.Game.Step(5);

        Next<Freeze>();
        Assert.True(orb.IsDestroyed);
        Assert.False(night.Unit.lockedRegenMana);
        var freeze = (Freeze)night.Weapon;
        night.Game.Step(5);
        Cast();
        Assert.True(night.Game.StepUntil(() => rat.freezing, 1.5));
        // Pressed while the nova still grows: seen once it has finished, and the spell ends then.
        night.Game.Host.Tap(KeyCode.KeypadMultiply);
        night.Game.Step(3);
        Assert.True(freeze.isUsing);
        Assert.True(night.Game.StepUntil(() => !freeze.isUsing, 1.5));
        Assert.Null(freeze.novaObj);
        Assert.False(rat.freezing);

        Next<Ward>();
        var ward = (Ward)night.Weapon;
        Cast();
        Assert.True(night.Game.StepUntil(() => ward.bulletObj?.GetComponent<WardBullet>() is { shots: > 0 }, 4), "the snake never spat at the rat");
        night.Game.Step(30);

        Next<Blink>();
        var blink = (Blink)night.Weapon;
        float x = night.Player.Transform.Position.X;
        Cast();
        Assert.True(night.Game.StepUntil(() => night.Player.Transform.Position.X > x + 5f, 1.5));
        night.Game.Step(40);

        // The guard spells follow, then the round starts again at the first thrown kind.
        Next<Shield>();
        Next<Shockwave>();
        Next<Shadow>();
        Next<Dart>();
        night.Game.Log.AssertCleanLog();
    }
}
