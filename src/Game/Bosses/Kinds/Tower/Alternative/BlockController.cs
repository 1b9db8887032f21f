using System.Numerics;
using Engine.Animation;
using Engine.Messages;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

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
        if (visual == null)
            return;
        Vector3 at = visual.LocalPosition;
        float step = LiftSpeed * Clock.Delta;
        float y = at.Y < lift ? Math.Min(lift, at.Y + step) : Math.Max(lift, at.Y - step);
        visual.LocalPosition = at with { Y = y };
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
