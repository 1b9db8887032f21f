using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies.Spawners;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>
/// The inferno block: while it stands its sprays burn <see cref="fireTime"/> seconds and pause
/// <see cref="fireDelay"/>, and at the bottom of the stack its door lets enemies out; its skill
/// throws a fire bomb that sets a fire field on the room's middle floor.
/// </summary>
public class InfernoBlock : TowerBlock
{
    public const float BombSpeed = 25f;

    public Template? fireBombPref;
    public SceneObject? fireBombSpawnPos;
    public fireSpray?[] fires = [];
    public SpawnDoor? spawnDoor;
    public float fireTime = 5f;
    public float fireDelay = 2f;
    [NotAuthored] public float fireTimeCount;
    [NotAuthored] public AudioSource? burnLoopAudio;

    /// <summary>Whether the sprays are in their pause; for tests.</summary>
    [NotAuthored] public bool firePaused;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (fireSpray? spray in fires)
            if (spray != null)
                spray.damageRate = damageRate;
        fireTimeCount = fireTime;
    }

    public override void Active(TowerComponentLevel level)
    {
        base.Active(level);
        burnLoopAudio ??= SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_burn_loop", followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: 60f);
        firePaused = false;
        foreach (fireSpray? spray in fires)
            spray?.Play();
        // Only the lowest block's door opens on the floor.
        spawnDoor?.Owner.SetActive(level == TowerComponentLevel.Bottom);
    }

    public override void Deactive()
    {
        base.Deactive();
        if (burnLoopAudio is { IsDestroyed: false })
        {
            burnLoopAudio.Stop();
            Scene.Destroy(burnLoopAudio.Owner);
        }
        burnLoopAudio = null;
        foreach (fireSpray? spray in fires)
            if (spray is { IsDestroyed: false })
                spray.Reset();
        if (spawnDoor is { IsDestroyed: false })
            spawnDoor.Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!actived)
            return;
        if (fireTimeCount > 0f)
            fireTimeCount -= Clock.Delta;
        if (fireTimeCount > 0f)
            return;
        fireTimeCount = fireTime + fireDelay;
        StartRoutine(StopFire());
    }

    /// <summary>The sprays pause, and burn again unless the block has been switched off meanwhile.</summary>
    IEnumerator<object?> StopFire()
    {
        firePaused = true;
        foreach (fireSpray? spray in fires)
            spray?.Reset();
        yield return Wait.Seconds(fireDelay);
        firePaused = false;
        if (!actived)
            yield break;
        foreach (fireSpray? spray in fires)
            spray?.Play();
    }

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_burn_shot", followTarget: true, maxDistance: 60f);
        if (fireBombPref == null)
            return;
        SceneObject bomb = Scene.Instantiate(fireBombPref, (fireBombSpawnPos ?? Owner).Transform.Position, Quaternion.Identity);
        if (bomb.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = new Vector2(0f, BombSpeed);
            body.AngularVelocity = Dice.Range(100f, 120f);
        }
        if (bomb.GetComponent<InfernoBomb>() is { } fire)
            fire.activeFireTime = activeSkillDuration;
    }
}
