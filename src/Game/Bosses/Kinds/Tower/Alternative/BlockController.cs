using System.Numerics;
using Engine.Animation;
using Engine.Messages;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.Rooms.Loot;

namespace Game.Bosses.Kinds.Tower.Alternative;

/// <summary>
/// One block of the five-block stack: it shows one of three looks (top, middle, ground) by
/// switching groups of its children, can hide its hit boxes, and its death leaves three drops.
/// The rise and landing of a reshuffle move its <see cref="visual"/> up and down. Hooks:
/// <list type="number">
/// <item>each frame: the rise or landing of the visual;</item>
/// <item>switched off or destroyed: every look hidden;</item>
/// <item>the messages "SetDie" (gone, three drops) and "SetKnockBack" (nothing).</item>
/// </list>
/// </summary>
public class BlockController : Component
{
    /// <summary>How high a block lifts off during a reshuffle, and how fast its visual moves.</summary>
    public const float LiftHeight = 14f;
    public const float LiftSpeed = 30f;
    const int DropCount = 3;

    public SceneObject?[] groupTop = [];
    public SceneObject?[] groupMid = [];
    public SceneObject?[] groupGround = [];
    public SceneObject?[] groupHitBox = [];
    [NotAuthored] public bool isTop;
    [NotAuthored] public bool isMid;
    [NotAuthored] public bool isGround;
    [NotAuthored] public bool isActive = true;
    public Animator? anim;
    public Animator? topAnim;
    [NotAuthored] public int transCount;
    public float delayTime = 0.5f;
    public SceneObject? topObject;

    /// <summary>What rises and lands; the block's own place stays in the stack.</summary>
    public Transform? visual;
    [NotAuthored] public float lift;
    [NotAuthored] public bool invulnerable;

    /// <summary>The block's own blow: a trigger that strikes a player inside the block while it stands in the stack.</summary>
    public SceneObject? body;

    /// <summary>The blow a block strikes as it lands from a reshuffle, at its place (one second long).</summary>
    public Template? landingBlow;

    /// <summary>Landing blows struck so far.</summary>
    [NotAuthored] public int landingBlows;

    public void OnTop() => Show(top: true, mid: false, ground: false);

    public void OnMid() => Show(top: false, mid: true, ground: false);

    public void OnGround() => Show(top: false, mid: false, ground: true);

    void Show(bool top, bool mid, bool ground)
    {
        isTop = top;
        isMid = mid;
        isGround = ground;
        SetGroup(groupTop, top);
        SetGroup(groupMid, mid);
        SetGroup(groupGround, ground);
    }

    static void SetGroup(SceneObject?[] group, bool on)
    {
        foreach (SceneObject? part in group)
            if (part is { IsDestroyed: false })
                part.SetActive(on);
    }

    /// <summary>The switch-off step: no look, not active.</summary>
    public void SwitchOff()
    {
        isTop = isMid = isGround = false;
        isActive = false;
        SetGroup(groupTop, false);
        SetGroup(groupMid, false);
        SetGroup(groupGround, false);
    }

    protected override void OnDisabled() => SwitchOff();

    protected override void OnDestroyed() => SwitchOff();

    public void OnActive() => isActive = true;

    public void OnInvulnerable()
    {
        invulnerable = true;
        SetGroup(groupHitBox, false);
    }

    public void OnVulnerable()
    {
        invulnerable = false;
        SetGroup(groupHitBox, true);
    }

    /// <summary>A reshuffle's "bodyUp" and "bodyDown": the visual rises out of sight or lands back.</summary>
    public void BodyUp()
    {
        anim?.SetTrigger("bodyUp");
        lift = LiftHeight;
    }

    public void BodyDown()
    {
        anim?.SetTrigger("bodyDown");
        lift = 0f;
    }

    protected override void OnUpdate()
    {
        bool standing = isActive && lift == 0f;
        if (visual != null)
        {
            Vector3 at = visual.LocalPosition;
            float step = LiftSpeed * Clock.Delta;
            float y = at.Y < lift ? Math.Min(lift, at.Y + step) : Math.Max(lift, at.Y - step);
            visual.LocalPosition = at with { Y = y };
            if (at.Y > 0f && y == 0f && lift == 0f)
                StrikeLanding();
            standing &= y == 0f;
        }
        // A lifted or switched-off block strikes no one; standing in the stack, it strikes a player inside it.
        if (body is { IsDestroyed: false } && body.ActiveSelf != standing)
            body.SetActive(standing);
    }

    void StrikeLanding()
    {
        if (landingBlow == null)
            return;
        SceneObject blow = Scene.Instantiate(landingBlow, Transform.Position, Quaternion.Identity);
        if (blow.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
            trigger.damage *= BossRate();
        Scene.Destroy(blow, 1f);
        landingBlows++;
    }

    /// <summary>The damage rate of the stack's boss level (1 without a boss).</summary>
    float BossRate() => Owner.GetComponentInParent<BossBase>() is { } boss
        ? Game.Core.Config.ConfigManager.GetBossDamageScaleByLevel(Math.Max(boss.bossLevel, 1))
        : 1f;

    protected override void OnStart()
    {
        // The block's blow strikes as hard as the boss's level makes its weapons.
        if (body?.GetComponent<DamageTrigger>() is { } trigger)
            trigger.damage *= BossRate();
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        Vector3 at = Transform.Position + new Vector3(0f, 1f, 0f);
        if (GameManager.instance is { } game)
            for (int i = 0; i < DropCount; i++)
                game.CreateRandomItem(at);
        Scene.Destroy(Owner);
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position) => _ = position;
}
