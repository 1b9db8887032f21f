using System.Numerics;
using Engine.Physics;
using Game.Core;

namespace Game.Enemies;

/// <summary>The looter: it looks for nuts lying about once a second and runs after the one it saw; its coin collector swallows them.</summary>
public partial class EnemySkill
{
    /// <summary>A looter runs this many times its walking speed after a nut.</summary>
    const float LootSpeedFactor = 1.5f;

    /// <summary>Closer than this it stands on the nut: no heading to run along.</summary>
    const float LootReach = 0.01f;

    /// <summary>The first nut lying within <see cref="lootRange"/> becomes the target, and the looter faces it.</summary>
    public void FindCoinInMap()
    {
        if (PhysicsSystem.Current is not { } physics)
            return;
        Vector2 at = new(Transform.Position.X, Transform.Position.Y);
        foreach (Collider collider in physics.OverlapCircleAll(at, lootRange, physics.Mask(Layers.Coin)))
        {
            if (collider.Owner.GetComponent<ILootableCoin>() is not { IsLoose: true })
                continue;
            targetCoin = collider.Owner;
            enemyMovement?.LookAtPos(targetCoin.Transform.Position);
            return;
        }
    }

    /// <summary>The search once a second without a target, and the run toward it while it lies there.</summary>
    void LooterStep(float dt)
    {
        checkCoinTime -= dt;
        if (checkCoinTime <= 0f)
        {
            if (targetCoin == null)
                FindCoinInMap();
            checkCoinTime = 1f;
        }
        if (targetCoin == null)
            return;
        if (targetCoin.IsDestroyed || targetCoin.GetComponent<ILootableCoin>() is not { IsLoose: true })
        {
            targetCoin = null;
            return;
        }
        Vector3 d = targetCoin.Transform.Position - Transform.Position;
        d.Z = 0f;
        // A walker runs along its floor: climbing toward a nut's middle would lift it off its feet.
        if (enemyMovement is { isFlyer: false })
            d.Y = 0f;
        float distance = d.Length();
        if (distance < LootReach || enemyMovement == null)
            return;
        enemyMovement.SetMovingAttack(d / distance * enemyMovement.speed * LootSpeedFactor, distance);
    }
}
