using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Player;

namespace Game.Bosses.Kinds.Mother.Windows;

/// <summary>
/// A window of the mother's second room: it shakes, then slams open, throwing back a player in
/// its opening; it lets out the creeps that fell out of the room. Its x scale's sign is the side
/// its opening faces; the window keeps a positive scale and mirrors its parts instead.
/// </summary>
public class WindowMother : Component
{
    const float SlamSpeed = 20f;
    const float SlamColliderTime = 0.1f;
    const float DefaultOpenTime = 0.5f;
    const float ShakeReach = 0.1f;
    const float SashLift = 2.2f;
    const float SashSpeed = 12f;

    [NotAuthored] public TheMother2? mother;
    public float ChargingDuration = 2f;
    public Transform? windowCenter;
    public Transform? sash;
    public string[] windowSounds = ["Sounds/SFX/mother_window_01", "Sounds/SFX/mother_window_02", "Sounds/SFX/mother_window_03"];

    [NotAuthored] public float chargingTime;
    [NotAuthored] public Vector3 wingPosition;
    [NotAuthored] public bool actived;
    [NotAuthored] public bool opening;
    [NotAuthored] public bool isOpen;
    [NotAuthored] public WindownMotherTrigger[] triggers = [];
    [NotAuthored] public float size;
    [NotAuthored] public int direction = 1;
    [NotAuthored] public Action? OnWindowClosed;
    float slamColliderLeft;
    float closeLeft = -1f;
    Collider? slamCollider;
    bool slammed;

    protected override void OnStart()
    {
        direction = Transform.LocalScale.X < 0f ? -1 : 1;
        if (direction == -1)
        {
            Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
            foreach (SceneObject child in Owner.Children)
                child.Transform.LocalPosition = child.Transform.LocalPosition with { X = -child.Transform.LocalPosition.X };
            foreach (BoxCollider box in Owner.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                box.Offset = box.Offset with { X = -box.Offset.X };
        }
        triggers = Owner.GetComponentsInChildren<WindownMotherTrigger>(includeInactive: true).ToArray();
        size = triggers.FirstOrDefault()?.GetComponent<BoxCollider>()?.Size.X ?? 0f;
        if (sash != null)
            wingPosition = sash.LocalPosition;
        slamCollider = GetComponent<Collider>();
        if (slamCollider != null)
            slamCollider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (slamColliderLeft > 0f)
        {
            slamColliderLeft -= dt;
            if (slamColliderLeft <= 0f && slamCollider != null)
                slamCollider.Enabled = false;
        }
        if (closeLeft >= 0f)
        {
            closeLeft -= dt;
            if (closeLeft < 0f)
                SetClose();
        }
        if (!opening)
            actived = triggers.Any(t => t.entered) && Character.instance is { isGrounded: true };
        if (chargingTime > 0f)
        {
            chargingTime -= dt;
            if (sash != null)
                sash.LocalPosition = wingPosition + new Vector3(Dice.Range(-ShakeReach, ShakeReach), Dice.Range(-ShakeReach, ShakeReach), 0f);
            if (chargingTime <= 0f)
            {
                if (sash != null)
                    sash.LocalPosition = wingPosition;
                SetOpen();
            }
            return;
        }
        if (sash != null)
        {
            Vector3 rest = wingPosition + new Vector3(0f, isOpen ? SashLift : 0f, 0f);
            sash.LocalPosition = Vector3.Lerp(sash.LocalPosition, rest, Math.Min(1f, SashSpeed * dt));
        }
    }

    /// <summary>The shake before an opening; ignored while a shake or an opening is under way.</summary>
    public void StartOpen()
    {
        if (opening)
            return;
        chargingTime = ChargingDuration;
        opening = true;
    }

    /// <summary>Opens for half a second, letting out the creeps that fell out of the room.</summary>
    public void SetOpen()
    {
        if (mother != null)
        {
            while (mother.falledEnemies.Count > 0)
            {
                SceneObject creep = mother.falledEnemies[0];
                mother.falledEnemies.RemoveAt(0);
                if (creep.IsDestroyed)
                    continue;
                ReleaseCreep(creep);
            }
        }
        SetOpen(DefaultOpenTime);
    }

    void ReleaseCreep(SceneObject creep)
    {
        creep.SetActive(true);
        creep.Transform.Position = Transform.Position + new Vector3(Dice.Range(size / 3f, size) * direction, Dice.Range(3f, 4f), 0f);
        creep.GetComponent<EnemyMovement>()?.Stop();
        creep.GetOrAddComponent<GrowIn>();
    }

    /// <summary>Opens for a while: the sound, the slam in the first tenth of a second, then the close.</summary>
    public void SetOpen(float duration)
    {
        SoundManager.Play3dSound(Owner, windowSounds, true, true, 1f, false, true, 60f);
        closeLeft = duration;
        if (slamCollider != null)
            slamCollider.Enabled = true;
        slamColliderLeft = SlamColliderTime;
        isOpen = true;
        slammed = false;
        // A player already inside the opening makes no new contact with the collider: the slam meets it here.
        if (triggers.Any(t => t.entered) && Character.instance is { } player)
            Slam(player);
    }

    public void SetClose()
    {
        closeLeft = -1f;
        isOpen = false;
        opening = false;
        if (GetComponent<DamageTrigger>() is { } trigger)
            Scene.Destroy(trigger);
        Action? closed = OnWindowClosed;
        OnWindowClosed = null;
        closed?.Invoke();
    }

    /// <summary>A point in the opening, a unit down.</summary>
    public Vector3 GetCenterPosition() => (windowCenter ?? Transform).Position + new Vector3(0f, -1f, 0f);

    public void AddDamageTrigger(float damage)
    {
        DamageTrigger trigger = Owner.GetOrAddComponent<DamageTrigger>();
        trigger.teamId = 1;
        trigger.damage = damage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed || other.GetComponent<Character>() is not { } player || player != Character.instance)
            return;
        Slam(player);
    }

    void Slam(Character player)
    {
        if (slammed)
            return;
        slammed = true;
        (float distance, int k) = SlamThrow(player.Transform.Position.X - Transform.Position.X, size, direction);
        player.SetKnockBack(distance, SlamSpeed, k);
    }

    /// <summary>
    /// The slam's throw of a player dx from the window's x, in an opening of that size facing d:
    /// from its outer third past the outer edge, else past the inner edge, a unit beyond it.
    /// </summary>
    public static (float Distance, int Direction) SlamThrow(float dx, float size, int d)
    {
        int k = dx * d >= 2f * size / 3f ? d : -d;
        float distance = d == 1
            ? (k == 1 ? size - dx : dx)
            : (k == 1 ? -dx : dx + size);
        return (distance + 1f, k);
    }
}
