using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// The hand the darkness raises under the player: after <see cref="delayTime"/> of warning it
/// closes; a player within a unit of the point a unit above it is held at <see cref="rootPos"/>
/// for <see cref="duration"/>, burning, with the controls held; one who got away is struck once
/// and the hand stays <see cref="lifeTime"/>. Hooks: first frame, each frame (the pin and the
/// countdown), and its removal, which gives back a hold's lock (the boss's death destroys it).
/// </summary>
public class TheDarknessHand : Component
{
    public const string PlayerName = "Character";
    public const string FallFlag = "fall2";
    public const float CatchRadius = 1f;
    public const float CatchLift = 1f;
    public const float CloseTime = 0.2f;
    const float GoneAfter = 1f;

    public SceneObject? handDamageOverTimeTrigger;
    public SceneObject? handDamageTrigger;
    public SceneObject? rootPos;
    public float delayTime = 1f;
    public float duration = 2f;
    [NotAuthored] public bool closed;
    public float lifeTime = 1f;
    public SceneObject? prepareParticle;
    [NotAuthored] public Animator? handAnim;
    [NotAuthored] public bool catchedChar;

    /// <summary>The animator the release tells "handRelease" (the boss's).</summary>
    [NotAuthored] public Animator? bossAnim;

    readonly ControlsHold hold = new();

    protected override void OnStart()
    {
        handDamageOverTimeTrigger?.SetActive(false);
        handDamageTrigger?.SetActive(false);
        handAnim ??= Owner.FindChild("Animation")?.GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (catchedChar && rootPos != null && Character.instance is { } player)
            player.Transform.Position = rootPos.Transform.Position;
        if (closed)
            return;
        if (delayTime > 0f)
        {
            delayTime -= Clock.Delta;
            return;
        }
        closed = true;
        if (prepareParticle != null)
            foreach (ParticleSystem particles in prepareParticle.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                particles.Stop();
        handAnim?.SetTrigger("start");
        StartRoutine(HoldCharacter(duration));
    }

    public IEnumerator<object?> HoldCharacter(float holdTime)
    {
        handAnim?.SetTrigger("catch");
        yield return Wait.Seconds(CloseTime);
        TryCatch(holdTime);
        if (handDamageOverTimeTrigger is not { ActiveSelf: true })
            handDamageTrigger?.SetActive(true);
        yield return Wait.Seconds(lifeTime);
        Release();
        Scene.Destroy(Owner, GoneAfter);
    }

    /// <summary>The player inside the circle over the hand is caught: pinned, still, the controls held once.</summary>
    void TryCatch(float holdTime)
    {
        if (PhysicsSystem.Current is not { } physics || Character.instance is not { died: false } player)
            return;
        Vector2 centre = new(Transform.Position.X, Transform.Position.Y + CatchLift);
        if (!physics.OverlapCircleAll(centre, CatchRadius).Any(hit => hit.Owner.Name == PlayerName))
            return;
        handDamageOverTimeTrigger?.SetActive(true);
        catchedChar = true;
        if (rootPos != null)
            player.Transform.Position = rootPos.Transform.Position;
        hold.Take();
        if (player.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = Vector2.Zero;
        player.GetAnimator()?.SetBool(FallFlag, true);
        lifeTime = holdTime;
    }

    /// <summary>The player let go: the boss told, a caught player's lock given back once, the colliders off.</summary>
    void Release()
    {
        catchedChar = false;
        if (bossAnim is { IsDestroyed: false })
            bossAnim.SetTrigger("handRelease");
        handAnim?.SetTrigger("release");
        GiveBackLock();
        handDamageOverTimeTrigger?.SetActive(false);
        handDamageTrigger?.SetActive(false);
    }

    void GiveBackLock()
    {
        if (hold.GiveBack())
            Character.instance?.GetAnimator()?.SetBool(FallFlag, false);
    }

    // A hand destroyed while it holds (the boss burnt to death) still lets the player go.
    protected override void OnDestroyed()
    {
        catchedChar = false;
        GiveBackLock();
    }
}
