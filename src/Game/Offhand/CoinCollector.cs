using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Rooms.Loot;

namespace Game.Offhand;

/// <summary>
/// A looting enemy's nut thief: a trigger in its children that swallows the nuts it touches (the
/// player gets nothing from them) and gives them back when the enemy dies. The room keeps
/// <see cref="totalCoin"/> in its snapshot. Hooks: first frame: its own animator; trigger enter,
/// while its collider is there and on: a loose nut is swallowed.
/// </summary>
public class CoinCollector : Component, ICoinCarrier
{
    public const string CollectTrigger = "collect";
    public const string StealSound = "Sounds/SFX/monster_spook_atk_0";

    /// <summary>A swallowed nut is gone this long after it rose and faded.</summary>
    const float VanishTime = 0.3f;

    /// <summary>Nuts swallowed so far.</summary>
    public int totalCoin;

    int ICoinCarrier.Coins
    {
        get => totalCoin;
        set => totalCoin = value;
    }

    [Engine.Templates.NotAuthored] public Animator? animator;

    /// <summary>First frame: the animator of its own object, if any.</summary>
    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed || other.GetComponent<Coin>() is not { } coin || coin.isTriggered)
            return;
        // Only its own trigger swallows: a collector kept on an enemy's root for the room's books shares the body's collider.
        if (GetComponent<Collider>() is not { Enabled: true, IsTrigger: true })
            return;
        Take(coin);
    }

    /// <summary>The nut's worth is kept; the nut itself loses its body, rises and fades, and goes.</summary>
    public void Take(Coin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        totalCoin += coin.value;
        if (coin.GetComponent<PhysicsBody>() is { } body)
            Scene.Destroy(body);
        if (coin.GetComponent<Collider>() is { } collider)
            Scene.Destroy(collider);
        StartRoutine(Item.RiseAndFade(coin.Owner, Clock));
        Scene.Destroy(coin.Owner, VanishTime);
        animator?.SetTrigger(CollectTrigger);
        SoundManager.Play3dSound(Owner, StealSound, followTarget: true);
    }

    /// <summary>Scatters nuts worth what it swallowed (plus the player's gold bonus) where it is, and keeps none.</summary>
    public void DropCoins()
    {
        if (totalCoin > 0)
            GameManager.instance?.dropCoin(Transform.Position, totalCoin, 0f, true);
        totalCoin = 0;
    }
}
