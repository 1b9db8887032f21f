using Engine.Routines;
using Game.Player;

namespace Game.Bosses.Kinds.Tower.Alternative;

/// <summary>
/// The boss frame around the alternative tower controller, so its stack can be fought behind a
/// door: its life is the blocks' lives summed (repairs included), the bar follows it, and when the
/// last block is gone (or its own life is spent) the controller stops, the blocks left fall, and
/// the frame's whole end runs: the quest reports as a boss beaten, the die talk, the return.
/// Hooks:
/// <list type="number">
/// <item>first frame: the bar;</item>
/// <item>each frame: the sum, and the death once no block is left;</item>
/// <item>the message "SetDie": the controller stopped, the reports, then the die talk and the return.</item>
/// </list>
/// </summary>
public class TowerStack : BossBase
{
    [Engine.Templates.NotAuthored] public LifeUnit? lifeUnit;

    protected override void OnStart()
    {
        lifeUnit = GetComponent<LifeUnit>();
        InitBossHealthBar();
    }

    protected override void OnUpdate()
    {
        if (lifeUnit is not { died: false } own)
            return;
        float sum = 0f;
        int left = 0;
        foreach (BlockController block in Owner.GetComponentsInChildren<BlockController>(includeInactive: true))
        {
            if (block.IsDestroyed || block.GetComponent<LifeUnit>() is not { died: false } life)
                continue;
            sum += life.health;
            left++;
        }
        own.SetHealth(Math.Min(sum, own.healthMax));
        if (left == 0)
            own.Die();
    }

    const string SlayQuest = "SlayTheTowerStack";

    [Engine.Templates.NotAuthored] public bool beaten;

    public override void SetDie()
    {
        if (beaten)
            return;
        beaten = true;
        if (GetComponent<TheTowerController>() is { died: false } controller)
            controller.died = true;
        foreach (BlockController block in Owner.GetComponentsInChildren<BlockController>(includeInactive: true))
            if (!block.IsDestroyed && block.GetComponent<LifeUnit>() is { died: false } life)
                life.Die();
        ReportSlain(SlayQuest);
        StartRoutine(EndTheFight());
    }

    IEnumerator<object?> EndTheFight()
    {
        yield return Wait.Seconds(DefaultDeathDelay);
        ShowDiedTalk(mainBossName);
    }
}
