using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Enemies.Special;

/// <summary>
/// The rising spike: a spike comes up out of the floor under a target on the floor, at a middle
/// distance and where no shard stands yet. Breaking the spike stuns the thrower for 10 s.
/// </summary>
public class TelekinisisUp : EnemySpecialAttacking
{
    [NotAuthored] public Vector3 bulletPos;

    public override bool IsCanAttack(Vector3 targetPos)
    {
        if (!base.IsCanAttack(targetPos))
            return false;
        float floor = RoomExtent.FloorY(Owner);
        if (targetPos.Y - floor >= 1f)
            return false;
        float d = MathF.Abs(Transform.Position.X - targetPos.X);
        if (d <= 3f || d >= 12f)
            return false;
        return !SpecialSpawns.IsShardAt(new Vector2(targetPos.X, floor));
    }

    public override void StartAttack(SceneObject target)
    {
        base.StartAttack(target);
        bulletPos = new Vector3(target.Transform.Position.X, RoomExtent.FloorY(Owner), 0f);
    }

    public override void ApplyAttack()
    {
        Telekinisis.Throw(this, bulletPos, stunRequired: true);
        base.ApplyAttack();
    }
}
