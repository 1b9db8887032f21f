using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Rooms;
using Game.Player;
using Game.Quests;

namespace Game.Bosses;

// The steps a kind's own death builds on: the music, the reports, the other enemies, the bursts, the die talk's delay.
public partial class BossBase
{
    const string BaseTheme = "Base";
    const string SlainQuestType = "boss";

    /// <summary>The fight is won: the base's music comes back.</summary>
    protected static void PlayBaseTheme()
    {
        if (SoundManager.instance is { } sound && sound.Owner.ActiveInHierarchy)
            sound.StartRoutine(sound.UpdateThemeMusic(BaseTheme));
    }

    /// <summary>The boss is slain: its side quest and the hunt are told.</summary>
    protected void ReportSlain(string slayQuest)
    {
        QuestManager.instance?.UpdateSideQuests(slayQuest, SlainQuestType, 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
    }

    /// <summary>Every other enemy of the scene dies with the boss, the spawners' and any the night's quests put in.</summary>
    protected void KillOtherEnemies()
    {
        foreach (EnemyInstance enemy in Scene.FindComponents<EnemyInstance>())
            if (enemy.Owner != Owner && enemy.GetComponent<LifeUnit>() is { died: false } life)
                life.Die();
    }

    /// <summary>Every burst effect on the boss, hidden ones too, goes off.</summary>
    protected void StartBursts()
    {
        foreach (PlayExplosionRenderer burst in Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
        {
            burst.Owner.SetActive(true);
            burst.Enabled = true;
        }
    }

    /// <summary>The burst started by <see cref="StartBursts"/> is put out.</summary>
    protected void EndBurst()
    {
        if (Owner.GetComponentInChildren<PlayExplosionRenderer>() is { } burst)
            Scene.Destroy(burst);
    }

    /// <summary>
    /// The die talk a while after the death, on the game manager's clock so that it comes even
    /// when the boss is gone by then; at once when there is no manager (false then).
    /// </summary>
    protected bool ShowDiedTalkAfter(float delay)
    {
        string boss = mainBossName;
        if (GameManager.instance is not { } manager)
        {
            ShowDiedTalk(boss);
            return false;
        }
        manager.StartDelay(delay, () => ShowDiedTalk(boss));
        return true;
    }
}
