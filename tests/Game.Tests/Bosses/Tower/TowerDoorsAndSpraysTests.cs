using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Blocks;
using Game.Bosses.Kinds.Tower.Doors;
using Game.Bosses.Kinds.Tower.Turrets;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Tower;

/// <summary>The tower's spawn doors and the inferno's fire sprays in the real tower room.</summary>
public class TowerDoorsAndSpraysTests
{
    static List<string> RoomEnemies() =>
        Room.instance!.enemiesGroup!.Owner.GetComponentsInChildren<EnemyInstance>().Select(e => e.Owner.Name).ToList();

    static void SilenceTurrets(TheTower tower)
    {
        foreach (TowerTurret turret in tower.Owner.GetComponentsInChildren<TowerTurret>(includeInactive: true))
            turret.Enabled = false;
    }

    [Fact]
    public void EachDoorOpensWhereItsPartStandsAndReleasesItsEnemies()
    {
        using var fight = new TowerFight();
        SilenceTurrets(fight.Tower);
        fight.Restack(typeof(CastleBlock), typeof(InfernoBlock), typeof(MagicBlock), typeof(CannonBlock), typeof(ArcherBlock));
        CastleBlock castle = fight.Block<CastleBlock>();
        InfernoBlock inferno = fight.Block<InfernoBlock>();
        MagicBlock magic = fight.Block<MagicBlock>();
        ArcherTop top = Assert.IsType<ArcherTop>(fight.Tower.topComponent);

        // The castle's gates at the bottom, the perch and the hatch wherever they stand; the furnace only at the bottom.
        Assert.All(castle.spawners, d => Assert.True(d!.Owner.ActiveInHierarchy));
        Assert.False(inferno.spawnDoor!.Owner.ActiveInHierarchy);
        Assert.True(magic.eagleSpawner!.Owner.ActiveInHierarchy);
        Assert.True(top.archerSpawner!.Owner.ActiveInHierarchy);
        Assert.Equal(5, fight.Tower.spawnDoors.Count);

        bool all = fight.Game.StepUntil(() => castle.spawners.All(d => d!.spawnCount > 0) && magic.eagleSpawner.spawnCount > 0 && top.archerSpawner.spawnCount > 0, 20);
        Assert.True(all, string.Join("\n", fight.Game.Log.Messages.TakeLast(10)));
        List<string> enemies = RoomEnemies();
        Assert.Contains("ToySoldier", enemies);
        Assert.Contains("Eagle", enemies);
        Assert.Contains("PopGunner", enemies);
        Assert.Equal(0, inferno.spawnDoor.spawnCount);
        // Each door showed itself open as its enemy came out; the archers ride the top's roof.
        Assert.All(castle.spawners, d => Assert.True(d!.GetComponent<TowerDoorLook>()!.opened > 0));
        Assert.Contains(top.archerSpawner.list[0], top.followFlatform!.followObjects);

        // The trumpet speeds every door and gives the pace back when it ends.
        castle.ActiveSkill();
        Assert.All(fight.Tower.spawnDoors, d => Assert.Equal(0.5f, d.cooldownRate));
        castle.InactiveSkill();
        Assert.All(fight.Tower.spawnDoors, d => Assert.Equal(1f, d.cooldownRate));

        // With the inferno at the bottom its furnace opens and the castle's gates close.
        fight.Restack(typeof(InfernoBlock), typeof(CastleBlock), typeof(MagicBlock), typeof(CannonBlock), typeof(ArcherBlock));
        Assert.True(inferno.spawnDoor.Owner.ActiveInHierarchy);
        Assert.All(castle.spawners, d => Assert.False(d!.Owner.ActiveInHierarchy));
        Assert.True(fight.Game.StepUntil(() => inferno.spawnDoor.spawnCount > 0, 15));
        Assert.Contains(RoomEnemies(), n => n is "Firecracker" or "Wickling");

        // The tower's fall shuts every door.
        fight.Tower.GetComponent<LifeUnit>()!.Die();
        fight.Game.Step();
        Assert.All(fight.Tower.spawnDoors, d => Assert.False(d.Enabled));
        fight.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheFireSpraysBurnPauseAndHurtThePlayerBeside()
    {
        using var fight = new TowerFight();
        SilenceTurrets(fight.Tower);
        fight.Restack(typeof(InfernoBlock), typeof(CastleBlock), typeof(MagicBlock), typeof(CannonBlock), typeof(ArcherBlock));
        InfernoBlock inferno = fight.Block<InfernoBlock>();
        fireSpray right = inferno.fires.Single(f => f!.direction > 0)!;
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        // The player stands on the floor a few steps right of the spray, in its line.
        player.Transform.Position = right.Transform.Position with { X = right.Transform.Position.X + 3f, Y = 0.1f };
        float before = player.health;

        Assert.True(fight.Game.StepUntil(() => player.health < before, 3), $"spray at {right.Transform.Position}, player at {player.Transform.Position}, shots {right.shots}");
        Assert.All(inferno.fires, f => Assert.True(f!.shots > 0));

        // After five seconds of fire the sprays pause for two, then burn again.
        Assert.True(fight.Game.StepUntil(() => inferno.firePaused, 6));
        Assert.All(inferno.fires, f => Assert.False(f!.isActive));
        Assert.True(fight.Game.StepUntil(() => !inferno.firePaused, 2.5));
        Assert.All(inferno.fires, f => Assert.True(f!.isActive));

        // Switched off during a pause, the sprays stay off.
        Assert.True(fight.Game.StepUntil(() => inferno.firePaused, 6));
        fight.Tower.DeactiveAllComponents();
        fight.Game.Step(150);
        Assert.All(inferno.fires, f => Assert.False(f!.isActive));
        fight.Game.Log.AssertCleanLog();
    }
}
