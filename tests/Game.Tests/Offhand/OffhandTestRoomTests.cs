/*
 * Runs the off-hand weapons end to end on a live game: a throw must cost mana and wound a target,
 * the sound paths must load, and the developer keys must switch weapon and throw. The tests that
 * throw build an OffhandRoom, which equips the named item and returns once the player stands on
 * the ground; the sound check needs only a bare harness. Every test starts its own game and
 * disposes it, so no equipment or mana carries over.
 */
using Game.Core;
using Game.Offhand;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Cheats;

namespace Game.Tests.Offhand;

/// <summary>Each thrown off-hand, equipped and thrown in the test room through the real templates, hurts a target.</summary>
public sealed class OffhandTestRoomTests
{
    [Theory]
    [InlineData("Dart", typeof(Dart))]
    [InlineData("PaperAxe", typeof(Axe))]
    [InlineData("CrayonKunai", typeof(Kunai))]
    [InlineData("Blast", typeof(Blast))]
    [InlineData("WaterGun", typeof(Gun))]
    [InlineData("StarShuriken", typeof(Shuriken))]
    [InlineData("LidChakram", typeof(Chakram))]
    [InlineData("Bolt", typeof(Bolt))]
    public void EachOffhand_ThrownInTheTestRoom_HurtsATarget(string item, Type kind)
    {
        using var room = new OffhandRoom(item);
        Character player = room.Player;
        Assert.IsType(kind, player.offhandEquipment);
        Assert.Equal(item, player.offhandEquipment!.bulletName);
        ThrowWeapon weapon = (ThrowWeapon)player.offhandEquipment;
        Assert.NotNull(weapon.bulletPref);
        // The slots must all be filled before the next line reads a LifeUnit from each one.
        Assert.True(room.Game.StepUntil(() => room.Room.targets.All(t => t != null), 1));
        LifeUnit[] targets = [.. room.Room.targets.Select(t => t!.GetComponent<LifeUnit>()!)];
        float mana = player.lifeUnit!.mana;

        Assert.True(room.Fire(), "the attack was refused");
        // The last argument is a tolerance: the mana left may differ from the exact cost by up to
        // half a point.
        Assert.Equal(mana - weapon.mana, player.lifeUnit.mana, 0.5f);
        Assert.True(room.Game.StepUntil(() => targets.Any(t => t.health < t.healthMax), 3), item + " hurt no target");
        // Another second of frames lets the projectile and its effects run out, so an error raised
        // after the hit still reaches the log checked below.
        room.Game.Step(60);
        room.Game.Log.AssertCleanLog();
        Assert.Empty(room.Game.Errors);
    }

    /// <summary>Every sound the off-hands play is in the content (a missing one would play silently).</summary>
    [Theory]
    [InlineData(ThrowWeapon.ManaLowSound)]
    [InlineData(Dart.ThrowSound)]
    [InlineData(Axe.ThrowSound)]
    [InlineData(Kunai.ThrowSound)]
    [InlineData(Blast.CastSound)]
    [InlineData(Game.Offhand.Projectiles.ChakramBullet.LaunchSound)]
    [InlineData(Game.Offhand.Projectiles.ChakramBullet.BackSound)]
    [InlineData(Game.Offhand.Projectiles.ChakramBullet.CatchSound)]
    [InlineData("Sounds/SFX/water_gun_fire")]
    [InlineData("Sounds/SFX/bolt_strike")]
    public void EveryOffhandSound_IsInTheContent(string path)
    {
        using var game = Support.GameHarness.Start();
        Assert.NotNull(game.Engine.Assets.LoadClip(path));
    }

    /// <summary>Keypad + with the developer keys on steps through the eight thrown off-hands, keypad * throws.</summary>
    [Fact]
    public void TheDeveloperKeys_EquipTheNextOffhand_AndThrowIt()
    {
        using var room = new OffhandRoom("Dart", withTargets: false);
        room.Game.DeveloperKeys(true);
        room.Game.Host.Tap(Engine.Input.KeyCode.KeypadPlus);
        room.Game.Step(3);
        Assert.IsType<Axe>(room.Player.offhandEquipment);
        // The room starts on Dart, so one press must land on entry 1 of the list; the bullet name
        // is checked as well as the class.
        Assert.Equal(CheatManager.TrialOffhands[1], room.Player.offhandEquipment!.bulletName);
        room.Game.Host.Tap(Engine.Input.KeyCode.KeypadMultiply);
        room.Game.Step();
        Assert.True(room.Player.offhandAttacking);
    }
}
