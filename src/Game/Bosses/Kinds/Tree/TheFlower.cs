using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;

namespace Game.Bosses.Kinds.Tree;

/// <summary>
/// A flower that grows under the player's feet: after <see cref="delayTime"/> it snaps shut, and
/// a player still over it is held at its root for <see cref="duration"/> while it burns; a
/// player who got away is struck once. Its damage is scaled like the tree's. Hooks: first frame
/// (damage children off and scaled, the sound), each frame (the hold, the countdown), and its
/// own removal, which gives back a hold's lock.
/// </summary>
public class TheFlower : DamageScaler
{
    const string PlayerName = "Character";
    const float SoundDistance = 60f;
    const float CatchRadius = 2f;
    const float CatchHeight = 2f;
    const float CloseTime = 0.5f;
    const float MissTime = 1f;
    const float GoneAfter = 3f;

    public SceneObject? flowerDamageOverTimeTrigger;
    public SceneObject? flowerDamageTrigger;
    public SceneObject? rootPos;
    public float delayTime = 1f;
    public float duration = 2f;
    [NotAuthored] public bool closed;
    public Template? growImpact;
    [NotAuthored] public Animator? flowerAnim;
    [NotAuthored] public bool catchedChar;
    [NotAuthored] public TheTree? parentTree;

    readonly ControlsHold hold = new();

    protected override void OnStart()
    {
        flowerDamageOverTimeTrigger?.SetActive(false);
        flowerDamageTrigger?.SetActive(false);
        flowerAnim = Owner.FindChild("Animation")?.GetComponent<Animator>();
        SoundManager.Play3dSound(Owner, "Sounds/SFX/tree_flower", followTarget: true, maxDistance: SoundDistance);
        if (flowerDamageTrigger?.GetComponent<DamageTrigger>() is { } strike)
            strike.damage *= damageRate;
        if (flowerDamageOverTimeTrigger?.GetComponent<DamageOverTimeTrigger>() is { } burn)
            burn.damagePerSec *= damageRate;
    }

    protected override void OnUpdate()
    {
        if (Character.instance is not { } player || player.died)
        {
            closed = true;
            Release();
            Scene.Destroy(Owner);
            return;
        }
        if (catchedChar && rootPos != null)
            player.Transform.Position = rootPos.Transform.Position;
        if (closed)
            return;
        if (delayTime > 0f)
            delayTime -= Clock.Delta;
        if (delayTime <= 0f)
        {
            closed = true;
            StartRoutine(HoldCharacter(duration));
        }
    }

    public IEnumerator<object?> HoldCharacter(float holdTime)
    {
        flowerAnim?.SetTrigger("catch");
        yield return Wait.Seconds(CloseTime);
        if (growImpact != null)
            Scene.Instantiate(growImpact, Transform.Position, Quaternion.Identity);
        Vector2 centre = new(Transform.Position.X, Transform.Position.Y + CatchHeight);
        if (PhysicsSystem.Current is { } physics && Character.instance is { died: false } player)
        {
            foreach (Collider hit in physics.OverlapCircleAll(centre, CatchRadius))
            {
                if (hit.Owner.Name != PlayerName)
                    continue;
                flowerDamageOverTimeTrigger?.SetActive(true);
                catchedChar = true;
                if (parentTree != null)
                    parentTree.flowerHoldingCharacter = true;
                if (rootPos != null)
                    player.Transform.Position = rootPos.Transform.Position;
                hold.Take();
                break;
            }
        }
        bool caught = catchedChar;
        if (!caught)
            flowerDamageTrigger?.SetActive(true);
        yield return Wait.Seconds(caught ? holdTime : MissTime);
        Release();
        flowerAnim?.SetTrigger("release");
        flowerDamageOverTimeTrigger?.SetActive(false);
        flowerDamageTrigger?.SetActive(false);
        Scene.Destroy(Owner, GoneAfter);
    }

    /// <summary>Lets the player go: the tree told, a hold's lock given back once.</summary>
    void Release()
    {
        catchedChar = false;
        if (parentTree != null && !parentTree.IsDestroyed)
            parentTree.flowerHoldingCharacter = false;
        hold.GiveBack();
    }

    protected override void OnDestroyed() => Release();
}
