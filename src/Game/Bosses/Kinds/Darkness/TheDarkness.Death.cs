using Engine.Templates;
using Engine.Routines;
using Engine.Scene;
using Game.Enemies;
using Game.Objects.Effects;
using Game.Player;
using Game.Quests;

namespace Game.Bosses.Kinds.Darkness;

// The darkness's death, by burning only: the burst of its body, the hunt told, the die talk.
public partial class TheDarkness
{
    const string SlayQuest = "SlayTheDarkness";
    const string BossQuestType = "boss";

    [NotAuthored] public bool dead;

    public IEnumerator<object?> Die()
    {
        dead = true;
        acting = true;
        tdAnim?.SetTrigger("die");
        StopLoop(ref burnSound);
        StopLoop(ref healSound);
        KillAllEnemies();
        QuestManager.instance?.UpdateSideQuests(SlayQuest, BossQuestType, 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
        foreach (PlayExplosionRenderer burst in Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
        {
            burst.Owner.SetActive(true);
            burst.Enabled = true;
        }
        yield return Wait.Seconds(2f);
        if (Owner.GetComponentInChildren<PlayExplosionRenderer>() is { } effect)
            Scene.Destroy(effect);
        yield return Wait.Seconds(0.5f);
        Character.instance?.GetAnimator()?.SetBool(TheDarknessHand.FallFlag, false);
        ShowDiedTalk(mainBossName);
        Scene.Destroy(Owner);
    }

    void KillAllEnemies()
    {
        foreach (EnemyInstance enemy in Scene.FindComponents<EnemyInstance>())
            if (enemy.Owner != Owner && enemy.GetComponent<LifeUnit>() is { died: false } life)
                life.Die();
    }
}
