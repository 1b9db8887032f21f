using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Offhand;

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
            if (collider.Owner.GetComponent<Coin>() is not { } coin || !IsLoose(coin))
                continue;
            targetCoin = coin.Owner;
            enemyMovement?.LookAtPos(coin.Transform.Position);
            return;
        }
    }

    /// <summary>A nut still lying loose; one being taken, or flying to the player's bag, is no longer worth a run.</summary>
    static bool IsLoose(Coin coin) => !coin.IsDestroyed && !coin.isTriggered && !coin.isAttracted && coin.GetComponent<Collider>() != null;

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
        if (targetCoin.IsDestroyed || targetCoin.GetComponent<Coin>() is not { } coin || !IsLoose(coin))
        {
            targetCoin = null;
            return;
        }
        Vector3 d = coin.Transform.Position - Transform.Position;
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
