using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Player;

namespace Game.Offhand;

/// <summary>The player's magnet: a square trigger that pulls every pick-up inside it.</summary>
public class ItemMagnet : Component
{
    public BoxCollider? box;
    public float PullRange = 1.5f;

    protected override void OnCreate() => box ??= GetComponent<BoxCollider>();

    /// <summary>Reach r in every direction; off at 0 or less, so items are only taken by walking into them.</summary>
    public void SetPullRange(float range)
    {
        PullRange = range;
        if (box == null)
            return;
        box.Enabled = range > 0f;
        if (range > 0f)
            box.Size = new Vector2(2f * range, 2f * range);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IAttractable>() is { isTriggered: false } item)
            item.isAttracted = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IAttractable>() is { IsDestroyed: false } item && item.Owner.Scene != null)
            item.isAttracted = false;
    }
}
