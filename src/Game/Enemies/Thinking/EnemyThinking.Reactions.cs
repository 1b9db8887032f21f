using Engine.Physics;

namespace Game.Enemies;

/// <summary>Reactions: to a knock-back, and to the boxes the body touches and leaves.</summary>
public partial class EnemyThinking
{
    /// <summary>A hit landed: it looks for targets again; a skilled enemy may answer it (buckle, appear, teleport away).</summary>
    public void OnKnockBack()
    {
        forgotingTime = 0f;
        if (enemySkill == null)
            return;
        if (enemySkill.isBuckler && Dice.Range(0, 100) <= 9)
            enemySkill.Use();
        if (enemySkill.isHider)
            status = EnemyStatusEnum.IDLE;
        if (enemyMovement is { isTeleporter: true } movement && Dice.Range(0, 100) <= 29)
        {
            var spot = FindPositionToTeleport(movement.teleportRangeMax);
            if (spot != System.Numerics.Vector3.Zero)
                movement.Teleport(spot);
        }
    }

    /// <summary>The body met a box: under a solid platform its target stands on, it goes round; a crawler clings to it and re-plans.</summary>
    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Other is not BoxCollider box || enemyMovement is not { } movement)
            return;
        if (target != null && Transform.Position.Y < EnemyMovement.GetBottomY(box) && target.Transform.Position.Y > EnemyMovement.GetTopY(box)
            && box.Owner.Layer == flatformLayer)
            SetForgotWhenCanMoveToTarget(box);
        if (!movement.isSticky)
            return;
        if (!movement.stickyFlatforms.Contains(box))
            movement.stickyFlatforms.Add(box);
        if (!Attacking)
        {
            movingToPos = false;
            UpdateStickyWhenCollissBox();
        }
    }

    /// <summary>The body left a box: a crawler lets go of it and, once it clings to nothing, heads for its target.</summary>
    protected override void OnContactExit(Contact contact)
    {
        if (contact.Other is not BoxCollider box || enemyMovement is not { isSticky: true } movement)
            return;
        movement.stickyFlatforms.Remove(box);
        movingToPos = false;
        // Still on another surface (climbing a wall off the floor) it crawls on: heading for the
        // target there would press it back into the corner it just left.
        movement.stickyFlatforms.RemoveAll(b => b == null || b.IsDestroyed);
        if (target != null && movement.stickyFlatforms.Count == 0)
            MoveTo(target.Transform.Position);
    }
}
