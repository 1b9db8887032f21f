using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tree;

/// <summary>
/// A seed the tree drops: it hangs harmless for <see cref="prepareTime"/>, then falls and hurts
/// what it meets (its damage trigger), bounces sideways off the player, and breaks on the room's
/// floor, sinking through it and gone <see cref="destroyTime"/> later. Hooks: first frame (hang),
/// each frame (the fall's start, removal below the room), trigger enter (the player, the floor).
/// </summary>
public class TheSeed : Component
{
    const string PlayerName = "Character";
    const string FloorName = "Bottom";
    const float SoundDistance = 100f;
    const float LowestY = -10f;

    public float prepareTime = 0.6f;
    [NotAuthored] public Animator? seedAnim;
    public Template? impact;
    public float destroyTime = 4f;
    public string[] dropSounds = ["Sounds/SFX/tree_drop_01", "Sounds/SFX/tree_drop_02", "Sounds/SFX/tree_drop_03"];
    [NotAuthored] public bool landed;

    Collider? shape;
    PhysicsBody? body;

    protected override void OnStart()
    {
        seedAnim = Owner.FindChild("Animation")?.GetComponent<Animator>();
        shape = GetComponent<Collider>();
        body = GetComponent<PhysicsBody>();
        if (shape != null)
        {
            shape.Enabled = false;
            shape.IsTrigger = true;
        }
        if (body != null)
            body.GravityScale = 0f;
    }

    protected override void OnUpdate()
    {
        if (prepareTime > 0f)
        {
            prepareTime -= Clock.Delta;
            if (prepareTime <= 0f)
                StartDrop();
        }
        if (shape is { Enabled: true } && Transform.Position.Y < LowestY)
            Scene.Destroy(Owner);
    }

    public void StartDrop()
    {
        if (dropSounds.Length > 0)
            SoundManager.Play3dSound(Owner, dropSounds[Dice.Index(dropSounds.Length)], followTarget: true, maxDistance: SoundDistance);
        if (shape != null)
            shape.Enabled = true;
        if (body != null)
            body.GravityScale = 1f;
        seedAnim?.SetTrigger("startFall");
    }

    /// <summary>The sideways push off the player: away from the player's side, 5 to 10 units a second; a seed straight above goes right.</summary>
    public static float PushOffPlayer(float seedX, float playerX, float r) => (seedX >= playerX ? 1f : -1f) * r;

    /// <summary>The push on landing: none for a seed already moving sideways, else the drawn one.</summary>
    public static float PushOnLanding(float velocityX, float r) => velocityX == 0f ? r : 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (landed || other is not { IsDestroyed: false } || body == null)
            return;
        if (other.Owner.Name == PlayerName)
        {
            float r = Dice.Range(5f, 10f);
            body.Velocity += new Vector2(PushOffPlayer(Transform.Position.X, other.Transform.Position.X, r), 0f);
        }
        else if (other.Owner.Name == FloorName)
        {
            Land();
        }
    }

    void Land()
    {
        landed = true;
        if (impact != null)
            Scene.Instantiate(impact, new Vector3(Transform.Position.X, 0f, Transform.Position.Z), Quaternion.Identity);
        if (seedAnim != null)
            seedAnim.Enabled = false;
        body!.Velocity += new Vector2(PushOnLanding(body.Velocity.X, Dice.Range(-5f, 5f)), 0f);
        if (shape != null)
        {
            shape.Enabled = false;
            shape.IsTrigger = false;
        }
        SoundManager.Play3dSound(Owner, "Sounds/SFX/monster_tumble", followTarget: true, maxDistance: SoundDistance);
        Scene.Destroy(Owner, destroyTime);
    }
}
