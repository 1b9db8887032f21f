using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Ui.Hud;

namespace Game.Offhand;

/// <summary>
/// A pick-up lying in a room: it pops out with a sideways kick, cannot be taken for its first
/// 0.3 s, is pulled by the player's <see cref="ItemMagnet"/>, and is taken by a trigger carrying
/// an <see cref="ItemCollector"/>. The player's collector (parent named "Character") applies its
/// effect; any other collector just removes it.
/// </summary>
public class Item : Component, IRestoredPickup, IAttractable
{
    public const string PlayerObjectName = "Character";
    const float TakeDelay = 0.3f;
    const float HoverDistance = 0.5f;
    const float RiseHeight = 1.5f;
    const float RiseSeconds = 0.3f;
    const float EdgeMargin = 0.3f;

    /// <summary>Speed of the flight to the HUD backpack, world units per second.</summary>
    public static readonly float FLY_TO_INV_SPEED = 120f;
    public static readonly float MagnetForce = 60f;

    public Vector2 startVelocity = new(0f, 12f);
    public int value = 1;

    /// <summary>The pick-up was restored from a room snapshot rather than dropped this visit.</summary>
    public bool inited;

    void IRestoredPickup.MarkRestored() => inited = true;

    [NotAuthored] public float delayTime;
    [NotAuthored] public bool isTriggered;

    bool IAttractable.isTriggered => isTriggered;
    bool attracted;

    /// <summary>Inside the player's magnet field: no gravity and the "CoinAttracted" layer, which flies through scenery.</summary>
    public bool isAttracted
    {
        get => attracted;
        set
        {
            attracted = value;
            if (GetComponent<PhysicsBody>() is { } body)
            {
                body.GravityScale = value ? 0f : 1f;
                // Without gravity or drag, the launch speed would carry it round the magnet for ever.
                if (value)
                    body.Velocity = Vector2.Zero;
            }
            Owner.Layer = Host.Layers.NumberOf(value ? Layers.CoinAttracted : Layers.Coin);
        }
    }

    protected override void OnStart()
    {
        if (inited)
            return;
        delayTime = TakeDelay;
        if (GetComponent<PhysicsBody>() is { } body)
            body.Velocity = startVelocity + new Vector2(Dice.Range(-3f, 3f), Dice.Range(-1f, 1f));
    }

    protected override void OnUpdate()
    {
        if (delayTime > 0f)
            delayTime -= Clock.Delta;
        KeepInRoom();
        if (!isAttracted || isTriggered || Character.instance?.itemMagnet is not { } magnet || GetComponent<PhysicsBody>() is not { } body)
            return;
        Vector3 toMagnet = magnet.Transform.Position - Transform.Position;
        Vector2 flat = new(toMagnet.X, toMagnet.Y);
        if (flat.Length() > HoverDistance)
            body.AddForce(MagnetForce * Vector2.Normalize(flat));
        else
            body.Velocity = Vector2.Zero;
    }

    protected override void OnTriggerEnter(Collider other) => TryTake(other);

    protected override void OnTriggerStay(Collider other) => TryTake(other);

    void TryTake(Collider other)
    {
        if (isTriggered || delayTime > 0f || other.GetComponent<ItemCollector>() == null)
            return;
        if (other.Owner.Parent?.Name == PlayerObjectName)
            Active();
        else
            RemoveItem();
    }

    /// <summary>Takes the pick-up and applies its effect.</summary>
    public virtual void Active()
    {
        RemoveItem();
        OnItemActive(value);
    }

    /// <summary>Out of play: no body or collider, rises 1.5 and fades in 0.3 s, then goes.</summary>
    public virtual void RemoveItem()
    {
        StripBody();
        StartRoutine(RiseAndFade(Owner, Clock));
        Scene.Destroy(Owner, RiseSeconds);
    }

    /// <summary>The base effect, for quest items: reported to the quests.</summary>
    public virtual void OnItemActive(int value)
    {
        QuestManager.instance?.UpdateSideQuests(Name, "item", value, "");
        QuestManager.instance?.UpdateActionCollection(Name, value);
    }

    /// <summary>Marks the pick-up taken and removes its body and collider, so nothing touches it again.</summary>
    protected void StripBody()
    {
        isTriggered = true;
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.Destroy(body);
        if (GetComponent<Collider>() is { } collider)
            Scene.Destroy(collider);
    }

    /// <summary>
    /// A pick-up still lying loose never crosses the room's side edges: the launch kick or a bounce
    /// would carry it out through a doorway, where no floor holds it and it falls for ever.
    /// </summary>
    void KeepInRoom()
    {
        if (isTriggered || isAttracted || Room.instance is not { IsDestroyed: false } room || room.size.X <= 2f * EdgeMargin
            || GetComponent<PhysicsBody>() is not { } body)
            return;
        float left = room.Transform.Position.X + EdgeMargin, right = room.Transform.Position.X + room.size.X - EdgeMargin;
        Vector3 at = Transform.Position;
        if (at.X >= left && at.X <= right)
            return;
        if (GameManager.FarFromRoom(room, at))
            return;
        Transform.Position = at with { X = Math.Clamp(at.X, left, right) };
        body.Velocity = body.Velocity with { X = 0f };
    }

    /// <summary>The world y of the top edge of a box.</summary>
    public static float GetTopY(BoxCollider box) => box.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;

    internal static IEnumerator<object?> RiseAndFade(SceneObject target, Engine.Time.Clock clock)
    {
        Vector3 from = target.Transform.LocalPosition;
        SpriteRenderer? sprite = target.GetComponentInChildren<SpriteRenderer>();
        float elapsed = 0f;
        while (elapsed < RiseSeconds && !target.IsDestroyed)
        {
            elapsed += clock.Delta;
            float t = Math.Clamp(elapsed / RiseSeconds, 0f, 1f);
            target.Transform.LocalPosition = from + new Vector3(0f, RiseHeight * t, 0f);
            if (sprite != null)
                sprite.color = sprite.color.WithAlpha(1f - t);
            yield return null;
        }
    }

    /// <summary>Moves toward the HUD backpack; true once there.</summary>
    protected bool FlyToBag(float arriveDistance)
    {
        Vector3 bag = GameManager.GetBagPosition(Transform.Position);
        Vector3 at = Transform.Position;
        float distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(bag.X, bag.Y));
        float step = FLY_TO_INV_SPEED * Clock.Delta;
        Vector3 toward = bag - at;
        toward.Z = 0f;
        Transform.Position = distance <= step ? at + toward : at + toward / distance * step;
        return distance <= arriveDistance;
    }
}
