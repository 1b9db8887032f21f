using Game.Player;

namespace Game.Bosses.Kinds.Tower.Alternative;

/// <summary>
/// The boss frame around the alternative tower controller, so its stack can be fought behind a
/// door: its life is the blocks' lives summed (repairs included), the bar follows it, and when the
/// last block is gone the frame's default death (die talk, return) runs and the controller stops.
/// Hooks:
/// <list type="number">
/// <item>first frame: the bar;</item>
/// <item>each frame: the sum, and the death once no block is left;</item>
/// <item>the message "SetDie": the controller stopped, then the default death.</item>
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

    public override void SetDie()
    {
        if (GetComponent<TheTowerController>() is { died: false } controller)
            controller.died = true;
        base.SetDie();
    }
}
