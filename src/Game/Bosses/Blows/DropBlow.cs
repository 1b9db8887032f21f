using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Bosses.Blows;

/// <summary>
/// A falling blow: after <see cref="blowDelay"/> its collider is switched on for 0.1 s, and a player
/// it meets is turned to face it and knocked hard away from it (10 units at speed 30).
/// </summary>
public class DropBlow : Component
{
    public const float KnockDistance = 10f;
    public const float KnockSpeed = 30f;
    const float BlowLife = 0.1f;
    const string PlayerColliderName = "Character";

    public SceneObject? blowTrigger;
    public DamageTrigger? dmgTrigger;
    public float blowDelay = 0.1f;
    bool struck;

    protected override void OnUpdate()
    {
        if (struck)
            return;
        blowDelay -= Clock.Delta;
        if (blowDelay > 0f)
            return;
        struck = true;
        if (blowTrigger is { IsDestroyed: false } blow)
        {
            if (blow.GetComponent<Collider>() is { } collider)
                collider.Enabled = true;
            Scene.Destroy(blow, BlowLife);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != PlayerColliderName || other.Owner.GetComponentInParent<Character>() is not { } player)
            return;
        Strike(player);
    }

    /// <summary>The player faces the blow and is pushed away from it.</summary>
    public void Strike(Character player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int s = Transform.Position.X < player.Transform.Position.X ? 1 : -1;
        player.SetDirection(-s);
        player.SetKnockBack(KnockDistance, s, KnockSpeed);
    }
}
