using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Ui;

namespace Game.Offhand.Clone;

/// <summary>
/// The shadow clone's character: the player's machinery (moving, jumping, dashing, both attacks)
/// driven by <see cref="CharacterCloneAI"/> instead of the controls. It never becomes
/// <see cref="Character.instance"/>, always has <see cref="CloneHealth"/> health, two jumps and a
/// dash, wears a shadow tint, and vanishes in a puff when its unit dies.
/// </summary>
public class CharacterClone : Character
{
    public const float CloneHealth = 150f;
    public const string DeathSound = "Sounds/SFX/death";
    const string FootstepIntervalKey = "footstepInterval";
    const float PuffHeight = 1.5f;
    const float RemoveDelay = 3f;
    const float GroundProbeLength = 0.5f;
    const float GroundProbeAhead = 0.2f;

    /// <summary>The shadow look laid over the player's rig.</summary>
    public static readonly Color ShadowTint = new(0.42f, 0.36f, 0.66f, 0.9f);

    public int weaponIndex;
    /// <summary>The puff it vanishes in.</summary>
    public Template? puffPref;

    static readonly string[] GroundLayers = [Layers.Flatform, Layers.FlatformTrigger, Layers.RoomBounder];
    static readonly string[] PlatformLayers = [Layers.Flatform];

    /// <summary>The character's own set-up, less becoming the player.</summary>
    protected override void OnCreate()
    {
        body ??= GetComponent<PhysicsBody>();
        lifeUnit ??= GetComponent<LifeUnit>();
        boxCollider2D ??= GetComponent<BoxCollider>();
        animator ??= Owner.GetComponentInChildren<Animator>(includeInactive: true);
        renderers = [.. Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)];
        characterEquiment ??= GetComponent<CharacterEquipment>();
        inactiveWeaponDelayTime = -1f;
        activeWeaponDelayTime = -1f;
        if (ConfigManager.AnimationConfig.ContainsKey(FootstepIntervalKey))
            footstepInterval = ConfigManager.AnimationConfig![FootstepIntervalKey].ToFloat();
        nextRandomIdleTime = randomIdleTimeMax;
        defaultColor = ShadowTint;
        Log.Info("char start");
    }

    /// <summary>Seen at once: unlike the player it is never waiting to be put down.</summary>
    protected override void OnStart() => ShowPlaced();

    public override void UpdateStats()
    {
        if (characterStats is { } stats && lifeUnit is { } unit)
        {
            if (stats.speed > 0)
                walkSpeed = stats.speed;
            unit.speed = stats.speed;
            unit.hpRegenRate = stats.regenHP;
            unit.manaRegenRate = stats.regenMP;
            unit.armor = stats.armor;
            unit.SetHealthMax(CloneHealth);
        }
        JsonValue totals = characterEquiment?.totalEquipmentStats ?? JsonValue.NewObject();
        totals["doubleJump"] = new JsonValue(1);
        totals["dash"] = new JsonValue(1);
        totals["grapple"] = new JsonValue(1);
        if (characterStats is { } s)
            lifeUnit?.SetManaMax(s.mana);
        JumpCountMax = 2;
        DashCountMax = 1;
        dashCountCurrent = DashCountMax;
        Log.Info("clone jumps " + JumpCountMax);
        AttachOffhand();
        string[] ids = characterEquiment?.currentEquipIds ?? [];
        string Slot(EquipType slot) => (int)slot < ids.Length ? ids[(int)slot] ?? "" : "";
        Log.Info("visual " + Slot(EquipType.weapon));
        loadEquipmentVisual(Slot(EquipType.weapon), Slot(EquipType.offhand), Slot(EquipType.helmet), Slot(EquipType.armor),
            Slot(EquipType.cloak), Slot(EquipType.gloves), Slot(EquipType.boots));
        // The hurt blink comes back to the tint, not to the generator's colour.
        defaultColor = ShadowTint;
        SetColor(ShadowTint);
        weaponObj = Owner.FindChild(CharacterRig.ModelName)?.FindChild(CharacterGenerator.WeaponChild);
        offhandObj = Owner.FindChild(CharacterRig.ModelName)?.FindChild(CharacterGenerator.OffhandChild);
        weaponObj?.SetActive(false);
        offhandObj?.SetActive(false);
    }

    /// <summary>The off-hand its item names by class, as the player's; none for an empty slot.</summary>
    void AttachOffhand()
    {
        foreach (ThrowWeapon old in Owner.GetComponents<ThrowWeapon>())
            Scene.Destroy(old);
        offhandEquipment = null;
        string[] ids = characterEquiment?.currentEquipIds ?? [];
        string id = (int)EquipType.offhand < ids.Length ? ids[(int)EquipType.offhand] ?? "" : "";
        if (id.Length == 0)
            return;
        string className;
        try
        {
            className = ConfigManager.GetOffhandScriptByName(id);
        }
        catch (KeyNotFoundException)
        {
            Log.Warn($"The shadow clone's off-hand \"{id}\" is no off-hand item; it has none.");
            return;
        }
        offhandEquipment = OffhandKinds.Add(Owner, className);
        if (offhandEquipment != null)
            offhandEquipment.bulletName = id;
    }

    [NotAuthored] float shownHealth = CloneHealth;

    /// <summary>The player's frame, and the floating bar from the first hit on.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (died || lifeUnit is not { } unit || unit.health == shownHealth)
            return;
        shownHealth = unit.health;
        unit.InitHealthBar();
        unit.healthBar?.UpdateHealth();
    }

    public override void SetDie(bool endingNight)
    {
        if (died)
            return;
        Log.Info("dieeeeeeeee");
        died = true;
        knockBackTime = 10f;
        animator?.SetTrigger("die");
        if (blopShadow is { IsDestroyed: false } shadow)
            Scene.Destroy(shadow.Owner);
        blopShadow = null;
        if (puffPref != null)
        {
            SceneObject puff = Scene.Instantiate(puffPref, GameManager.instance?.bulletsGroup);
            puff.Transform.Position = Transform.Position + new Vector3(0f, PuffHeight, 0f);
        }
        playAnimDie();
        Scene.Destroy(Owner, RemoveDelay);
        Owner.SetActive(false);
    }

    public override void playAnimDie()
    {
        SoundManager.Play3dSound(Owner, DeathSound, maxDistance: Spells.SpellShot.SoundReach);
        if (goParticleDie is { IsDestroyed: false } || dieEffectTemplate == null)
            return;
        goParticleDie = Scene.Instantiate(dieEffectTemplate, GameManager.instance?.bulletsGroup);
        goParticleDie.Transform.Position = Transform.Position;
        foreach (Renderer r in goParticleDie.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.sortingOrder = GUIManager.SORTING_ORDER_BULLET;
        Scene.Destroy(goParticleDie, RemoveDelay);
    }

    protected override void OnDestroyed()
    {
        if (blopShadow is { IsDestroyed: false } shadow)
            Scene?.Destroy(shadow.Owner);
    }

    float BodyWidth => boxCollider2D?.Size.X ?? 0.8f;
    float BodyHigh => boxCollider2D?.Size.Y ?? 1.4f;

    /// <summary>No ground just ahead of the feet, in the facing (both ways, so it turns at either edge).</summary>
    public bool IsOutOfCollider()
    {
        if (Host.GetSystem<PhysicsSystem>() is not { } physics)
            return false;
        Vector2 from = new(Transform.Position.X + (BodyWidth / 2f + GroundProbeAhead) * direction, GetCharacterBottomY());
        return physics.Raycast(from, -Vector2.UnitY, GroundProbeLength, LayerMask.Of(Host.Layers, GroundLayers)) == null;
    }

    /// <summary>A platform lies over the landing point of a jump ahead.</summary>
    public bool CheckJumperFront()
    {
        if (Host.GetSystem<PhysicsSystem>() is not { } physics || lifeUnit == null)
            return false;
        float g = physics.Gravity.Y * DefaultGravityScale;
        if (!(g < 0f))
            return false;
        float t = MathF.Sqrt(-8f / g);
        Vector2 from = new(Transform.Position.X + (BodyWidth / 2f + t * lifeUnit.speed) * direction, GetCharacterBottomY() + 0.01f);
        return physics.Raycast(from, Vector2.UnitY, BodyHigh, LayerMask.Of(Host.Layers, PlatformLayers)) is { Collider: BoxCollider };
    }

    public BoxCollider? GetGroundedCollider() => flatformCollider;
}
