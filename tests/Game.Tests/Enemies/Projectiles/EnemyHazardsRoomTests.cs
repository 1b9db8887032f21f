/*
 * Opens the enemy hazards' test room in a started game and runs it for ten seconds to see each
 * hazard at work. The game is started first because opening the room needs the player's character.
 * A hazard shows only during part of its cycle, so the loop samples every frame and keeps the
 * highest counts and all projectile names, which are judged at the end.
 */
using Engine.Scene;
using Game.Core;
using Game.Enemies.Guns;
using Game.Enemies.Projectiles;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Enemies;

namespace Game.Tests.Enemies.Projectiles;

/// <summary>The enemy hazards' test room through the real templates: the emitter fires, the turret lights up, the snipper's blade trails, every projectile comes.</summary>
public sealed class EnemyHazardsRoomTests
{
    [Fact]
    public void TheTestRoom_ShowsEveryHazard_WithACleanLog()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        EnemyHazardsTestRoom room = EnemyHazardsTestRoomVisit.Open(game.Engine.Scene, Character.instance!)!;
        Assert.NotNull(room);
        game.Step(2);
        // The order matters as well as the names, since the gun, the blade and the lights are
        // fetched by index below.
        Assert.Equal(["SpinTop", "Snipper", "LampTurret"], room.enemies.Select(e => e.Name));
        AutoGun gun = room.enemies[0].GetComponentInChildren<AutoGun>()!;
        EnemySlash slash = room.enemies[1].GetComponentInChildren<EnemySlash>()!;
        TurretChargeUp lights = room.enemies[2].GetComponent<TurretChargeUp>()!;

        var kinds = new HashSet<string>();
        int mostSections = 0, mostLit = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            game.Step();
            foreach (SceneObject o in game.Manager.bulletsGroup!.Children)
                kinds.Add(o.Name.Replace("(Clone)", "", StringComparison.Ordinal));
            mostSections = Math.Max(mostSections, slash.wtrail!.SectionCount);
            mostLit = Math.Max(mostLit, lights.charges.Count(c => c.ActiveSelf));
        }
        // The counter goes up per projectile, so one full burst is the shots in a burst times the
        // projectiles in a shot.
        Assert.True(gun.fired >= gun.shotTurnBulletCount * gun.bulletCount, "the emitter fired " + gun.fired);
        Assert.True(mostSections >= 3, "the snipper's trail had " + mostSections + " sections");
        Assert.Equal(lights.charges.Length, mostLit);
        // All six names must have turned up at some time; further names in the group are allowed.
        Assert.Superset(new HashSet<string> { "BrickBullet", "ShardBullet", "MeteoriteBullet", "Bomb", "ShardSpike", "EmitterOrb" }, kinds);
        game.Log.AssertCleanLog("text id");
        Assert.Empty(game.Errors);
    }
}
