using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Templates;
using Game.Enemies.Attacking;

namespace Game.Enemies.Special;

/// <summary>
/// The older, self-contained special attack: one component offering up to three moves (a beam,
/// an overhead throw, a rising spike) with its own chance roll, a fixed 3 s cool-down from the
/// start of a move and one timer. The thinking drives the manager, not this: a move starts only
/// when an owner calls <see cref="CheckAttack"/>; otherwise its clocks just run down. Hooks:
/// <list type="number">
/// <item>first frame: the animator (among the children) and the movement are found;</item>
/// <item>each frame: the cool-down runs down, and the timer moves a running move to its apply and its end.</item>
/// </list>
/// </summary>
public class SpecialAttacking : Component
{
    const string SpecialAttackTrigger = "specialAttack";
    const string AttackIdParameter = "attackId";
    const string BeamBool = "beam";

    /// <summary>Seconds before a throw or spike appears, and after it until the move ends.</summary>
    const float ThrowTime = 0.3f;

    /// <summary>Cool-down started with every move.</summary>
    const float MoveCoolDown = 3f;

    [NotAuthored] public bool attacking;

    /// <summary>Chance in percent that a check tries a move at all.</summary>
    public float useRatePercen = 50f;

    public bool isBeamer;
    public Template? beamPref;
    [NotAuthored] public SceneObject? beamBullet;
    public SceneObject? bulletSpawnPos;
    public float beamTime;
    public float prepareBeamTime;
    public bool isTelekinis;
    public Template? telekinsisBulletPef;
    [NotAuthored] public Vector3 spawnBulletPos;
    public bool isTelekinisUp;
    public Template? telekinsisUpBulletPef;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public EnemyMovement? enemyMovement;

    /// <summary>The move waiting to apply; none once applied.</summary>
    [NotAuthored] public SpecialAttackEnum currentAttackType;
    [NotAuthored] public float cooldownTime;
    [NotAuthored] public float time;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public List<SpecialAttackEnum> attacksList = [];

    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>();
        enemyMovement = GetComponent<EnemyMovement>();
    }

    protected override void OnUpdate() => Step(Clock.Delta);

    /// <summary>
    /// One frame: the cool-down, and the timer of a running move. A move whose wait is 0 goes on
    /// at the next frame: a timer that only ran while above 0 held such a move for ever.
    /// </summary>
    public void Step(float dt)
    {
        if (cooldownTime > 0f)
            cooldownTime -= dt;
        if (!attacking)
            return;
        time -= dt;
        if (time > 0f)
            return;
        if (currentAttackType == SpecialAttackEnum.None)
        {
            EndAttack();
        }
        else
        {
            ApplyAttack();
            currentAttackType = SpecialAttackEnum.None;
        }
    }

    /// <summary>Tries a move on the target: off cool-down, on a won chance roll, drawn evenly among the moves it offers that may attack now.</summary>
    public bool CheckAttack(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (cooldownTime > 0f)
            return false;
        if (100f * Dice.Value01() > useRatePercen)
            return false;
        attacksList.Clear();
        Vector3 at = target.Transform.Position;
        if (isBeamer && IsCanAttack(SpecialAttackEnum.Beam, at))
            attacksList.Add(SpecialAttackEnum.Beam);
        if (isTelekinis && IsCanAttack(SpecialAttackEnum.Telekines, at))
            attacksList.Add(SpecialAttackEnum.Telekines);
        if (isTelekinisUp && IsCanAttack(SpecialAttackEnum.TelekinesUp, at))
            attacksList.Add(SpecialAttackEnum.TelekinesUp);
        if (attacksList.Count == 0)
            return false;
        this.target = target;
        StartAttack(attacksList[Dice.Index(attacksList.Count)]);
        return true;
    }

    /// <summary>Whether a move may attack a target there: the spike and throw at 3 to 12 across (the spike only on the floor), the beam at 4 to 12 near the beam's height.</summary>
    public bool IsCanAttack(SpecialAttackEnum attackType, Vector3 targetPos)
    {
        float d = MathF.Abs(Transform.Position.X - targetPos.X);
        switch (attackType)
        {
            case SpecialAttackEnum.TelekinesUp:
                return targetPos.Y <= 1f && d > 3f && d < 12f;
            case SpecialAttackEnum.Telekines:
                return d > 3f && d < 12f;
            case SpecialAttackEnum.Beam:
                float y = (bulletSpawnPos ?? Owner).Transform.Position.Y;
                return d > 4f && d < 12f && y <= targetPos.Y + 2f && y >= targetPos.Y - 4f;
            default:
                return true;
        }
    }

    public void StartAttack(SpecialAttackEnum attackType)
    {
        if (target != null)
            enemyMovement?.LookAtPos(target.Transform.Position);
        currentAttackType = attackType;
        if (animator != null)
        {
            animator.SetTrigger(SpecialAttackTrigger);
            animator.SetInteger(AttackIdParameter, (int)attackType);
        }
        enemyMovement?.Stop();
        Vector3 at = target?.Transform.Position ?? Transform.Position;
        switch (attackType)
        {
            case SpecialAttackEnum.Beam:
                time = prepareBeamTime;
                break;
            case SpecialAttackEnum.Telekines:
                time = ThrowTime;
                spawnBulletPos = at + new Vector3(0f, Telekinisis.DropHeight, 0f);
                break;
            case SpecialAttackEnum.TelekinesUp:
                time = ThrowTime;
                spawnBulletPos = at;
                break;
        }
        cooldownTime = MoveCoolDown;
        attacking = true;
    }

    public void ApplyAttack()
    {
        switch (currentAttackType)
        {
            case SpecialAttackEnum.Beam:
                time = beamTime;
                SpawnBeam();
                break;
            case SpecialAttackEnum.Telekines:
                time = ThrowTime;
                SpawnTelekenisis(spawnBulletPos);
                break;
            case SpecialAttackEnum.TelekinesUp:
                time = ThrowTime;
                SpawnTelekenisUp(spawnBulletPos);
                break;
        }
    }

    public void EndAttack()
    {
        attacking = false;
        if (isBeamer)
            SetBeam(false);
    }

    public void SpawnBeam()
    {
        SceneObject muzzle = bulletSpawnPos ?? Owner;
        beamBullet = SpecialSpawns.Spawn(this, beamPref, muzzle.Transform.Position);
        if (beamBullet == null)
            return;
        beamBullet.Transform.LocalScale = Vector3.One;
        if (SpecialSpawns.Beam(this, beamBullet) is HeroLazerBeam beam)
        {
            beam.spawnPos = muzzle.Transform;
            beam.liveTime = beamTime;
            beam.direction = enemyMovement?.direction ?? 1;
        }
        SetBeam(true);
    }

    public void SpawnTelekenisis(Vector3 position) => SpecialSpawns.Spawn(this, telekinsisBulletPef, position);

    public void SpawnTelekenisUp(Vector3 position) => SpecialSpawns.Spawn(this, telekinsisUpBulletPef, position);

    void SetBeam(bool on)
    {
        if (animator != null && animator.HasParameter(BeamBool))
            animator.SetBool(BeamBool, on);
    }
}
