using Engine.Routines;
using Engine.Templates;
using Game.Bosses.Blows;
using Game.Core;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// The fortress's second stage, made where the first landed: invulnerable for its first 4 s (its
/// hit boxes off), then it walks back and forth with footfalls and shock waves; its death plays the
/// change look and makes the third stage without falling, 7 s later.
/// </summary>
public class TheFortress2 : TheFortress
{
    public const float InvulnerableTime = 4f;
    public const float StepsDelay = 0.5f;
    const string VelocityX = "velocityX";

    [NotAuthored] public bool started;

    protected override void Begin()
    {
        base.Begin();
        BossHealthBar.Current?.SetNextEvent(lifeUnit?.healthMax ?? 0f);
        SetHitBoxes(false);
        StartRoutine(Play());
    }

    IEnumerator<object?> Play()
    {
        SetHitBoxes(false);
        yield return Wait.Seconds(InvulnerableTime);
        SetHitBoxes(true);
        started = true;
        yield return Wait.Seconds(StepsDelay);
        foreach (PlayStepSound foot in Owner.GetComponentsInChildren<PlayStepSound>(includeInactive: true))
            foot.startWalk = true;
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            SetHitBoxes(false);
            return;
        }
        if (lifeUnit is not { IsDestroyed: false, Enabled: true })
            return;
        UpdateMovement();
        if (knockingBackTime > 0f)
            UpdateKnockBack();
    }

    public override void UpdateMovement()
    {
        base.UpdateMovement();
        animator?.SetFloat(VelocityX, direction * speed);
    }

    public override void SetDie()
    {
        base.SetDie();
        animator?.SetFloat(VelocityX, 0f);
    }

    public override IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        ShowRamdomBattleTalk(mainBossName);
        yield return Wait.Seconds(2f);
        animator?.SetTrigger("toB1");
        yield return Wait.Seconds(2f);
        yield return Wait.For(StartRoutine(StartTransformToNextState()));
    }
}
