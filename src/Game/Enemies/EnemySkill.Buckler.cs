using Game.Core;

namespace Game.Enemies;

/// <summary>The buckler: rolled up behind its shell for a few seconds, hits clanging off, then back.</summary>
public partial class EnemySkill
{
    public const string BucklerTrigger = "bluckler";
    public const string UnBucklerTrigger = "unBluckler";
    const float BucklerTimeMin = 3f, BucklerTimeMax = 5f;

    /// <summary>The shell closes this long after rolling up, and opens this long after unrolling begins.</summary>
    const float ShellClosingTime = 0.5f;
    const float ShellOpeningTime = 0.2f;

    /// <summary>Seconds until the hit boxes come back on while it unrolls; not running below 0.</summary>
    [Engine.Templates.NotAuthored] public float hitBoxesOnTime = -1f;

    /// <summary>Rolls up (still, thinking off, hit boxes off half a second later) or unrolls (thinking and hit boxes back).</summary>
    public void UseBuckler(bool use)
    {
        if (use)
        {
            enemyMovement?.Stop();
            if (enemyThinking != null)
                enemyThinking.Enabled = false;
            animator?.SetTrigger(BucklerTrigger);
            bucklerTime = Dice.Range(BucklerTimeMin, BucklerTimeMax);
            bucking = true;
            hitBoxesOnTime = -1f;
            EnemyInstance? root = enemyInstance;
            GameManager.instance?.StartDelay(ShellClosingTime, () =>
            {
                // A shell that has opened again, or a body already gone, keeps what it has.
                if (bucking && root is { IsDestroyed: false, died: false })
                    root.SetEnableHitboxs(false);
            });
            enemyMovement?.Stop();
            return;
        }
        if (enemyThinking != null)
            enemyThinking.Enabled = true;
        enemyInstance?.SetEnableHitboxs(true);
        bucking = false;
    }

    /// <summary>
    /// The roll's clock: at its end the unroll starts, the hit boxes come on a moment later, and the
    /// buckler is itself again once its animation is back at idle.
    /// </summary>
    void BucklerStep(float dt)
    {
        if (bucklerTime > 0f)
        {
            bucklerTime -= dt;
            if (bucklerTime > 0f)
                return;
            animator?.SetTrigger(UnBucklerTrigger);
            if (bucking)
                hitBoxesOnTime = ShellOpeningTime;
        }
        if (hitBoxesOnTime >= 0f)
        {
            hitBoxesOnTime -= dt;
            if (hitBoxesOnTime < 0f)
                enemyInstance?.SetEnableHitboxs(true);
        }
        if (bucking && bucklerTime <= 0f && IsIdle())
            UseBuckler(false);
    }
}
