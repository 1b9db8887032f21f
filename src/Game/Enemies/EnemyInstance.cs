using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Player;
using Game.World;

namespace Game.Enemies;

/// <summary>
/// The root of every enemy object, bosses included: it configures the enemy from the enemies
/// table by its object name with a level modifier (percentages and a colour), raises its
/// sprites' drawing order by its room slot, pops a spawned enemy in, blinks while knocked back,
/// handles knock-back, stun and freeze, and starts death and the loot. The room sets
/// <see cref="level"/>, <see cref="levelTypeName"/>, <see cref="oldHealth"/>, <see cref="OnDie"/>
/// and <see cref="sortingOrder"/> before its first frame. Hooks:
/// <list type="number">
/// <item>first frame, after the life unit's (which fills health) and before the movement's and the thinking's, which read it: the set-up;</item>
/// <item>each frame while alive: the end of the spawn pop-in, the knock-back blink and the stun clock.</item>
/// </list>
/// </summary>
[RunOrder(RunPriority)]
public partial class EnemyInstance : Component, ISnapshotEnemy
{
    /// <summary>After the life unit (0), before the movement and the thinking.</summary>
    public const int RunPriority = 10;

    const string MaskFolder = "Enemies/ColorMask/";
    const string MaskSuffix = "_color";
    const string IdleState = "Base Layer.idle";

    /// <summary>Colour-mask texture given to every sprite's material; loaded at set-up when empty.</summary>
    public Texture? maskTex;

    /// <summary>The drawing order in use; every sprite is raised by it × 30 + 200. A fixed order may replace the room's slot here.</summary>
    public int sortingOrder;

    /// <summary>The drawing slot the room handed out, given back on death whatever <see cref="sortingOrder"/> became.</summary>
    public int roomSortingSlot = -1;

    /// <summary>Seconds of one knock-back: the blink and the push handed to the movement.</summary>
    public float knockBackTime = 0.5f;

    /// <summary>Seconds from death until the object goes.</summary>
    public float destroyTime = 2f;

    /// <summary>Every renderer of the enemy; entries that are not sprites, or lie on "Lighting", are null.</summary>
    [NotAuthored] public List<Renderer?> renderers = [];

    /// <summary>The sprites' own colour, restored after a freeze.</summary>
    public Color defaultColor = Color.White;

    [NotAuthored] public bool died;

    /// <summary>The level modifier (a key of "enemyModifiers"); drawn from the level's row when empty.</summary>
    public string levelTypeName = "";

    [NotAuthored] public Animator? animator;
    [NotAuthored] public LifeUnit? lifeUnit;

    /// <summary>Seconds of knock-back still to run.</summary>
    [NotAuthored] public float knockingBackTime;

    /// <summary>The enemy's place in the room's start enemies; negative for one that is not among them.</summary>
    public int index = -1;

    string ISnapshotEnemy.levelTypeName { get => levelTypeName; set => levelTypeName = value; }
    int ISnapshotEnemy.index { get => index; set => index = value; }

    /// <summary>Length of a spawner's pop-in, then the countdown until the hit boxes come on.</summary>
    public float spawnTime = 0.3f;

    /// <summary>Row of "enemyLevels"; clamped to the last row at set-up.</summary>
    public int level;

    [NotAuthored] public EnemyMovement? enemyMovement;
    [NotAuthored] public EnemyAttacking? enemyAttacking;
    [NotAuthored] public EnemyThinking? enemyThinking;
    [NotAuthored] public EnemySkill? enemySkill;
    [NotAuthored] public List<EnemySpecialAttacking> enemySpecialAttackings = [];

    /// <summary>The last hit was light: the enemy keeps thinking and attacking through it.</summary>
    [NotAuthored] public bool thinkOnKnockback;

    [NotAuthored] public List<DamageTrigger> damageTriggers = [];
    [NotAuthored] public List<HitBox> hitBoxs = [];

    /// <summary>The stun marker while stunned.</summary>
    [NotAuthored] public SceneObject? stunObject;

    /// <summary>Where the stun marker hangs; 3 units above the enemy without one.</summary>
    public SceneObject? stunPosition;

    [NotAuthored] public bool stunning;
    [NotAuthored] public bool freezing;
    [NotAuthored] public float stunTime;

    /// <summary>The health it was spawned with (a revisited room's saved health); 0 for full.</summary>
    public float oldHealth;

    /// <summary>Called last at death with the enemy's object (spawners count with it).</summary>
    [NotAuthored] public Action<SceneObject>? OnDie;

    /// <summary>Brightness of the neutral hit colour (white × this).</summary>
    public float colorTint = 1f;

    /// <summary>Multiplier of every damage trigger's damage; a boss takes it from "bossDamageScale".</summary>
    public float damageScale = 1f;

    [NotAuthored] public bool isBoss;

    /// <summary>First frame: parts found, sprites made ready, the table read, the pop-in begun.</summary>
    protected override void OnStart()
    {
        if (maskTex == null && Assets.Exists(MaskFolder + Name + MaskSuffix))
            maskTex = Assets.LoadTexture(MaskFolder + Name + MaskSuffix);
        animator = Owner.GetComponentInChildren<Animator>();
        isBoss = GetComponent<IBoss>() != null;
        PrepareRenderers();
        lifeUnit = GetComponent<LifeUnit>();
        enemyMovement = GetComponent<EnemyMovement>();
        enemyAttacking = GetComponent<EnemyAttacking>();
        enemyThinking = GetComponent<EnemyThinking>();
        enemySkill = GetComponent<EnemySkill>();
        enemySpecialAttackings = Owner.GetComponents<EnemySpecialAttacking>();
        bool spawning = enemyMovement is { isSpawner: true };
        hitBoxs = Owner.GetComponentsInChildren<HitBox>(includeInactive: true);
        foreach (HitBox hitBox in hitBoxs)
        {
            hitBox.lifeUnit = lifeUnit;
            hitBox.UpdateEnemyTrait();
            // A hider shows its hit boxes on its own terms.
            if (spawning && enemySkill is not { isHider: true } && hitBox.GetComponent<Engine.Physics.Collider>() is { } collider)
                collider.Enabled = false;
        }
        if (lifeUnit != null)
        {
            lifeUnit.hitBoxs = hitBoxs;
            if (!isBoss)
                KeepTriggersApartFromTeam(lifeUnit.teamId);
        }
        LoadEnemiesConfig();
        if (spawning)
            PopIn();
        SetEnemyColor(NeutralHit(colorTint));
    }

    /// <summary>
    /// A crowd's own colliders never meet as triggers: every listener on an enemy's colliders (its
    /// hit boxes, its coin collector, a burning body) drops its own team's contacts, so those pairs
    /// only cost, and with the square of the crowd. A unit of another team on the enemies' layer
    /// (the player's shadow clone) still meets them. Bosses keep theirs: their parts talk by triggers.
    /// </summary>
    void KeepTriggersApartFromTeam(int teamId)
    {
        foreach (Engine.Physics.Collider collider in Owner.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true))
            collider.TriggerGroup = TeamTriggerGroup(teamId);
    }

    /// <summary>The trigger group of a team's enemies (0 means none, so the teams count from 1).</summary>
    public static int TeamTriggerGroup(int teamId) => teamId + 1;

    void PrepareRenderers()
    {
        renderers = [.. Owner.GetComponentsInChildren<Renderer>(includeInactive: true)];
        int lighting = Host.Layers.NumberOf(Game.Core.Layers.Lighting);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is SpriteRenderer sprite && sprite.Owner.Layer != lighting)
                sprite.sortingOrder += DrawOrderRaise(sortingOrder);
            else
                renderers[i] = null;
        }
        if (renderers.Count > 0 && renderers[0] is { } first)
            defaultColor = first.Material.Color;
    }

    /// <summary>How far a room slot raises an enemy's sprites: 30 orders a slot above 200, room for the parts of one enemy.</summary>
    public static int DrawOrderRaise(int slot) => slot * 30 + 200;

    void PopIn()
    {
        Transform.LocalScale = Vector3.One * 0.1f;
        ScaleTween tween = ScaleTween.Begin(Owner, spawnTime, Vector3.One);
        tween.ignoreTimeScale = false;
        tween.Finished.Add(() => Scene.Destroy(tween));
    }

    /// <summary>Each frame while alive: the pop-in's end, the blink, the stun clock.</summary>
    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (enemyMovement is { isSpawner: true } movement)
        {
            spawnTime -= dt;
            if (spawnTime <= 0f && (animator == null || animator.IsInState(IdleState)))
            {
                SetEnableHitboxs(true);
                movement.isSpawner = false;
            }
        }
        Color hit = NeutralHit(colorTint);
        if (knockingBackTime > 0f)
        {
            knockingBackTime -= dt;
            hit = BlinkColor(knockingBackTime, colorTint);
        }
        SetEnemyColor(hit);
        if (stunTime > 0f)
            stunTime -= dt;
        if (stunTime <= 0f && stunning)
            StopStun();
    }

    /// <summary>The hit colour outside a blink: white × the tint, alpha kept whole.</summary>
    public static Color NeutralHit(float colorTint) => new(colorTint, colorTint, colorTint, 1f);

    /// <summary>The hit colour with that much knock-back left: red and white by turns every 0.2 s.</summary>
    public static Color BlinkColor(float knockingBackTime, float colorTint)
    {
        if (knockingBackTime <= 0f)
            return NeutralHit(colorTint);
        return (int)MathF.Floor(knockingBackTime / 0.2f) % 2 == 1 ? Color.White : Color.Red;
    }

    /// <summary>
    /// Every hit box on or off. A hit box switched off still meets blows and turns them aside (a
    /// rolled-up buckler clangs); switching on also brings back the colliders a pop-in took away.
    /// </summary>
    public void SetEnableHitboxs(bool enabled)
    {
        foreach (HitBox hitBox in hitBoxs)
        {
            if (hitBox == null || hitBox.IsDestroyed)
                continue;
            hitBox.Enabled = enabled;
            if (enabled && hitBox.GetComponent<Engine.Physics.Collider>() is { } collider)
                collider.Enabled = true;
        }
    }

    /// <summary>Knocked back by a heavy blow (a light one lets it think on).</summary>
    public bool IsKnockbacking() => knockingBackTime > 0f && !thinkOnKnockback;

    /// <summary>The hit colour on every sprite.</summary>
    public void SetEnemyColor(Color color)
    {
        foreach (Renderer? renderer in renderers)
            renderer?.Material.SetColor(Material.HitColor, color);
    }

    /// <summary>Every sprite's own colour (with the mask), as a freeze shows it.</summary>
    public void ChangeEnemyColor(Color color)
    {
        foreach (Renderer? renderer in renderers)
        {
            if (renderer is not SpriteRenderer sprite)
                continue;
            sprite.color = color;
            sprite.Material.SetTexture(Material.MaskTexture, maskTex);
        }
    }

    /// <summary>The sprites' own colour back.</summary>
    public void DefaultEnemyColor() => ChangeEnemyColor(defaultColor);
}
