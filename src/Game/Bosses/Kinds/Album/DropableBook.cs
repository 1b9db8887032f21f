using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Album;

/// <summary>
/// A book the album drops: it hangs harmless for <see cref="prepareTime"/>, falls hurting what it
/// meets, and on the room's floor stops hurting at once, lies flat and goes
/// <see cref="destroyTime"/> later; one that misses the floor goes below y −10. Hooks: first frame
/// (hang), each frame (the fall's start, removal below the room), trigger enter (the floor).
/// </summary>
public class DropableBook : Component
{
    const string FloorName = "Bottom";
    const float LowestY = -10f;

    public float prepareTime = 0.8f;
    [NotAuthored] public Animator? animator;
    public Template? impactFloor;
    public float destroyTime = 4f;
    [NotAuthored] public Collider? damageTrigger;
    [NotAuthored] public bool landed;

    BoxCollider? box;
    PhysicsBody? body;

    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>();
        damageTrigger = Owner.GetComponentInChildren<DamageTrigger>(includeInactive: true)?.GetComponent<Collider>();
        box = GetComponent<BoxCollider>();
        body = GetComponent<PhysicsBody>();
        if (damageTrigger != null)
            damageTrigger.Enabled = false;
        if (body != null)
            body.GravityScale = 0f;
    }

    protected override void OnUpdate()
    {
        prepareTime -= Clock.Delta;
        if (prepareTime <= 0f && !landed)
            StartDrop();
        if (box is { Enabled: true } && Transform.Position.Y < LowestY)
            Scene.Destroy(Owner);
    }

    public void StartDrop()
    {
        if (damageTrigger != null)
            damageTrigger.Enabled = true;
        if (body != null)
            body.GravityScale = 1f;
        if (animator != null)
            animator.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!landed && other is { IsDestroyed: false } && other.Owner.Name == FloorName)
            Land(other);
    }

    /// <summary>On the floor: harmless at once, lying flat on it, the dust, gone after <see cref="destroyTime"/>.</summary>
    public void Land(Collider floor)
    {
        landed = true;
        SoundManager.Play3dSound(Owner, "Sounds/SFX/album_book_drop", followTarget: true, maxDistance: 60f);
        animator?.SetBool("grounded", true);
        Scene.Destroy(Owner, destroyTime);
        if (damageTrigger != null)
            damageTrigger.Enabled = false;
        if (body != null)
        {
            body.GravityScale = 0f;
            body.Velocity = Vector2.Zero;
        }
        if (box != null)
        {
            box.Size = LieFlat(box.Size);
            Transform.Position = new Vector3(Transform.Position.X, floor.Bounds.Max.Y + box.Size.Y / 2f, Transform.Position.Z);
        }
        if (impactFloor != null)
            Scene.Instantiate(impactFloor, Transform.Position, Quaternion.Identity);
        foreach (ParticleSystem particles in Owner.GetComponentsInChildren<ParticleSystem>())
            particles.Play();
    }

    /// <summary>The box of a book lying down: its width and height swapped.</summary>
    public static Vector2 LieFlat(Vector2 size) => new(size.Y, size.X);
}
