using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Player;
using Game.Core.Effects;

namespace Game.Enemies;

/// <summary>
/// What an enemy can do beyond walking and hitting, switched on by the flags of its template:
/// a morpher turns into another enemy, a hider lies in wait (faded, kicking now and then) until
/// its thinking finds a target, a regenerator heals a share of its health every second, a
/// carrier releases enemies or bosses when it dies, a buckler rolls up behind its shell and
/// cannot be hurt, a looter runs after the nuts lying about, and a hexer's body burns what
/// touches it. Every skilled enemy wears armour 10. The thinking, death and a faller's landing
/// call <see cref="Use"/>; the thinking calls <see cref="Appear"/>. Hooks:
/// <list type="number">
/// <item>first frame, after the enemy root (whose renderers and attack damage it reads): the set-up;</item>
/// <item>each frame, until death or a freeze disables it: the hider's kick, the regeneration, the
/// buckler's roll and the looter's chase, in that order.</item>
/// </list>
/// </summary>
[RunOrder(EnemyInstance.RunPriority + 3)]
public partial class EnemySkill : Component, IBuckler
{
    /// <summary>Armour of every skilled enemy; a hider drops it when it shows itself.</summary>
    public const int SkillArmor = 10;
    public const string KickTrigger = "kick";

    /// <summary>A hider's own animator flag for its hidden look, where its controller has one.</summary>
    public const string HiddenBool = "hidden";
    const string IdleState = "Base Layer.idle";

    /// <summary>A hidden hider fades to this alpha, and back to whole when it appears, over <see cref="FadeTime"/>.</summary>
    const float HiddenAlpha = 0.2f;
    const float FadeTime = 0.3f;
    const float KickTimeMin = 6f, KickTimeMax = 9f;

    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public EnemyInstance? enemyInstance;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public EnemyThinking? enemyThinking;
    [NotAuthored] public EnemyMovement? enemyMovement;
    [NotAuthored] public EnemyAttacking? enemyAttacking;

    /// <summary>The enemy (or boss) a morpher becomes or a carrier releases; its object name is the enemy's name.</summary>
    public Template? morpherObject;

    /// <summary>Where the new enemies appear; without it, where this enemy stands.</summary>
    public SceneObject? morpherPos;

    /// <summary>Seconds until this enemy's object goes after morphing or releasing.</summary>
    public float destroyParentTime;

    /// <summary>New enemies take this enemy's level; otherwise the room picks one.</summary>
    public bool keepParentLevel;

    /// <summary>Seconds until a hider's next kick.</summary>
    public float kickTime = 6f;

    /// <summary>Percent of the maximum health healed at each regeneration.</summary>
    public int regenRate = 1;

    /// <summary>Seconds until the next regeneration.</summary>
    public float regenTime = 1f;

    /// <summary>Seconds a buckler stays rolled up.</summary>
    public float bucklerTime;

    /// <summary>Rolled up now: hits on it clang.</summary>
    public bool bucking;

    bool IBuckler.IsBucking => bucking;
    public bool isMorpher;
    public bool isHider;

    /// <summary>A hidden hider is faded almost out.</summary>
    public bool inviWhenHide;
    public bool isRegenerator;
    public bool isCarrier;

    /// <summary>A carrier releases bosses ("Enemies/Bosses/") instead of enemies.</summary>
    public bool carringBoss;

    /// <summary>How many a carrier releases.</summary>
    public int carryCount = 1;
    public bool isBuckler;
    public bool isLooter;

    /// <summary>Radius of a looter's nut search.</summary>
    public float lootRange = 8f;

    /// <summary>Seconds until a looter's next search.</summary>
    public float checkCoinTime;

    /// <summary>The nut a looter is after.</summary>
    [NotAuthored] public SceneObject? targetCoin;
    public bool isHexer;

    /// <summary>A hexer's body burns for this percent of its attack damage a second, for <see cref="hexTime"/> seconds.</summary>
    public int hexPercen;
    public float hexTime;

    /// <summary>The burn a hexer's body gives, once made.</summary>
    [NotAuthored] public DamageOverTimeTrigger? hexTrigger;

    /// <summary>First frame: the parts, the armour, a hider's fade, a hexer's burning body.</summary>
    protected override void OnStart()
    {
        lifeUnit = GetComponent<LifeUnit>();
        enemyInstance = GetComponent<EnemyInstance>();
        animator = Owner.GetComponentInChildren<Animator>();
        enemyThinking = GetComponent<EnemyThinking>();
        enemyMovement = GetComponent<EnemyMovement>();
        enemyAttacking = GetComponent<EnemyAttacking>();
        if (lifeUnit != null)
            lifeUnit.armor = SkillArmor;
        if (isHider)
        {
            SetHiddenLook(true);
            if (inviWhenHide)
                FadeSprites(HiddenAlpha);
        }
        if (isHexer)
            MakeHex();
    }

    /// <summary>Each frame: the skills' clocks, in a fixed order.</summary>
    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (isHider)
            HiderStep(dt);
        if (isRegenerator)
            RegenerateStep(dt);
        if (isBuckler)
            BucklerStep(dt);
        if (isLooter)
            LooterStep(dt);
    }

    /// <summary>Uses the skills that act at once: the morph, the carrier's release, the buckler's roll.</summary>
    public virtual void Use()
    {
        if (isMorpher)
            UserMorpher();
        if (isCarrier)
            UseCarrier();
        if (isBuckler)
            UseBuckler(true);
    }

    /// <summary>A hider found a target: it comes out of hiding, faded back in.</summary>
    public void Appear()
    {
        SetHiddenLook(false);
        if (inviWhenHide)
            FadeSprites(1f);
    }

    /// <summary>Still lying in wait: the thinking has not found a target yet (no thinking never finds one).</summary>
    public bool IsHiding() => enemyThinking == null || enemyThinking.status == EnemyStatusEnum.STARTING;

    /// <summary>While its clock runs, a hidden hider kicks when it runs out; one that has come out kicks no more.</summary>
    void HiderStep(float dt)
    {
        if (kickTime <= 0f)
            return;
        kickTime -= dt;
        if (kickTime < 0f && IsHiding())
        {
            animator?.SetTrigger(KickTrigger);
            kickTime = Dice.Range(KickTimeMin, KickTimeMax);
        }
    }

    /// <summary>Each second, a share of the maximum health back.</summary>
    void RegenerateStep(float dt)
    {
        if (regenTime >= 0f)
            regenTime -= dt;
        if (regenTime >= 0f)
            return;
        lifeUnit?.IncreaseHealthPercen(regenRate);
        regenTime = 1f;
    }

    void SetHiddenLook(bool hidden)
    {
        if (animator != null && animator.HasParameter(HiddenBool))
            animator.SetBool(HiddenBool, hidden);
    }

    /// <summary>Every sprite of the enemy fades to that alpha.</summary>
    void FadeSprites(float alpha)
    {
        if (enemyInstance == null)
            return;
        foreach (Renderer? renderer in enemyInstance.renderers)
            if (renderer is SpriteRenderer { IsDestroyed: false } sprite)
                TweenAlphaSpriteRenderer.Begin(sprite.Owner, FadeTime, alpha);
    }

    /// <summary>The body's first hit box burns foes of the enemies' side: a share of the attack damage a second.</summary>
    void MakeHex()
    {
        if (Owner.GetComponentInChildren<HitBox>(includeInactive: true) is not { } hitBox)
        {
            Engine.Diagnostics.Log.Error($"The hexer \"{Name}\" has no hit box to burn with.");
            return;
        }
        hexTrigger = hitBox.Owner.AddComponent<DamageOverTimeTrigger>();
        hexTrigger.teamId = 1;
        hexTrigger.damagePerSec = HexDamagePerSec(hexPercen, enemyAttacking?.damage ?? 0);
        hexTrigger.duration = hexTime;
        hexTrigger.stepTime = 1f;
    }

    /// <summary>A hex of that percent of an attack's damage, per second.</summary>
    public static float HexDamagePerSec(int hexPercen, int damage) => hexPercen / 100f * damage;

    /// <summary>Whether the animator shows the idle state (an enemy without one always counts as idle).</summary>
    bool IsIdle() => animator == null || animator.IsInState(IdleState);
}
