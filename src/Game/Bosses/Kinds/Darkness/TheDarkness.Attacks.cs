using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Sound;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

// The visible darkness's attacks: homing volleys by level and the hand under a grounded player.
public partial class TheDarkness
{
    const float VolleyWindUp = 0.5f;
    const float VolleyRest = 1f;
    const float HandWindUp = 1f;

    /// <summary>The offset to the right of missile (or part) i of a volley of count: i − (count − 1) / 2, whole-number division.</summary>
    public static int VolleyOffset(int i, int count) => i - (count - 1) / 2;

    /// <summary>
    /// The launch heading toward the player's side: 0 (right) when the player is to the right, 180
    /// when to the left, and straight up (90) when the player stands exactly at the boss's x.
    /// </summary>
    public static float LaunchHeading(float dx) => dx == 0f ? 90f : 90f - 90f * MathF.Sign(dx);

    public void UpdateMissileShoter(float dt)
    {
        missileTime -= dt;
        if (missileTime > 0f || acting)
            return;
        acting = true;
        tdAnim?.SetTrigger("missileAttack");
        StartRoutine(ShotHomingMagicMissiles(crLevel + 1));
        missileTime = Draw(missileTimer);
    }

    public IEnumerator<object?> ShotHomingMagicMissiles(int count)
    {
        yield return Wait.Seconds(VolleyWindUp);
        Vector3 from = (missileSpawnPos ?? Owner).Transform.Position;
        for (int i = 0; i < count && !dead; i++)
            SpawnMissile(from + new Vector3(VolleyOffset(i, count), 0f, 0f));
        yield return Wait.Seconds(VolleyRest);
        if (!dead)
            acting = false;
    }

    public SceneObject? SpawnMissile(Vector3 pos)
    {
        if (missilePref == null)
            return null;
        SceneObject shot = FireRocket(missilePref, new Vector3(pos.X, pos.Y, 0f), damageRate);
        if (shot.GetComponent<Rocket>() is { } rocket)
        {
            float dx = (Character.instance?.Transform.Position.X ?? Transform.Position.X) - Transform.Position.X;
            rocket.SetStartAngle(LaunchHeading(dx));
            rocket.prepareTime = 0.2f;
            rocket.lockTargetDistance = 3f;
        }
        return shot;
    }

    public void UpdateHandAttack(float dt)
    {
        handAttackTime -= dt;
        if (handAttackTime > 0f)
            return;
        if (acting && !handFinding)
            return;
        acting = true;
        if (!handFinding && !handArming)
        {
            handArming = true;
            tdAnim?.SetTrigger("handAttack");
            StartRoutine(StartHandFinding());
        }
        if (Character.instance is { isGrounded: true, died: false } && handFinding)
        {
            StartRoutine(StartHandAttack());
            handAttackTime = Draw(handAttackTimer);
        }
    }

    /// <summary>The arming wait is running (so a second frame does not start another).</summary>
    bool handArming;

    public IEnumerator<object?> StartHandFinding()
    {
        yield return Wait.Seconds(HandWindUp);
        handArming = false;
        handFinding = true;
    }

    public IEnumerator<object?> StartHandAttack()
    {
        SceneObject? hand = SpawnHand(Character.instance?.Transform.Position ?? Transform.Position);
        handFinding = false;
        TheDarknessHand? rules = hand?.GetComponent<TheDarknessHand>();
        yield return Wait.Seconds((rules?.duration ?? 0f) + (rules?.delayTime ?? 0f));
        if (!dead)
            acting = false;
    }

    /// <summary>A hand at a place, a child of the boss, drawn in front, its damage scaled by the boss's rate.</summary>
    public SceneObject? SpawnHand(Vector3 pos)
    {
        if (handPref == null)
            return null;
        SceneObject hand = Scene.Instantiate(handPref, Owner);
        hand.Transform.Position = pos;
        if (hand.GetComponent<TheDarknessHand>() is { } rules)
            rules.bossAnim = tdAnim;
        foreach (DamageTrigger hurt in hand.GetComponentsInChildren<DamageTrigger>(includeInactive: true))
            hurt.damage *= damageRate;
        foreach (DamageOverTimeTrigger burn in hand.GetComponentsInChildren<DamageOverTimeTrigger>(includeInactive: true))
            burn.damagePerSec *= damageRate;
        SoundManager.Play3dSound(hand, "Sounds/SFX/darkness_hand", followTarget: true, maxDistance: SoundDistance);
        return hand;
    }
}
