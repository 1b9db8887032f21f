using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Base.Decorations;

/// <summary>
/// A vendor's coin toss: now and then (every 3 to 6 s of game time, the first after 2 to 4 s) the
/// coin is shown, flies up at 6 to 7 units a second, spins either way and falls back under gravity
/// until it reaches its resting height, where it hides. A toss that comes due while the coin is
/// still in the air waits for it to land. Game time throughout, so it stops while the game is paused.
/// </summary>
public class ThrowAnim : Component
{
    const string ThrowingFlag = "throwing";
    const float TossDelay = 0.1f;

    public Animator? vendorAnimator;
    public SceneObject? coin;
    [NotAuthored] public Vector3 velocity;
    [NotAuthored] public float limitY;
    public float rotateVe = 200f;
    [NotAuthored] public double throwTime;

    /// <summary>Seconds left before a started toss shows the coin; below 0 when none is starting.</summary>
    [NotAuthored] public float tossCountdown = -1f;

    /// <summary>Tosses begun so far.</summary>
    [NotAuthored] public int tosses;

    protected override void OnStart()
    {
        if (coin != null)
            limitY = coin.Transform.LocalPosition.Y;
        throwTime = Clock.Time + Dice.Range(2f, 4f);
    }

    protected override void OnUpdate()
    {
        if (coin == null)
            return;
        float dt = Clock.Delta;
        if (tossCountdown >= 0f)
        {
            tossCountdown -= dt;
            if (tossCountdown < 0f)
                Launch();
        }
        if (Clock.Time > throwTime)
            TryToss();
        Vector3 local = coin.Transform.LocalPosition;
        if (local.Y <= limitY && velocity.Y < 0f)
        {
            if (coin.ActiveSelf)
            {
                coin.SetActive(false);
                vendorAnimator?.SetBool(ThrowingFlag, false);
            }
            return;
        }
        if (!coin.ActiveSelf)
            return;
        coin.Transform.LocalPosition = local + velocity * dt;
        Vector2 g = Scene.Host.GetSystem<PhysicsSystem>()?.Gravity ?? new Vector2(0f, -9.81f);
        velocity += new Vector3(g.X * dt, g.Y * dt, 0f);
        coin.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateVe * dt * MathF.PI / 180f);
    }

    /// <summary>Only with the coin hidden and no toss starting; otherwise tried again next frame.</summary>
    void TryToss()
    {
        if (coin == null || coin.ActiveSelf || tossCountdown >= 0f)
            return;
        vendorAnimator?.SetBool(ThrowingFlag, true);
        tossCountdown = TossDelay;
        throwTime = Clock.Time + Dice.Range(3f, 6f);
        tosses++;
    }

    void Launch()
    {
        if (coin == null)
            return;
        coin.SetActive(true);
        velocity = new Vector3(0f, 6f + Dice.Range(0f, 1f), 0f);
        rotateVe = 200 + Dice.Range(0, 50);
        if (Dice.Range(0, 2) == 1)
            rotateVe = -rotateVe;
    }
}
