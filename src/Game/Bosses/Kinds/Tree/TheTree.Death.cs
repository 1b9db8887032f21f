using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Sound;
using Game.Enemies;
using Game.Player;
using Game.Quests;

namespace Game.Bosses.Kinds.Tree;

// The tree's hits (the face flinches, battle talks below 2000 and 1000) and its death.
public partial class TheTree
{
    const float BattleTalkDelay = 0.2f;
    const string SlayQuest = "SlayTheTree";
    const string BossQuestType = "boss";
    const string BaseMusic = "Base";

    public override void SetKnockBack(Vector3 position)
    {
        faceAnim?.SetTrigger("getHit");
        if (treeLifeUnit == null || Dead || battleTalkIndex >= HPs.Length)
            return;
        if (Health < HPs[battleTalkIndex])
        {
            StartRoutine(PlayBattleTalkDelay(BattleTalkDelay));
            battleTalkIndex++;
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
        QuestManager.instance?.UpdateSideQuests(SlayQuest, BossQuestType, 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
        if (face != null)
        {
            if (face.GetComponent<HitBox>() is { } hitBox)
                Scene.Destroy(hitBox);
            if (face.GetComponent<BoxCollider>() is { } box)
                Scene.Destroy(box);
        }
        KillAllEnemies();
        faceAnim?.SetTrigger("die");
        StartRoutine(PlayAnimSwith(0.3f));
    }

    /// <summary>Every other enemy dies with the tree, the spawners' and any the night's quests put in.</summary>
    void KillAllEnemies()
    {
        foreach (EnemyInstance enemy in Scene.FindComponents<EnemyInstance>())
            if (enemy.Owner != Owner && enemy.GetComponent<LifeUnit>() is { died: false } life)
                life.Die();
    }

    /// <summary>The face bursts for two seconds, goes, and the die talk follows.</summary>
    public IEnumerator<object?> PlayAnimSwith(float delay)
    {
        yield return Wait.Seconds(delay);
        SceneObject? burst = face?.FindChild(ExplosionChild);
        burst?.SetActive(true);
        yield return Wait.Seconds(2f);
        if (burst != null)
            Scene.Destroy(burst);
        face?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        ShowDiedTalk(mainBossName);
    }
}
