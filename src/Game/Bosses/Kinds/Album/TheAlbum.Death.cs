using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Objects.Effects;
using Game.Player;
using Game.Quests;

namespace Game.Bosses.Kinds.Album;

// The album's hits (the close at a slice's end, with a battle talk) and its death.
public partial class TheAlbum
{
    public const float BattleTalkDelay = 0.5f;
    const string SlayQuest = "SlayTheAlbum";
    const string BossQuestType = "boss";
    const string BaseMusic = "Base";

    [NotAuthored] public bool dead;

    public override void SetKnockBack(Vector3 position)
    {
        SoundManager.Play3dSound(Owner, "Sounds/SFX/album_hit", followTarget: true, maxDistance: SoundDistance);
        if (dead)
            return;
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

    public IEnumerator<object?> PlayBattleTalkDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        ShowRamdomBattleTalk(mainBossName);
    }

    public override void SetDie()
    {
        if (dead)
            return;
        dead = true;
        if (SoundManager.instance is { } sound && sound.Owner.ActiveInHierarchy)
            sound.StartRoutine(sound.UpdateThemeMusic(BaseMusic));
        GameManager.instance?.ClearBulletGroup();
        foreach (EnemySpawner spawner in enemySpawners)
            spawner.Enabled = false;
        foreach (PlayExplosionRenderer burst in Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
        {
            burst.Owner.SetActive(true);
            burst.Enabled = true;
        }
        StartRoutine(PlayAnimSwitch());
        KillAllEnemies();
        animator?.SetTrigger("die");
        QuestManager.instance?.UpdateSideQuests(SlayQuest, BossQuestType, 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
    }

    void KillAllEnemies()
    {
        foreach (EnemyInstance enemy in Scene.FindComponents<EnemyInstance>())
            if (enemy.Owner != Owner && enemy.GetComponent<LifeUnit>() is { died: false } life)
                life.Die();
    }

    public IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        if (Owner.GetComponentInChildren<PlayExplosionRenderer>() is { } burst)
            Scene.Destroy(burst);
        yield return Wait.Seconds(1f);
        ShowDiedTalk(mainBossName);
    }
}
