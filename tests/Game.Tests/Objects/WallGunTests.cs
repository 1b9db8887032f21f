/*
 * Exercises wall guns made from the real trap template inside a started game. Each test makes a
 * gun in a TrapRoom, sets it up before its first frame, and steps the game so that the gun starts
 * and takes its damage from the hazard table. Some tests then count the bullets fired over a span
 * of time, while others call InitBullet directly and inspect the bullet. The visual test looks at
 * where the muzzle and the rotating joint end up.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Objects.Traps;
using Game.Player;

namespace Game.Tests.Objects;

/// <summary>Wall guns: when bursts start, what a burst holds, and the damage and colour its bullets take.</summary>
public class WallGunTests
{
    const string GunPath = "Activities/Traps/Trap_WallGun";

    /// <summary>
    /// The set-up runs between making the gun and the first step, so the settings are already in
    /// place when the gun starts.
    /// </summary>
    static WallGun Gun(TrapRoom room, Action<WallGun>? setUp = null)
    {
        WallGun gun = room.Make(GunPath, new Vector3(0f, 3f, 0f)).GetComponent<WallGun>()!;
        setUp?.Invoke(gun);
        return gun;
    }

    static List<Bullet> Bullets(TrapRoom room) =>
        room.Game.Manager.bulletsGroup!.GetComponentsInChildren<Bullet>(includeInactive: true);

    /// <summary>
    /// With a period of 1 s and a delay of 0.1 s, the burst fires at 1.0, 1.1 and 1.2 s, so 3
    /// bullets by 1.5 s. With a period of 0.25 s, two full bursts of 4 and the third's shots at
    /// 0.75 and 0.85 s make 10 by 0.9 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 0.1f, 4.0, 0)]      // no period: never fires
    [InlineData(-1f, 3, 0.1f, 4.0, 0)]
    [InlineData(1f, 0, 0.1f, 3.5, 0)]      // bursts of nothing
    [InlineData(1f, 3, 0.1f, 1.5, 3)]      // one burst of three
    [InlineData(0.25f, 4, 0.1f, 0.9, 10)] // bursts overlap: at 0.25, 0.5 and 0.75 s, the third two bullets in
    public void BurstsStartEveryPeriod_AndFireTheirCount(float fireTime, int count, float delay, double seconds, int fired)
    {
        using var room = new TrapRoom();
        WallGun gun = Gun(room, g =>
        {
            g.fireTime = fireTime;
            g.bulletCount = count;
            g.bulletDelay = delay;
        });

        // Rounded, not cut off, because the division can land just under a whole number and lose a
        // frame.
        room.Game.Step((int)Math.Round(seconds / room.Frame));

        Assert.Equal(fired, gun.firedBullets);
        room.AssertCleanLog();
    }

    [Fact]
    public void BulletsLeaveTheMuzzle_TowardTheAngle_AsTheEnemiesWithTheTableDamageAndTheLevelColour()
    {
        using var room = new TrapRoom();
        WallGun gun = Gun(room, g => g.fireTime = 0.5f);
        room.Game.Step();
        Assert.Equal(ConfigManager.GetHazardDamageByLevel("WallGun", gun.hazardLevel), gun.damage);
        // Raised after the gun has started: the bullet's colour follows the level at the time of
        // firing, while its damage stays the one the gun took at its start.
        gun.hazardLevel = 1;
        Bullet b = gun.InitBullet(gun.bulletSpawnPos!.Transform.Position, 0f)!;

        Assert.Equal(1, b.teamId);
        Assert.Equal(gun.damage, b.damage);
        Assert.Equal(b.speed, b.velocity.Length(), 3);
        Assert.True(b.velocity.X > 0f && MathF.Abs(b.velocity.Y) < 1e-4f);
        // The bullet appears 0.2 ahead of the muzzle along its flight, which at angle 0 is the
        // positive X direction.
        Assert.Equal(gun.bulletSpawnPos.Transform.Position.X + 0.2f, b.Transform.Position.X, 3);
        Assert.All(b.Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal(ConfigManager.GetHazardColor(1), r.color));
    }

    [Fact]
    public void ABulletTemplateOfSpeedZero_FliesAt10()
    {
        using var room = new TrapRoom();
        WallGun gun = Gun(room);
        room.Game.Step();
        Bullet b = gun.InitBullet(Vector3.Zero, 90f)!;
        Assert.Equal(9f, b.speed);

        // A copy of the real template with its speed taken away.
        gun.bulletPref!.Prototype.GetComponent<Bullet>()!.speed = 0f;
        // The speed was changed on the prototype that new bullets are made from, so it has to be
        // put back to the 9 asserted above even if an assertion here fails.
        try
        {
            Bullet slow = gun.InitBullet(Vector3.Zero, 90f)!;
            Assert.Equal(10f, slow.speed);
            Assert.Equal(new Vector2(0f, 10f).Y, slow.velocity.Y, 3);
        }
        finally
        {
            gun.bulletPref.Prototype.GetComponent<Bullet>()!.speed = 9f;
        }
    }

    [Fact]
    public void ARestoredGun_KeepsItsSettingsAndLevel_ButTakesItsDamageFromTheTable()
    {
        using var room = new TrapRoom();
        WallGun gun = Gun(room);
        JsonValue data = JsonValue.NewObject();
        data["damage"] = new JsonValue(999f);
        data["shotAngle"] = new JsonValue(180f);
        data["bulletCount"] = new JsonValue(5);
        data["bulletDelay"] = new JsonValue(0.2f);
        data["fireTime"] = new JsonValue(4f);
        data["hazardLevel"] = new JsonValue(7);
        data["needRePos"] = new JsonValue(false);
        // Given before the first step, so the start that follows sees the restored values. The 999
        // must lose to the table's damage.
        gun.SetData(data);
        room.Game.Step();

        // The level stays 7 on the gun itself; only the damage and colour look-ups stop at the
        // last entry, the one for level 2.
        Assert.Equal((180f, 5, 0.2f, 4f, 7, false), (gun.shotAngle, gun.bulletCount, gun.bulletDelay, gun.fireTime, gun.hazardLevel, gun.needRePos));
        // Past the table's end: its last damage, and the last colour.
        Assert.Equal(ConfigManager.GetHazardDamageByLevel("WallGun", 2), gun.damage);
        Bullet b = gun.InitBullet(Vector3.Zero, 180f)!;
        Assert.Equal(ConfigManager.GetHazardColor(2), b.Owner.GetComponent<SpriteRenderer>()!.color);
        // One decimal of precision leaves room for the step just run.
        Assert.Equal(4f, gun.shotTime, 1);
    }

    /// <summary>
    /// Only the downward angle with needRePos set pulls the muzzle behind the joint, to -0.25; the
    /// same angle without the flag keeps the 0.5 of angle 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.5f)]
    [InlineData(90f, true, 0.6f)]
    [InlineData(270f, true, -0.25f)]
    [InlineData(270f, false, 0.5f)]
    public void TheVisualSitsInFrontOfTheJoint_PulledBackWhenFiringDown(float angle, bool rePos, float x)
    {
        using var room = new TrapRoom();
        WallGun gun = Gun(room, g =>
        {
            g.shotAngle = angle;
            g.needRePos = rePos;
        });
        room.Game.Step();

        Assert.Equal(x, gun.bulletSpawnPos!.Transform.LocalPosition.X, 4);
        // Adding a full turn before the remainder makes a rotation reported as -90 compare equal
        // to 270.
        Assert.Equal(angle, (gun.jntRotate!.Transform.LocalEuler.Z + 360f) % 360f, 3);
        Assert.StartsWith("WallGunVisual", gun.jntRotate.GetChild(gun.jntRotate.ChildCount - 1).Name, StringComparison.Ordinal);
        // A placeholder that is destroyed or waiting to be destroyed counts as gone; only a live
        // one fails the test.
        Assert.Null(gun.jntRotate.FindChild("Placeholder") is { IsPendingDestroy: false, IsDestroyed: false } p ? p : null);
    }
}
