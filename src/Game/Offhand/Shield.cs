using System.Numerics;
using Engine.Scene;
using Game.Offhand.Guard;
using Game.Offhand.Spells;
using Game.Player;

namespace Game.Offhand;

/// <summary>
/// The shield: each use raises a bubble (<see cref="ShieldBullet"/>) around the player for the
/// record's "duration". While it is up the player is <see cref="Character.shielding"/>, so the
/// health machinery cuts its side's damage by "blockPercent" and ignores knock-back; a new bubble
/// waits for the old one to go.
/// </summary>
public class Shield : ThrowWeapon
{
    /// <summary>The bubble sits a unit over the player's feet and in front of it.</summary>
    public static readonly Vector3 BubbleOffset = new(0f, 1f, -5f);

    public bool isPressing;
    public bool isEnd;
    public float duration;

    /// <summary>The record was read whole; without it nothing is raised.</summary>
    [Engine.Templates.NotAuthored] public bool configured;

    protected override void OnStart()
    {
        type = OffhandEnum.Shield;
        base.OnStart();
        isSingleBullet = true;
        float[]? values = SpellRecord.Read(nameof(Shield), "duration");
        configured = values != null;
        if (values != null)
            duration = values[0];
    }

    public override IEnumerator<object?> StartOffhandAttack()
    {
        if (!configured)
        {
            Engine.Diagnostics.Log.Warn("The shield's record is incomplete; it is not raised.");
            return Enumerable.Empty<object?>().GetEnumerator();
        }
        return base.StartOffhandAttack();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused)
            isPressing = false;
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack() || character is not { } player || bulletObj is { IsDestroyed: false })
            return;
        base.Use(target);
        player.shielding = true;
        if (MakeProjectile(player.Transform.Position + BubbleOffset) is not { } bubble)
        {
            player.shielding = false;
            return;
        }
        bubble.Name = bulletName;
        bulletObj = bubble;
        Scene.Destroy(bubble, duration);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (bulletObj is not { IsDestroyed: false } bubble)
            return;
        if (Character.instance is not { IsDestroyed: false } player)
        {
            Scene.Destroy(bubble);
            return;
        }
        bubble.Transform.Position = player.Transform.Position + BubbleOffset;
    }
}
