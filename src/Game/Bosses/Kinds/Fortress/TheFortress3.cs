using Engine.Routines;
using Engine.Templates;
using Game.Bosses.Missiles;
using Game.Core;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// The fortress's last stage: it stands still, its weapons (lasers, missile shooters, spawners,
/// turrets) all switch on 3 s after it is made; a hit only sounds. Its death ends the fight: the
/// quests told, every enemy killed, explosions, and the die talk 2 s later returns the player.
/// </summary>
public class TheFortress3 : TheFortress
{
    public const float ArmTime = 3f;
    const string SlayQuest = "SlayTheFortress";

    [NotAuthored] public LazerBeamShooter[] lasers = [];

    /// <summary>The weapons are on.</summary>
    [NotAuthored] public bool armed;

    protected override void Begin()
    {
        FindParts();
        lasers = [.. Owner.GetComponentsInChildren<LazerBeamShooter>(includeInactive: true)];
        foreach (Engine.Scene.Component part in Weapons())
            part.Owner.SetActive(false);
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.enemyLevel = bossLevel;
        InitBossHealthBar();
        BossHealthBar.Current?.SetNextEvent(0f);
        StartRoutine(Play());
    }

    IEnumerable<Engine.Scene.Component> Weapons() =>
        missileShooters.Cast<Engine.Scene.Component>().Concat(enemySpawners).Concat(lungerShooters).Concat(lasers).Where(p => !p.IsDestroyed);

    IEnumerator<object?> Play()
    {
        yield return Wait.Seconds(ArmTime);
        foreach (LazerBeamShooter laser in lasers)
            if (!laser.IsDestroyed)
                laser.Owner.SetActive(true);
        foreach (MissibleShooter shooter in missileShooters)
            if (!shooter.IsDestroyed)
            {
                shooter.Owner.SetActive(true);
                shooter.target = Character.instance?.Owner;
            }
        foreach (EnemySpawner spawner in enemySpawners)
            if (!spawner.IsDestroyed)
                spawner.Owner.SetActive(true);
        foreach (LungerShooter lunger in lungerShooters)
            if (!lunger.IsDestroyed)
                lunger.Owner.SetActive(true);
        armed = true;
    }

    protected override void OnUpdate() { }

    public override void SetDie()
    {
        PlayBaseTheme();
        HitFlash.Tint(renderers, defaultColor);
        foreach (Engine.Scene.Component part in Weapons().ToArray())
            Scene.Destroy(part.Owner);
        EnableExplosions();
        CameraController.instance?.Shake(3f, 0.2f, 1f);
        StartRoutine(PlayAnimSwitch());
        ReportSlain(SlayQuest);
        FortressRoom.KillAllEnemies();
    }

    public override IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        ShowDiedTalk(mainBossName);
        yield return Wait.Seconds(2f);
        Scene.Destroy(Owner);
    }
}
