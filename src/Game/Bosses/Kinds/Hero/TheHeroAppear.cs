using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Templates;
using Game.Bosses.Appear;
using Game.Player;

namespace Game.Bosses.Kinds.Hero;

/// <summary>
/// The hero's appear scene: with the controls locked it falls from above the arena under its own
/// gravity, lands at y 3, waits 1 s there, says the meet talk of its name and, when the talk is
/// over, hands over to the stage. Hooks:
/// <list type="number">
/// <item>first frame: the lock, the input cleared, the fall's look;</item>
/// <item>each frame: the fall, the landing, the wait, the talk, the hand-over.</item>
/// </list>
/// </summary>
public class TheHeroAppear : BossAppear
{
    /// <summary>The height at which the scene stands once landed.</summary>
    public const float LandHeight = 3f;

    public float prepareTalkTime = 1f;
    [NotAuthored] public bool playingTalk;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public PhysicsBody? body;
    [NotAuthored] public bool handedOver;

    protected override void OnStart()
    {
        riseHeight = 0f;
        base.OnStart();
        body = GetComponent<PhysicsBody>();
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetBool("isGrounded", false);
    }

    /// <summary>Landed once its gravity is off (or it has no body and has reached the ground).</summary>
    public bool Landed => body == null ? Transform.Position.Y <= LandHeight : body.GravityScale == 0f;

    protected override void OnUpdate()
    {
        if (handedOver)
            return;
        if (!Landed)
        {
            Fall();
            return;
        }
        prepareTalkTime -= Clock.Delta;
        if (prepareTalkTime >= 0f)
            return;
        if (talkComplete)
        {
            handedOver = true;
            OnComplete?.Invoke();
            return;
        }
        if (!playingTalk)
        {
            playingTalk = true;
            PlayAppearTalk();
        }
    }

    void Fall()
    {
        if (body != null)
            animator?.SetFloat("velocityY", body.Velocity.Y);
        else
            Transform.Position -= new Vector3(0f, 10f * Clock.Delta, 0f);
        if (Transform.Position.Y > LandHeight)
            return;
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = 0f;
        }
        Transform.Position = Transform.Position with { Y = LandHeight };
        animator?.SetBool("isGrounded", true);
    }
}
