/*
 * Handles the album's hits and its death. A hit that uses up the level's slice of health shuts it,
 * and the frame update later releases portraits and raises the level. Death runs once and starts a
 * routine that ends the bursts after two seconds and shows the talk after three.
 */
using System.Numerics;
using Engine.Routines;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Spawners;

namespace Game.Bosses.Kinds.Album;

// The album's hits (the close at a slice's end, with a battle talk) and its death.
public partial class TheAlbum
{
    public const float BattleTalkDelay = 0.5f;
    const string SlayQuest = "SlayTheAlbum";

    [NotAuthored] public bool dead;

    public override void SetKnockBack(Vector3 position)
    {
        SoundManager.Play3dSound(Owner, "Sounds/SFX/album_hit", followTarget: true, maxDistance: SoundDistance);
        if (dead)
            return;
        // At level 0 the slice ends at 2050 − 300 = 1750, so a hit leaving 1750 or less closes the
        // album.
        if (Health <= nextHealthLevel)
        {
            SetStatus(AlbumStatus.CLOSE);
            StartRoutine(PlayBattleTalkDelay(BattleTalkDelay));
        }
        else
        {
            animator?.SetTrigger("hit");
        }
    }

    public override void SetDie()
    {
        if (dead)
            return;
        // Set before the teardown, so a repeated call returns early and later hits only sound.
        dead = true;
        PlayBaseTheme();
        GameManager.instance?.ClearBulletGroup();
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.Enabled = false;
        StartBursts();
        StartRoutine(PlayAnimSwitch());
        KillOtherEnemies();
        animator?.SetTrigger("die");
        ReportSlain(SlayQuest);
    }

    public IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        EndBurst();
        yield return Wait.Seconds(1f);
        ShowDiedTalk(mainBossName);
    }
}
