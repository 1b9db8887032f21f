using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Game.Player;

namespace Game.Bosses.Kinds.Tree;

// The tree's hits (the face flinches, battle talks below 2000 and 1000) and its death.
public partial class TheTree
{
    const float BattleTalkDelay = 0.2f;
    const string SlayQuest = "SlayTheTree";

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

    public override void SetDie()
    {
        if (dead)
            return;
        dead = true;
        PlayBaseTheme();
        ReportSlain(SlayQuest);
        if (face != null)
        {
            if (face.GetComponent<HitBox>() is { } hitBox)
                Scene.Destroy(hitBox);
            if (face.GetComponent<BoxCollider>() is { } box)
                Scene.Destroy(box);
        }
        KillOtherEnemies();
        HoldFaceForBurst();
        faceAnim?.SetTrigger("die");
        StartRoutine(PlayAnimSwith(0.3f));
    }

    /// <summary>
    /// A last blow can land while the face shrinks away: its hide would end after the death, taking
    /// the face (and the burst on it) out of sight and waking the spawners. The face stays at full
    /// size where it fell instead.
    /// </summary>
    void HoldFaceForBurst()
    {
        if (tweenScale is not { IsRunning: true, PlayingReverse: true } tween)
            return;
        tween.Enabled = false;
        tween.Factor = 1f;
        tween.Sample(1f, true);
        transforming = false;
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
