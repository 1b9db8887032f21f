using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Player;

/// <summary>
/// The health of every object that can be hurt or killed: the player, enemies, boss parts,
/// breakable things. It holds health and mana (only ever as codec text), its team, armour and
/// knock-back factor, regenerates, keeps an invulnerability timer, takes damage through its hit
/// boxes (<see cref="OnHitBoxCollissDamageTrigger"/>), dies once and tells its object by the
/// messages "SetKnockBack" and "SetDie". Other components never write health or mana
/// directly: they call these operations. Hooks:
/// <list type="number">
/// <item>creation: health and mana stored as 0;</item>
/// <item>first frame: filled to their maximums; a unit of another team than the player's binds
/// every hit box among its children and makes its death effect, the player's binds its active
/// hit boxes;</item>
/// <item>each frame, unless dead: one regeneration tick at most every 0.1 s, and the
/// invulnerability running down (the player's hit boxes come back on at its end);</item>
/// <item>destruction: a dead unit leaves its death effect playing behind and strips its hit boxes.</item>
/// </list>
/// </summary>
public partial class LifeUnit : Component, IUnitHealth
{
    /// <summary>Length of one regeneration tick in seconds.</summary>
    public const float RegenTime = 0.1f;

    /// <summary>A second unit sharing this unit's damage and healing.</summary>
    public LifeUnit? linkedLife;
    public Template? healthBarPref;
    public float jumpVelocity = 5f;

    /// <summary>0 the player's side, 1 the enemies'; other values come from templates (3: another enemy's action).</summary>
    public int teamId;
    public MATERIAL_TYPE materialType;
    public float healthMax = 1000f;
    float IUnitHealth.healthMax => healthMax;

    /// <summary>Current health and mana as codec text; plain numbers from templates are read too.</summary>
    public string healthStr = "";
    public string manaStr = "";
    public float manaMax = 100f;
    public float manaRegenRate;
    public float hpRegenRate;
    public int speed;
    public int armor;
    public float knockBackRate = 0.5f;
    public bool died;
    public bool disableWhenAttacked = true;

    /// <summary>Seconds of invulnerability left.</summary>
    public float invusibleTime;

    /// <summary>Time left until the next regeneration tick.</summary>
    public float regenTime;
    public bool hasShield;

    /// <summary>The side the shield faces: −1, +1, or 0 for every side.</summary>
    public int shieldDirec;
    public SceneObject? shield;
    public float disableTime;
    public List<HitBox> hitBoxs = [];
    public BoxCollider? movementBox;

    /// <summary>Make and play a death effect (units not of the player's team).</summary>
    public bool createDiedParticle = true;
    public bool lockedRegenMana;
    public string[]? dyingSounds;
    public SceneObject? particle_ShieldBlock;
    public SceneObject? particle_Die;

    /// <summary>Where the death effect is shown.</summary>
    public SceneObject? visualCenter;
    public Template? healEffectTemplate;
    public Template? rechargeEffectTemplate;
    public SceneObject? particle_Heal;
    public SceneObject? particle_Recharge;

    /// <summary>Heals and mana gains rise a quarter unit to the right and to the left of the unit.</summary>
    static readonly Vector3 HealTextOffset = new(0.25f, 0f, 0f);
    static readonly Vector3 ManaTextOffset = new(-0.25f, 0f, 0f);

    /// <summary>Current health, through its text form; writing stores it unclamped and updates no bar.</summary>
    public float health
    {
        get => ReadValue(healthStr);
        set => healthStr = WriteValue(value);
    }

    /// <summary>Current mana, through its text form.</summary>
    public float mana
    {
        get => ReadValue(manaStr);
        set => manaStr = WriteValue(value);
    }

    /// <summary>Codec text of a value's general decimal text (up to 7 significant digits).</summary>
    public static string WriteValue(float value) => ZtUtils.Compress(NumberText.FormatFloat(value));

    /// <summary>A plain number is taken as it is, anything else is decoded first; an empty text is 0.</summary>
    public static float ReadValue(string text) => string.IsNullOrEmpty(text) ? 0f : ZtUtils.ReadFloat(text);

    /// <summary>Nearest whole number, halves to even.</summary>
    public static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Creation: nothing stored yet but zeros.</summary>
    protected override void OnCreate()
    {
        health = 0f;
        mana = 0f;
    }

    /// <summary>First frame: full, and bound to its hit boxes.</summary>
    protected override void OnStart()
    {
        SetHealth(healthMax);
        SetMana(manaMax);
        movementBox = GetComponent<BoxCollider>();
        if (teamId != 0)
        {
            // The enemy root will bind its own hit boxes; until it exists every such unit binds them here.
            if (hitBoxs.Count == 0)
                hitBoxs = Owner.GetComponentsInChildren<HitBox>(includeInactive: true);
            foreach (HitBox hitBox in hitBoxs)
                Bind(hitBox);
            if (createDiedParticle && particle_Die == null)
                MakeDeathEffect();
        }
        else
        {
            hitBoxs = Owner.GetComponentsInChildren<HitBox>();
            foreach (HitBox hitBox in hitBoxs)
                Bind(hitBox);
        }
        health = healthMax;
        mana = manaMax;
    }

    void Bind(HitBox? hitBox)
    {
        if (hitBox == null)
            return;
        hitBox.lifeUnit = this;
        hitBox.Enabled = true;
        if (hitBox.GetComponent<Collider>() is { } collider)
            collider.Enabled = true;
    }

    void MakeDeathEffect()
    {
        if (Prefabs.instance?.particle_Enemy_Die is not { } template)
            return;
        particle_Die = Scene.Instantiate(template, Owner);
        particle_Die.Transform.LocalScale = Vector3.One;
        particle_Die.Transform.LocalPosition = Vector3.Zero;
        foreach (var renderer in particle_Die.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
            renderer.sortingOrder = SortingOrders.Bullet;
        if (movementBox != null)
            particle_Die.Transform.LocalPosition = new Vector3(movementBox.Offset, 0f);
        particle_Die.SetActive(false);
    }

    /// <summary>Each frame, unless dead: regeneration and invulnerability.</summary>
    protected override void OnUpdate()
    {
        if (died)
            return;
        if (regenTime > 0f)
            regenTime -= Clock.Delta;
        if ((manaRegenRate > 0f || hpRegenRate > 0f) && regenTime <= 0f)
            RegenManaHP();
        if (invusibleTime > 0f)
        {
            invusibleTime -= Clock.Delta;
            if (invusibleTime <= 0f && teamId == 0)
                SetHitBoxColliders(true);
        }
    }

    /// <summary>One regeneration tick.</summary>
    public void RegenManaHP()
    {
        regenTime += RegenTime;
        if (!lockedRegenMana)
            SetMana(mana + manaRegenRate * RegenTime);
        SetHealth(health + hpRegenRate * RegenTime);
    }

    internal void SetHitBoxColliders(bool on)
    {
        foreach (HitBox hitBox in hitBoxs)
            if (hitBox != null && !hitBox.IsDestroyed && hitBox.GetComponent<Collider>() is { } collider)
                collider.Enabled = on;
    }

    /// <summary>Health kept within 0 and the maximum.</summary>
    public void SetHealth(float h)
    {
        health = Math.Clamp(h, 0f, healthMax);
        ShowHealthOnBars();
    }

    /// <summary>Mana kept within 0 and the maximum; the player's off-hand button follows it.</summary>
    public void SetMana(float m)
    {
        mana = Math.Clamp(m, 0f, manaMax);
        ShowManaOnBar();
        // Only the player's own mana may dim or restore the player's off-hand button.
        if (IsPlayerUnit)
            CheckCurrentMana(OffhandManaCost);
    }

    public void SetHealthMax(float h)
    {
        healthMax = h;
        SetHealth(healthMax);
    }

    public void SetManaMax(float m)
    {
        manaMax = m;
        SetMana(manaMax);
    }

    /// <summary>A heal: the player's shows its number; a linked unit gets the part this unit can still take.</summary>
    public void IncreaseHealth(float delta)
    {
        if (delta > 0f && teamId == 0 && RoundEven(delta) != 0)
            GameManager.instance?.CreateTextUp(NumberText.FormatInt(RoundEven(delta)), Transform.Position, TextColors.Health, HealTextOffset);
        if (linkedLife != null && !linkedLife.died)
            linkedLife.IncreaseHealth(Math.Min(delta, healthMax - health));
        SetHealth(health + delta);
    }

    /// <summary>A heal of percen % of the maximum, rounded halves to even, at least 1.</summary>
    public void IncreaseHealthPercen(int percen) => IncreaseHealth(HealOfPercent(percen, healthMax));

    public static float HealOfPercent(int percen, float max) => Math.Max(1, RoundEven(percen / 100f * max));

    public void IncreaseMana(float delta)
    {
        if (delta > 0f && teamId == 0 && RoundEven(delta) != 0)
            GameManager.instance?.CreateTextUp(NumberText.FormatInt(RoundEven(delta)), Transform.Position, TextColors.Mana, ManaTextOffset);
        SetMana(mana + delta);
    }

    public void IncreaseManaPercen(int percen) => IncreaseMana(MathF.Floor(percen / 100f * manaMax));

    /// <summary>Spends mana when there is enough; changes nothing and answers false otherwise.</summary>
    public bool UseMana(float cost)
    {
        if (mana < cost)
            return false;
        SetMana(mana - cost);
        CheckCurrentMana(cost);
        return true;
    }

    /// <summary>A steady drain or gain; the bars follow, no death comes of it.</summary>
    public void SetHealthOverTime(float perSecond) => health = Math.Clamp(health + Clock.Delta * perSecond, 0f, healthMax);

    /// <summary>The player's off-hand button on the HUD dims to half when the cost is above this unit's mana and comes back when it is not.</summary>
    public void CheckCurrentMana(float cost) => IHud.Current?.ShowOffhandAffordable(cost, mana);

    /// <summary>The player's equipped off-hand's mana cost; none is equipped yet.</summary>
    static float OffhandManaCost => 0f;

    bool IsPlayerUnit => Character.instance is { } player && player.lifeUnit == this;

    public void SetInvisible(float time) => invusibleTime = time;

    public void SetDisableTime(float time) => invusibleTime = time;

    public bool IsInvisible() => invusibleTime > 0f;

    /// <summary>Health given back by the revive: at least 50, else three tenths of the maximum.</summary>
    public int GetHPReturn() => Math.Max(50, (int)(0.3f * healthMax));

    public void playAnimHeal() => particle_Heal = PlayEffect(particle_Heal, healEffectTemplate);

    public void playAnimRecharge() => particle_Recharge = PlayEffect(particle_Recharge, rechargeEffectTemplate);

    SceneObject? PlayEffect(SceneObject? effect, Template? template)
    {
        if (effect == null && template != null)
        {
            effect = Scene.Instantiate(template, Owner);
            effect.Transform.LocalScale = Vector3.One;
            effect.Transform.LocalPosition = Vector3.Zero;
            foreach (var renderer in effect.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
                renderer.sortingOrder = SortingOrders.Bullet;
        }
        if (effect != null)
        {
            effect.SetActive(true);
            foreach (var particles in effect.GetComponentsInChildren<Engine.Rendering.ParticleSystem>())
                particles.Play(withChildren: false);
        }
        return effect;
    }
}
