using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Helpers;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Tower.Alternative;

/// <summary>
/// A second, self-contained way of running a five-block tower: it stacks the blocks in a random
/// order, lets one random block cast its skill when that skill's cooldown allows (the first try 30 s
/// in, then every 10 s), reshuffles the stack when a block's health crosses 80 % or 40 %, and moves
/// the blocks toward their stack places. Skill k belongs to block k of <see cref="blockTowers"/>:
/// 0 arrow volley, 1 battle trumpet, 2 repair, 3 defense ward, 4 inferno (no effect). Hooks:
/// <list type="number">
/// <item>first frame: the cooldowns copied, the build-up started;</item>
/// <item>each frame: the cooldowns, the thresholds, the stack's places, the skill draw, the vibration, the search for the player.</item>
/// </list>
/// </summary>
public class TheTowerController : Component
{
    public const int BlockCount = 5;
    public const float BlockHeight = 3f;
    public const float MoveSpeed = 10f;
    public const float FirstSkillWait = 30f;
    public const float SkillWait = 10f;
    public const float TrumpetRate = 0.2f;
    public const float SkillTime = 15f;
    public const float RepairRate = 15f;
    const string EnemyArcherName = "ElvenArcher";
    static readonly string[] SkillNames = ["Arrow Volley", "Battle Trumpet", "Repair", "Defense Ward", "Inferno skill missing"];

    public Template? healFX;
    public Template? defenseFX;
    public Template? arrowVolley;
    public float startTime = 0.5f;
    public float flyTime = 1f;
    public float delayTime = 0.5f;
    public SceneObject?[] blockTowers = new SceneObject?[BlockCount];
    public float[] skillCooldowns = new float[BlockCount];
    [NotAuthored] public float[] currentCooldowns = new float[BlockCount];

    /// <summary>The base under the stack.</summary>
    public SceneObject? levelDown;
    public Animator? animLevelDown;
    [NotAuthored] public float cooldownReduction = 1f;
    [NotAuthored] public SceneObject? target;
    public float seeRange = 50f;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public int currentDestroy;
    [NotAuthored] public bool isProcessing;
    [NotAuthored] public bool died;
    [NotAuthored] public float twCooldown = FirstSkillWait;
    [NotAuthored] public readonly List<BlockController> listBlockControllers = [];

    /// <summary>The skills cast so far, in order (for the log and the checks).</summary>
    [NotAuthored] public readonly List<int> castSkills = [];
    [NotAuthored] public int reorders;

    /// <summary>Game seconds since creation.</summary>
    [NotAuthored] public float age;

    /// <summary>Seedable for tests; one source for every draw and shuffle.</summary>
    [NotAuthored] public Random random = ShuffleRandom.Source;

    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        for (int k = 0; k < BlockCount; k++)
            currentCooldowns[k] = k < skillCooldowns.Length ? skillCooldowns[k] : 0f;
        StartRoutine(TwAppear());
    }

    Vector3 PlaceOf(int position) => Transform.Position + new Vector3(0f, BlockHeight * position, 0f);

    public IEnumerator<object?> TwAppear()
    {
        isProcessing = true;
        levelDown?.SetActive(true);
        foreach (SceneObject? block in blockTowers)
        {
            if (block?.GetComponent<BlockController>() is { } controller)
                listBlockControllers.Add(controller);
            Log.Info("abc " + listBlockControllers.Count);
        }
        listBlockControllers.Shuffle(random);
        yield return Wait.Seconds(delayTime);
        for (int k = 0; k < listBlockControllers.Count; k++)
        {
            BlockController block = listBlockControllers[k];
            if (block.IsDestroyed)
                continue;
            block.Transform.Position = PlaceOf(k);
            block.OnMid();
            bool last = k == listBlockControllers.Count - 1;
            if (last && block.topAnim != null)
                block.topAnim.Enabled = false;
            yield return Wait.Seconds(last ? delayTime + 0.3f : delayTime);
        }
        if (listBlockControllers.LastOrDefault() is { topAnim: { } topAnim })
            topAnim.Enabled = true;
        GiveLooks();
        isProcessing = false;
    }

    /// <summary>Lowest ground, highest top, the others middle.</summary>
    void GiveLooks()
    {
        for (int k = 0; k < listBlockControllers.Count; k++)
        {
            BlockController block = listBlockControllers[k];
            if (k == listBlockControllers.Count - 1 && k > 0)
                block.OnTop();
            else if (k == 0)
                block.OnGround();
            else
                block.OnMid();
        }
    }

    protected override void OnUpdate() => Step(Clock.Delta);

    public void Step(float dt)
    {
        age += dt;
        twCooldown -= dt;
        for (int k = 0; k < currentCooldowns.Length; k++)
            currentCooldowns[k] -= dt / cooldownReduction;
        if (died)
            return;
        clearList(listBlockControllers);
        checkBlockHP();
        if (!isProcessing)
        {
            foreach (BlockController block in listBlockControllers)
                block.OnActive();
            rePosition(dt);
            if (twCooldown < 0f && listBlockControllers.Count > 0)
                TryCast(random.Next(listBlockControllers.Count));
        }
        int count = listBlockControllers.Count;
        if (currentDestroy < BlockCount - count)
        {
            foreach (BlockController block in listBlockControllers)
                block.anim?.SetTrigger("Vibrate");
            currentDestroy = BlockCount - count;
        }
        if (target is null or { IsDestroyed: true })
            FindTarget();
    }

    /// <summary>The drawn block's skill, when it is ready; a skill still cooling leaves the wait below 0, so another block is drawn next frame.</summary>
    public void TryCast(int p)
    {
        for (int k = 0; k < BlockCount; k++)
        {
            if (blockTowers[k] == null || listBlockControllers[p].Owner != blockTowers[k] || currentCooldowns[k] >= 0f)
                continue;
            castSkill(k, p);
            Log.Info("skill " + k);
            currentCooldowns[k] = skillCooldowns[k];
            twCooldown = SkillWait;
        }
    }

    public static void clearList(List<BlockController> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.RemoveAll(b => b == null || b.IsDestroyed || b.Owner.IsDestroyed);
    }

    /// <summary>One threshold a frame: a block below 80 % (then 40 %) starts a reshuffle.</summary>
    public void checkBlockHP()
    {
        foreach (BlockController block in listBlockControllers)
        {
            if (block.GetComponent<LifeUnit>() is not { died: false, healthMax: > 0f } life)
                continue;
            float share = life.health / life.healthMax;
            if ((share < 0.8f && block.transCount == 0) || (share < 0.4f && block.transCount == 1))
            {
                block.transCount++;
                StartRoutine(reOrder());
                return;
            }
        }
    }

    public void rePosition(float dt)
    {
        for (int k = 0; k < listBlockControllers.Count; k++)
        {
            Transform block = listBlockControllers[k].Transform;
            Vector3 to = PlaceOf(k);
            Vector3 gap = to - block.Position;
            float step = MoveSpeed * dt;
            block.Position = gap.Length() <= step ? to : block.Position + Vector3.Normalize(gap) * step;
        }
    }

    public void castSkill(int i, int pos)
    {
        Log.Info(SkillNames[Math.Clamp(i, 0, SkillNames.Length - 1)]);
        castSkills.Add(i);
        switch (i)
        {
            case 0:
                if (arrowVolley != null)
                    Scene.Instantiate(arrowVolley, Transform.Position, Quaternion.Identity);
                break;
            case 1:
                StartRoutine(skillBattleTrumpet());
                break;
            case 2:
                StartRoutine(skillRepair(pos));
                break;
            case 3:
                StartRoutine(skillDefenseWard(pos));
                break;
        }
    }

    public IEnumerator<object?> skillBattleTrumpet()
    {
        cooldownReduction = TrumpetRate;
        yield return Wait.Seconds(SkillWait);
        cooldownReduction = 1f;
    }

    /// <summary>The blocks within 1 of the position regenerate for 15 s; the same blocks stop, wherever a reshuffle has put them.</summary>
    public IEnumerator<object?> skillRepair(int n)
    {
        List<BlockController> changed = Near(n);
        foreach (BlockController block in changed)
        {
            if (block.GetComponent<LifeUnit>() is { } life)
                life.hpRegenRate = RepairRate;
            Effect(healFX, block);
        }
        yield return Wait.Seconds(SkillTime);
        foreach (BlockController block in changed)
            if (!block.IsDestroyed && block.GetComponent<LifeUnit>() is { } life)
                life.hpRegenRate = 0f;
    }

    /// <summary>The blocks within 1 of the position are untouchable for 15 s; the same blocks come back, wherever a reshuffle has put them.</summary>
    public IEnumerator<object?> skillDefenseWard(int n)
    {
        List<BlockController> changed = Near(n);
        foreach (BlockController block in changed)
        {
            block.OnInvulnerable();
            Effect(defenseFX, block);
        }
        yield return Wait.Seconds(SkillTime);
        foreach (BlockController block in changed)
            if (!block.IsDestroyed)
                block.OnVulnerable();
    }

    List<BlockController> Near(int n) =>
        [.. listBlockControllers.Where((_, k) => Math.Abs(k - n) <= 1)];

    void Effect(Template? fx, BlockController block)
    {
        if (fx == null)
            return;
        SceneObject effect = Scene.Instantiate(fx, block.Owner);
        effect.Transform.Position = block.Transform.Position + new Vector3(0f, BlockHeight * 0.5f, 0f);
        Scene.Destroy(effect, SkillTime);
    }

    public IEnumerator<object?> reOrder()
    {
        reorders++;
        foreach (BlockController block in listBlockControllers)
            block.OnInvulnerable();
        isProcessing = true;
        if (Room.instance?.enemiesGroup is { } enemies)
            foreach (SceneObject child in enemies.Owner.Children)
                if (child.Name == EnemyArcherName)
                    Scene.Destroy(child);
        yield return Wait.Seconds(startTime);
        if (listBlockControllers.LastOrDefault() is { topAnim: { } topAnim })
            topAnim.SetTrigger("topUp");
        for (int k = listBlockControllers.Count - 1; k >= 0; k--)
        {
            if (!listBlockControllers[k].IsDestroyed)
                listBlockControllers[k].BodyUp();
            yield return Wait.Seconds(delayTime);
        }
        animLevelDown?.SetTrigger("bodyUp");
        yield return Wait.Seconds(flyTime);
        clearList(listBlockControllers);
        listBlockControllers.Shuffle(random);
        for (int k = 0; k < listBlockControllers.Count; k++)
        {
            listBlockControllers[k].SwitchOff();
            listBlockControllers[k].Transform.Position = PlaceOf(k);
        }
        animLevelDown?.SetTrigger("bodyDown");
        foreach (BlockController block in listBlockControllers.ToArray())
        {
            yield return Wait.Seconds(delayTime);
            if (!block.IsDestroyed)
                block.BodyDown();
        }
        clearList(listBlockControllers);
        GiveLooks();
        yield return Wait.Seconds(delayTime + 0.3f);
        if (listBlockControllers.LastOrDefault() is { topAnim: { } downAnim })
            downAnim.SetTrigger("topDown");
        foreach (BlockController block in listBlockControllers)
            block.OnActive();
        isProcessing = false;
        foreach (BlockController block in listBlockControllers)
            block.OnVulnerable();
    }

    /// <summary>Shuffles the stack and places every block at once with its look.</summary>
    public void randomOrder()
    {
        listBlockControllers.Shuffle(random);
        GiveLooks();
        for (int k = 0; k < listBlockControllers.Count; k++)
            listBlockControllers[k].Transform.Position = PlaceOf(k);
    }

    /// <summary>The last collider of the player on the "Character" layer within <see cref="seeRange"/>.</summary>
    public void FindTarget()
    {
        if (PhysicsSystem.Current is not { } physics)
            return;
        foreach (Collider hit in physics.OverlapCircleAll(new Vector2(Transform.Position.X, Transform.Position.Y), seeRange, physics.Mask(Layers.Character)))
            if (hit.Owner.GetComponentInParent<Character>() is { } character)
                OnFoundTarget(character.Owner);
    }

    public void OnFoundTarget(SceneObject found) => target = found;

    public static void checkBlockDestroy() { }

    public static void CallUp() { }
}
